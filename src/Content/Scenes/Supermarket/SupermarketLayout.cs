using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Supermarket;

/// <summary>The supermarket's hall, shelving, checkouts, fridges and strip lights.</summary>
internal static class SupermarketLayout
{
    public const float ShelfHeight = 2.2f;
    public const float ShelfDepth = 1.2f;
    public const float ShelfFrom = -9f;
    public const float ShelfTo = 3f;

    private const float W = SupermarketMap.HalfWidth, D = SupermarketMap.HalfDepth, H = SupermarketMap.Height;

    public static SupermarketMaterials Materials { get; } = new();

    /// <summary>The checkouts' centre lines (x), each a counter from z 8 to 11; the middle stays open.</summary>
    public static readonly float[] CheckoutLines = { -13f, -9f, -5f, 5f, 9f, 13f };

    public static MapPlan Plan(SupermarketMaterials m) => new()
    {
        Name = "Supermarket",
        HalfWidth = W,
        HalfDepth = D,
        Height = H,
        GroundSize = 80f,
        Ground = m.Ground,
        Ceiling = m.Ceiling,
        Trim = m.Trim,
        Floors = [new("Floor", Vector2.Zero, new Vector2(2 * W, 2 * D), m.Linoleum)],
        Walls =
        [
            new("Shopfront", new(-W, D), new(W, D), m.Shopfront, new Opening(-8f, 2.4f, 2.6f), new Opening(8f, 2.4f, 2.6f)),
            new("Wall Back", new(-W, -D), new(W, -D), m.Wall, new Opening(-12f, 2.6f, 2.4f), new Opening(12f, 3.2f, 3.2f)),
            new("Wall West", new(-W, -D), new(-W, D), m.Wall, new Opening(-3f, 1.6f, 2.2f)),
            new("Wall East", new(W, -D), new(W, D), m.Wall, new Opening(-3f, 1.6f, 2.2f)),
        ],
        Pieces =
        [
            new("Outside", root => Outside(root, m)),
            new("Shelves", root =>
            {
                for (int i = 0; i < SupermarketMap.ShelfLines.Length; i++)
                    ShelfUnit(root, i, SupermarketMap.ShelfLines[i], m);
            }),
            new("Checkouts", root =>
            {
                for (int i = 0; i < CheckoutLines.Length; i++)
                    Checkout(root, i, CheckoutLines[i], m);
            }),
            new("Fridges", root => Fridges(root, m)),
            new("Extras", root => Extras(root, m)),
        ],
        Lamps = Lamps(),
    };

    /// <summary>The header over the shopfront, the store room and the dock outside the back wall.</summary>
    private static void Outside(SceneObject root, SupermarketMaterials m)
    {
        MapBlocks.Box(root, "Shopfront Header", new Vector3(0f, H - 0.6f, D), new Vector3(2 * W, 1.2f, 0.3f), m.Wall);
        MapBlocks.Box(root, "Store Room Wall", new Vector3(-12f, H / 2f, -20f), new Vector3(6f, H, 0.25f), m.Wall);
        MapBlocks.Box(root, "Dock Edge", new Vector3(12f, 0.6f, -21f), new Vector3(7f, 1.2f, 1f), m.Ground);
    }

    /// <summary>A double-sided shelving unit with goods on three shelves each side and a sign over its aisle.</summary>
    private static void ShelfUnit(SceneObject root, int index, float x, SupermarketMaterials m)
    {
        var unit = root.CreateChild($"Shelf Unit {index + 1}");
        float length = ShelfTo - ShelfFrom, cz = (ShelfFrom + ShelfTo) / 2f;
        MapBlocks.Box(unit, "Frame", new Vector3(x, ShelfHeight / 2f, cz), new Vector3(ShelfDepth, ShelfHeight, length), m.Shelf);
        for (int level = 0; level < 3; level++)
        {
            float y = 0.35f + 0.65f * level;
            foreach (int side in new[] { -1, 1 })
            {
                for (int seg = 0; seg < 3; seg++)
                {
                    float z = ShelfFrom + length / 6f * (2 * seg + 1);
                    // Looted: some runs of goods are gone, each unit different.
                    if ((index * 7 + level * 3 + seg + (side > 0 ? 5 : 0)) % 6 == 0)
                        continue;
                    var goods = m.Goods[(index + level * 2 + seg + (side > 0 ? 1 : 0)) % m.Goods.Length];
                    MapBlocks.Box(unit, "Goods", new Vector3(x + side * (ShelfDepth / 2f + 0.12f), y + 0.2f, z), new Vector3(0.24f, 0.4f, length / 3f - 0.2f), goods, solid: false);
                }
            }
        }
        MapBlocks.Box(unit, "Aisle Sign", new Vector3(x, 3.4f, ShelfTo - 0.5f), new Vector3(0.05f, 0.5f, 1.4f), m.SignRed, solid: false);
    }

    private static void Checkout(SceneObject root, int index, float x, SupermarketMaterials m)
    {
        var lane = root.CreateChild($"Checkout {index + 1}");
        MapBlocks.Box(lane, "Counter", new Vector3(x, 0.45f, 9.5f), new Vector3(0.9f, 0.9f, 3f), m.Counter);
        MapBlocks.Box(lane, "Conveyor", new Vector3(x, 0.91f, 9f), new Vector3(0.6f, 0.03f, 1.9f), m.Belt, solid: false);
        MapBlocks.Box(lane, "Register", new Vector3(x, 1.05f, 10.5f), new Vector3(0.45f, 0.3f, 0.4f), m.Register, solid: false);
        MapBlocks.Box(lane, "Register Screen", new Vector3(x + 0.1f, 1.35f, 10.5f), new Vector3(0.05f, 0.25f, 0.3f), index % 2 == 0 ? m.RegisterScreen : m.Register, solid: false);
        MapBlocks.Box(lane, "Lane Light", new Vector3(x, 2.4f, 9.5f), new Vector3(0.15f, 0.25f, 0.15f), m.SignRed, solid: false);
        MapBlocks.Box(lane, "Candy Rack", new Vector3(x + 0.75f, 0.6f, 10.7f), new Vector3(0.5f, 1.2f, 0.5f), m.Goods[index % m.Goods.Length]);
    }

    private static void Fridges(SceneObject root, SupermarketMaterials m)
    {
        const float d = SupermarketMap.HalfDepth;
        // Two runs of glass-fronted fridges along the back wall, leaving the store-room door and the dock open.
        (float From, float To)[] runs = { (-19.8f, -13.5f), (-10.5f, 10.2f), (13.8f, 19.8f) };
        foreach (var (from, to) in runs)
        {
            float cx = (from + to) / 2f, len = to - from;
            MapBlocks.Box(root, "Fridge Run", new Vector3(cx, 1.1f, -d + 0.55f), new Vector3(len, 2.2f, 0.9f), m.FridgeBody);
            MapBlocks.Box(root, "Fridge Glass", new Vector3(cx, 1.2f, -d + 1.02f), new Vector3(len - 0.2f, 1.7f, 0.03f), m.FridgeGlow, solid: false);
        }
    }

    private static void Extras(SceneObject root, SupermarketMaterials m)
    {
        // Produce stands in the front aisle, trolleys by the doors, what the looters dropped.
        MapBlocks.Box(root, "Produce Stand", new Vector3(15.5f, 0.45f, 5.5f), new Vector3(2.4f, 0.9f, 1.4f), m.Shelf);
        MapBlocks.Box(root, "Produce", new Vector3(15.5f, 1f, 5.5f), new Vector3(2.2f, 0.2f, 1.2f), m.Produce, solid: false);
        MapBlocks.Box(root, "Fruit Stand", new Vector3(-15.5f, 0.45f, 5.5f), new Vector3(2.4f, 0.9f, 1.4f), m.Shelf);
        MapBlocks.Box(root, "Fruit", new Vector3(-15.5f, 1f, 5.5f), new Vector3(2.2f, 0.2f, 1.2f), m.Fruit, solid: false);
        for (int i = 0; i < 3; i++)
        {
            MapBlocks.Box(root, "Trolley", new Vector3(-3.2f + 0.1f * i, 0.5f, 12.6f + 0.7f * i), new Vector3(0.6f, 1f, 0.9f), m.Trolley);
            MapBlocks.Box(root, "Trolley", new Vector3(18.8f, 0.5f, 9f + 0.95f * i), new Vector3(0.6f, 1f, 0.9f), m.Trolley);
        }
        var tipped = MapBlocks.Box(root, "Tipped Trolley", new Vector3(-9.4f, 0.35f, -4f), new Vector3(0.9f, 0.7f, 1f), m.Trolley);
        tipped.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        MapBlocks.Box(root, "Spilled Goods", new Vector3(4.7f, 0.02f, -2f), new Vector3(1.2f, 0.04f, 2.4f), m.Goods[0], solid: false);
        MapBlocks.Box(root, "Spilled Goods", new Vector3(-14f, 0.02f, -6.5f), new Vector3(1f, 0.04f, 1.8f), m.Goods[3], solid: false);
        MapBlocks.Box(root, "Blood Stain", new Vector3(1f, 0.005f, 6f), new Vector3(1.6f, 0.01f, 1.1f), m.Blood, solid: false);
        MapBlocks.Box(root, "Blood Trail", new Vector3(-0.3f, 0.005f, -4f), new Vector3(0.4f, 0.01f, 5f), m.Blood, solid: false);
        MapBlocks.Box(root, "Blood Stain Back", new Vector3(9f, 0.005f, -11.5f), new Vector3(1.2f, 0.01f, 1f), m.Blood, solid: false);
    }

    private static MapLamp[] Lamps()
    {
        (string Name, Vector3 At, float Range, float Dropout)[] placed =
        {
            ("Lamp Central Aisle", new Vector3(0f, 4.3f, -3f), 11f, 0.03f),
            ("Lamp West Aisles", new Vector3(-9.25f, 4.3f, -3f), 11f, 0.06f),
            ("Lamp East Aisles", new Vector3(9.25f, 4.3f, -3f), 11f, 0.2f),
            ("Lamp Front West", new Vector3(-8f, 4.3f, 5.5f), 10f, 0.04f),
            ("Lamp Front East", new Vector3(8f, 4.3f, 5.5f), 10f, 0.04f),
            ("Lamp Checkouts West", new Vector3(-10f, 4.3f, 12f), 10f, 0.1f),
            ("Lamp Checkouts East", new Vector3(10f, 4.3f, 12f), 10f, 0.03f),
            ("Lamp Back West", new Vector3(-12f, 4.3f, -11.5f), 10f, 0.3f),
            ("Lamp Back East", new Vector3(12f, 4.3f, -11.5f), 10f, 0.08f),
        };
        return Array.ConvertAll(placed, p => new MapLamp(p.Name, p.At, p.Range, LampStyle.Strip(p.Dropout)));
    }
}
