using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Content.Scenes.Cafeteria;

/// <summary>The scene "Cafeteria": map 3, levels 31 to 40, in a pizza cafeteria's dining hall and kitchen.</summary>
public static class CafeteriaScene
{
    public const string Name = "Cafeteria";

    public static void Build(Scene scene) => LevelScene.Build(scene, CafeteriaMap.Instance);
}
