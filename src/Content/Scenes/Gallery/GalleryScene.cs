using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Content.Scenes.Gallery;

/// <summary>The scene "Gallery": map 4, levels 41 to 50, in a museum at night.</summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Build(Scene scene) => LevelScene.Build(scene, GalleryMap.Instance);
}
