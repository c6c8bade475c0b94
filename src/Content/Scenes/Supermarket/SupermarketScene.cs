using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Content.Scenes.Supermarket;

/// <summary>The scene "Supermarket": map 2, levels 21 to 30, in a looted supermarket after closing.</summary>
public static class SupermarketScene
{
    public const string Name = "Supermarket";

    public static void Build(Scene scene) => LevelScene.Build(scene, SupermarketMap.Instance);
}
