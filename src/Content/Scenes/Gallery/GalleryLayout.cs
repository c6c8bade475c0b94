using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Gallery;

/// <summary>The museum's shell, its hall and wings, and its lights; the exhibits are in <see cref="GalleryExhibits"/>.</summary>
internal static class GalleryLayout
{
    public static GalleryMaterials Materials { get; } = new();

    public static SceneObject Build(Scene scene)
    {
        var m = Materials;
        var museum = scene.Create("Gallery");
        BuildShell(museum, m);
        BuildWings(museum, m);
        GalleryExhibits.Build(museum.CreateChild("Exhibits"), m);
        Lamps(museum.CreateChild("Lamps"));
        return museum;
    }

    private static void BuildShell(SceneObject museum, GalleryMaterials m)
    {
        const float w = GalleryMap.HalfWidth, d = GalleryMap.HalfDepth, h = GalleryMap.Height, hall = GalleryMap.HallHalfWidth;
        MapBlocks.Box(museum, "Ground", new Vector3(0f, -0.3f, 0f), new Vector3(80f, 0.4f, 80f), m.Ground);
        MapBlocks.Box(museum, "Hall Floor", new Vector3(0f, -0.05f, 0f), new Vector3(2 * hall, 0.1f, 2 * d), m.Marble, solid: false);
        MapBlocks.Box(museum, "West Floor", new Vector3(-(w + hall) / 2f, -0.05f, 0f), new Vector3(w - hall, 0.1f, 2 * d), m.Parquet, solid: false);
        MapBlocks.Box(museum, "East Floor", new Vector3((w + hall) / 2f, -0.05f, 0f), new Vector3(w - hall, 0.1f, 2 * d), m.Parquet, solid: false);
        MapBlocks.Box(museum, "Ceiling", new Vector3(0f, h + 0.1f, 0f), new Vector3(2 * w + 0.5f, 0.2f, 2 * d + 0.5f), m.Ceiling);
        MapBlocks.Wall(museum, "Wall South", new Vector2(-w, d), new Vector2(w, d), h, m.Stone, new Opening(0f, 3f, 3.4f));
        MapBlocks.Wall(museum, "Wall North", new Vector2(-w, -d), new Vector2(w, -d), h, m.Stone, new Opening(0f, 1.8f, 2.3f));
        // The wings' tall windows are broken out down to the floor.
        MapBlocks.Wall(museum, "Wall West", new Vector2(-w, -d), new Vector2(-w, d), h, m.Stone, new Opening(7.5f, 2.2f, 3.5f), new Opening(-7.5f, 2.2f, 3.5f));
        MapBlocks.Wall(museum, "Wall East", new Vector2(w, -d), new Vector2(w, d), h, m.Stone, new Opening(7.5f, 2.2f, 3.5f), new Opening(-7.5f, 2.2f, 3.5f));
        MapBlocks.Box(museum, "Entrance Steps", new Vector3(0f, -0.15f, d + 1.5f), new Vector3(8f, 0.1f, 3f), m.Stone, solid: false);
        MapBlocks.Box(museum, "Museum Sign", new Vector3(0f, 4.2f, d - 0.16f), new Vector3(4f, 0.5f, 0.05f), m.Gilt, solid: false);
    }

    private static void BuildWings(SceneObject museum, GalleryMaterials m)
    {
        const float w = GalleryMap.HalfWidth, d = GalleryMap.HalfDepth, h = GalleryMap.Height, hall = GalleryMap.HallHalfWidth;
        MapBlocks.Wall(museum, "Wall Hall West", new Vector2(-hall, -d), new Vector2(-hall, d), h, m.RedWall, new Opening(7.5f, 2.6f, 3.2f), new Opening(-7.5f, 2.6f, 3.2f));
        MapBlocks.Wall(museum, "Wall Hall East", new Vector2(hall, -d), new Vector2(hall, d), h, m.GreenWall, new Opening(7.5f, 2.6f, 3.2f), new Opening(-7.5f, 2.6f, 3.2f));
        MapBlocks.Wall(museum, "Wall Wing West", new Vector2(-w, 0f), new Vector2(-hall, 0f), h, m.RedWall, new Opening(-13.5f, 2.4f, 3f));
        MapBlocks.Wall(museum, "Wall Wing East", new Vector2(hall, 0f), new Vector2(w, 0f), h, m.GreenWall, new Opening(13.5f, 2.4f, 3f));
        // Two rows of columns down the grand hall.
        foreach (float z in new[] { -11f, -4.5f, 2f, 8.5f })
        {
            foreach (float x in new[] { -5f, 5f })
            {
                MapBlocks.Cylinder(museum, "Column", new Vector3(x, h / 2f, z), 0.7f, h, m.Marble);
                MapBlocks.Box(museum, "Column Base", new Vector3(x, 0.15f, z), new Vector3(0.9f, 0.3f, 0.9f), m.Stone, solid: false);
            }
        }
    }

    private static void Lamps(SceneObject root)
    {
        (string Name, Vector3 At, float Range, float Dropout)[] placed =
        {
            ("Lamp Hall South", new Vector3(0f, 4.6f, 8f), 12f, 0.04f),
            ("Lamp Hall North", new Vector3(0f, 4.6f, -10f), 12f, 0.1f),
            ("Lamp Paintings", new Vector3(-13.5f, 4.4f, 7.5f), 11f, 0.06f),
            ("Lamp Sculpture", new Vector3(-13.5f, 4.4f, -7.5f), 11f, 0.2f),
            ("Lamp Antiquities", new Vector3(13.5f, 4.4f, 7.5f), 11f, 0.05f),
            ("Lamp Egyptian Room", new Vector3(13.5f, 4.4f, -7.5f), 11f, 0.15f),
        };
        foreach (var (name, at, range, dropout) in placed)
            MapLamps.Lamp(root, name, at, range, LampStyle.Warm(dropout) with { FixtureSize = new Vector3(0.8f, 0.06f, 0.8f) }, GalleryMap.Height);
        MapLamps.Spot(root, "Spot Skeleton", new Vector3(0f, 4.8f, 1.5f), new Vector3(0f, 1.5f, -3f), new Color(1f, 0.95f, 0.85f), 45f, 12f);
        MapLamps.Spot(root, "Spot Sarcophagus", new Vector3(13.5f, 4.8f, -8f), new Vector3(13.5f, 0.5f, -11f), new Color(1f, 0.85f, 0.6f), 35f, 9f);
    }
}
