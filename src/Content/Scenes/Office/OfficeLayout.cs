using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Content.Scenes.Office;

/// <summary>The office floor's plan: its shell, walls and lights; the furniture is in <see cref="OfficeFurniture"/>.</summary>
internal static class OfficeLayout
{
    // Half the floor's width and depth, floor to ceiling.
    private const float W = 16f, D = 12f, H = 3.2f;

    public static OfficeMaterials Materials { get; } = new();

    public static MapPlan Plan(OfficeMaterials m) => new()
    {
        Name = OfficeMap.Name,
        HalfWidth = W,
        HalfDepth = D,
        Height = H,
        Shell = m,
        // Eight tiles a side in the texture: 60 cm ceiling tiles.
        CeilingTile = 4.8f,
        Floors = [new("Carpet", Vector2.Zero, new Vector2(2 * W, 2 * D), m.Carpet)],
        Walls =
        [
            new("Wall South", new(-W, D), new(W, D), m.Facade, new Opening(-6f, 2.4f, 2.4f)),
            new("Wall West", new(-W, -D), new(-W, D), m.Facade, new Opening(8.5f, 2.2f, 2.3f)),
            new("Wall East", new(W, -D), new(W, D), m.Facade, new Opening(8.5f, 1.6f, 2.2f), new Opening(-4f, 2.2f, H)),
            // The north side is a curtain of glass, broken through in two places; the fire exit is a door in it.
            new("Glass North", new(-W, -D), new(W, -D), m.Glass, new Opening(-10.5f, 2.2f, H), new Opening(0f, 1.6f, 2.2f), new Opening(12.5f, 2.2f, H)),
            new("Wall Back Rooms", new(-W, -6f), new(W, -6f), m.Paint, new Opening(-10.5f, 2.4f), new Opening(0f, 2.4f), new Opening(10.5f, 2.4f)),
            new("Glass Meeting Break", new(-5f, -D), new(-5f, -6f), m.Glass),
            new("Wall Break Manager", new(5f, -D), new(5f, -6f), m.Paint),
        ],
        Pieces =
        [
            new("Facade", root => Facade(root, m)),
            new("Furniture", root => OfficeFurniture.Build(root, m)),
        ],
        Lamps =
        [
            Lamp("Lamp Block West", new(-10f, 3.1f, 0f), 9f, 0.04f),
            Lamp("Lamp Block Middle", new(0f, 3.1f, 0f), 9f, 0.03f),
            Lamp("Lamp Block East", new(10f, 3.1f, 0f), 9f, 0.15f),
            Lamp("Lamp Aisle West", new(-5f, 3.1f, 4f), 8f, 0.05f),
            Lamp("Lamp Aisle East", new(5f, 3.1f, 4f), 8f, 0.05f),
            Lamp("Lamp Reception", new(-9f, 3.1f, 9.5f), 10f, 0.03f),
            Lamp("Lamp Copy Corner", new(9f, 3.1f, 9.5f), 10f, 0.12f),
            Lamp("Lamp Meeting Room", new(-10.5f, 3.1f, -9f), 9f, 0.05f),
            Lamp("Lamp Break Room", new(0f, 3.1f, -9f), 8f, 0.25f),
            Lamp("Lamp Manager Office", new(11f, 3.1f, -9f), 9f, 0.2f),
        ],
    };

    private static MapLamp Lamp(string name, Vector3 at, float range, float dropout) => new(name, at, range, LampStyle.Fluorescent(dropout));

    /// <summary>The glass curtain's mullions and broken panes, the lift car and the stairwell outside, the exit signs.</summary>
    private static void Facade(SceneObject root, OfficeMaterials m)
    {
        for (float x = -W + 2f; x < W; x += 2f)
        {
            if (MathF.Abs(x + 10.5f) < 1.3f || MathF.Abs(x) < 1f || MathF.Abs(x - 12.5f) < 1.3f)
                continue;
            MapBlocks.Box(root, "Mullion", new Vector3(x, H / 2f, -D), new Vector3(0.08f, H, 0.3f), m.Steel, solid: false);
        }
        MapBlocks.Box(root, "Glass Shards", new Vector3(-10.5f, 0.01f, -11.3f), new Vector3(2f, 0.02f, 1.2f), m.Glass, solid: false);
        MapBlocks.Box(root, "Glass Shards East", new Vector3(15.3f, 0.01f, -4f), new Vector3(1.2f, 0.02f, 2f), m.Glass, solid: false);

        // The lift car stands open outside the west door; the stairwell landing outside the east one.
        MapBlocks.Box(root, "Lift Back", new Vector3(-20.6f, H / 2f, 8.5f), new Vector3(0.2f, H, 2.6f), m.Steel);
        MapBlocks.Box(root, "Lift Side N", new Vector3(-18.3f, H / 2f, 7.1f), new Vector3(4.4f, H, 0.2f), m.Steel);
        MapBlocks.Box(root, "Lift Side S", new Vector3(-18.3f, H / 2f, 9.9f), new Vector3(4.4f, H, 0.2f), m.Steel);
        MapBlocks.Box(root, "Stair Rail", new Vector3(18.8f, 0.5f, 10.2f), new Vector3(5f, 1f, 0.1f), m.Steel);
        foreach (float x in new[] { -10.5f, 0f, 10.5f })
            MapBlocks.Box(root, "Exit Sign", new Vector3(x, 2.6f, -5.85f), new Vector3(0.5f, 0.18f, 0.05f), m.ExitSign, solid: false);
    }
}
