using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Content.Scenes.Office;

/// <summary>The scene "Office": map 1, levels 11 to 20, on an abandoned open-plan office floor.</summary>
public static class OfficeScene
{
    public const string Name = "Office";

    public static void Build(Scene scene) => LevelScene.Build(scene, OfficeMap.Instance);
}
