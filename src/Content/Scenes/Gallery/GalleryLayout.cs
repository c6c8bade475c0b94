/*
 * Describes the museum building as data in a MapPlan, which GalleryMap requests once while
 * creating its Instance. The origin is the middle of the building, with the floor at y 0 and north
 * towards -Z. Floors and most wall ends derive from the constants, while openings, lamps and spots
 * are literal positions. Furniture is made later, when the delegates in Pieces are run with a root
 * object.
 */
using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Gallery;

/// <summary>The museum's plan: its shell, its hall and wings, and its lights; the exhibits are in <see cref="GalleryExhibits"/>.</summary>
internal static class GalleryLayout
{
    // Half the building's width and depth, floor to ceiling, and half the grand hall's width.
    private const float W = 20f, D = 15f, H = 5f, Hall = 7f;

    /// <summary>
    /// Created once and shared: GalleryMap's PropKinds reads the same set as the plan, so props and
    /// building use the same material objects.
    /// </summary>
    public static GalleryMaterials Materials { get; } = new();

    /// <summary>
    /// The floors must tile the shell without gaps: each wing is 20 - 7 = 13 m wide and centred at
    /// 13.5, covering 7 to 20, beside a 14 m hall. An opening's first number is a map coordinate
    /// along its wall, not a distance from its end. GalleryMap's entrances stand 2.5 m outside the
    /// outer openings, so move both together.
    /// </summary>
    public static MapPlan Plan(GalleryMaterials m) => new()
    {
        Name = GalleryMap.Name,
        HalfWidth = W,
        HalfDepth = D,
        Height = H,
        GroundSize = 80f,
        Shell = m,
        // Four coffers a side in the texture, 2.5 m each.
        CeilingTile = 10f,
        Floors =
        [
            new("Hall Floor", Vector2.Zero, new Vector2(2 * Hall, 2 * D), m.Marble),
            new("West Floor", new Vector2(-(W + Hall) / 2f, 0f), new Vector2(W - Hall, 2 * D), m.Parquet),
            new("East Floor", new Vector2((W + Hall) / 2f, 0f), new Vector2(W - Hall, 2 * D), m.Parquet),
        ],
        Walls =
        [
            new("Wall South", new(-W, D), new(W, D), m.Stone, new Opening(0f, 3f, 3.4f)),
            new("Wall North", new(-W, -D), new(W, -D), m.Stone, new Opening(0f, 1.8f, 2.3f)),
            // The wings' tall windows are broken out down to the floor.
            new("Wall West", new(-W, -D), new(-W, D), m.Stone, new Opening(7.5f, 2.2f, 3.5f), new Opening(-7.5f, 2.2f, 3.5f)),
            new("Wall East", new(W, -D), new(W, D), m.Stone, new Opening(7.5f, 2.2f, 3.5f), new Opening(-7.5f, 2.2f, 3.5f)),
            new("Wall Hall West", new(-Hall, -D), new(-Hall, D), m.RedWall, new Opening(7.5f, 2.6f, 3.2f), new Opening(-7.5f, 2.6f, 3.2f)),
            new("Wall Hall East", new(Hall, -D), new(Hall, D), m.GreenWall, new Opening(7.5f, 2.6f, 3.2f), new Opening(-7.5f, 2.6f, 3.2f)),
            new("Wall Wing West", new(-W, 0f), new(-Hall, 0f), m.RedWall, new Opening(-13.5f, 2.4f, 3f)),
            new("Wall Wing East", new(Hall, 0f), new(W, 0f), m.GreenWall, new Opening(13.5f, 2.4f, 3f)),
        ],
        Pieces =
        [
            new("Entrance", root => Entrance(root, m)),
            new("Columns", root => Columns(root, m)),
            new("Exhibits", root => GalleryExhibits.Build(root, m)),
        ],
        Lamps =
        [
            Lamp("Lamp Hall South", new(0f, 4.6f, 8f), 12f, 0.04f),
            Lamp("Lamp Hall North", new(0f, 4.6f, -10f), 12f, 0.1f),
            Lamp("Lamp Paintings", new(-13.5f, 4.4f, 7.5f), 11f, 0.06f),
            Lamp("Lamp Sculpture", new(-13.5f, 4.4f, -7.5f), 11f, 0.2f),
            Lamp("Lamp Antiquities", new(13.5f, 4.4f, 7.5f), 11f, 0.05f),
            Lamp("Lamp Egyptian Room", new(13.5f, 4.4f, -7.5f), 11f, 0.15f),
        ],
        Spots =
        [
            new("Spot Skeleton", new(0f, 4.8f, 1.5f), new(0f, 1.5f, -3f), new Color(1f, 0.95f, 0.85f), 45f, 12f),
            new("Spot Sarcophagus", new(13.5f, 4.8f, -8f), new(13.5f, 0.5f, -11f), new Color(1f, 0.85f, 0.6f), 35f, 9f),
        ],
    };

    /// <summary>
    /// The with expression copies the warm style and replaces only the fixture size, so its other
    /// settings stay as Warm made them for this dropout.
    /// </summary>
    private static MapLamp Lamp(string name, Vector3 at, float range, float dropout) =>
        new(name, at, range, LampStyle.Warm(dropout) with { FixtureSize = new Vector3(0.9f, 0.5f, 0.9f) });

    private static void Entrance(SceneObject root, GalleryMaterials m)
    {
        MapBlocks.Box(root, "Entrance Steps", new Vector3(0f, -0.15f, D + 1.5f), new Vector3(8f, 0.1f, 3f), m.Stone, solid: false);
        // Spans 3.95 to 4.45 in height, clearing the 3.4 m main opening, and hangs just inside the
        // south wall.
        MapBlocks.Box(root, "Museum Sign", new Vector3(0f, 4.2f, D - 0.16f), new Vector3(4f, 0.5f, 0.05f), m.Gilt, solid: false);
    }

    /// <summary>Two rows of columns down the grand hall.</summary>
    private static void Columns(SceneObject root, GalleryMaterials m)
    {
        foreach (float z in new[] { -11f, -4.5f, 2f, 8.5f })
        {
            foreach (float x in new[] { -5f, 5f })
            {
                // Centred at half of H with length H, so the shafts still reach from floor to
                // ceiling if the height changes. The wider base is drawn only, leaving the shaft
                // to block movement.
                MapBlocks.Cylinder(root, "Column", new Vector3(x, H / 2f, z), 0.7f, H, m.Marble);
                MapBlocks.Box(root, "Column Base", new Vector3(x, 0.15f, z), new Vector3(0.9f, 0.3f, 0.9f), m.Stone, solid: false);
            }
        }
    }
}
