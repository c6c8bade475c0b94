/*
 * Lays out the supermarket as a MapPlan: shell, floor, walls with openings, furniture and lamps,
 * in metres-like units centred on the origin with the shopfront at +z. SupermarketMap calls Plan
 * once while its Instance is built, passing the shared Materials. The furniture is given as
 * callbacks that take a root object, so those boxes are made when a callback runs, while the lamp
 * list is worked out at once. ShelfUnit takes its goods meshes from ShelfGoods, which in turn
 * derives its run length from the shelf constants here. Variation between units comes from
 * arithmetic on their index, so the layout is the same on each build.
 */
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
    /// <summary>
    /// Together with ShelfTo this also sets ShelfGoods.RunLength: 12 / 3 - 0.2 = 3.8, a third of
    /// the unit less a small gap. The areas and prop places in SupermarketMap are plain numbers and
    /// don't follow a change here.
    /// </summary>
    public const float ShelfFrom = -9f;
    public const float ShelfTo = 3f;

    // Half the store's width and depth, floor to ceiling.
    private const float W = 20f, D = 15f, H = 4.5f;

    /// <summary>The shelving units' centre lines (x); each runs from z -9 to 3.</summary>
    private static readonly float[] ShelfLines = { -16f, -11.5f, -7f, -2.5f, 2.5f, 7f, 11.5f, 16f };

    /// <summary>
    /// One instance for the process: the plan and SupermarketMap.PropKinds both read it, so props
    /// and furniture use the same Material objects.
    /// </summary>
    public static SupermarketMaterials Materials { get; } = new();

    /// <summary>The checkouts' centre lines (x), each a counter from z 8 to 11; the middle stays open.</summary>
    public static readonly float[] CheckoutLines = { -13f, -9f, -5f, 5f, 9f, 13f };

    /// <summary>
    /// The first number of an Opening is its place along the wall and matches a spawner in
    /// SupermarketMap: x -8 and 8 in front, x -12 and 12 at the back, z -3 on both sides. Move a
    /// spawner and its opening together. Name is a const, so reading it doesn't depend on
    /// SupermarketMap's static fields, which are still being set when this runs.
    /// </summary>
    public static MapPlan Plan(SupermarketMaterials m) => new()
    {
        Name = SupermarketMap.Name,
        HalfWidth = W,
        HalfDepth = D,
        Height = H,
        GroundSize = 80f,
        Shell = m,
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
                // The index, not the position, picks goods, gaps and overstock, so reordering
                // ShelfLines changes how the units look.
                for (int i = 0; i < ShelfLines.Length; i++)
                    ShelfUnit(root, i, ShelfLines[i], m);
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
        // Centred 0.6 below the ceiling and 1.2 tall, so it covers 3.3 to 4.5.
        MapBlocks.Box(root, "Shopfront Header", new Vector3(0f, H - 0.6f, D), new Vector3(2 * W, 1.2f, 0.3f), m.Wall);
        // Stands 5 behind the back wall, across from the opening at x -12; the store-room spawner
        // at z -17.5 lies between the two.
        MapBlocks.Box(root, "Store Room Wall", new Vector3(-12f, H / 2f, -20f), new Vector3(6f, H, 0.25f), m.Wall);
        MapBlocks.Box(root, "Dock Edge", new Vector3(12f, 0.6f, -21f), new Vector3(7f, 1.2f, 1f), m.Ground);
    }

    /// <summary>The shelf boards' heights: the bottom one on the plinth, three above.</summary>
    public static readonly float[] BoardHeights = { 0.14f, 0.66f, 1.18f, 1.7f };

    /// <summary>
    /// A double-sided shelving unit: plinth, back panel, uprights, four boards a side with their price strips, a
    /// run of goods on each board (some taken by the looters), overstock on top and a sign over its aisle. One plain
    /// collider holds the whole unit, so the boards and goods stay drawings.
    /// </summary>
    private static void ShelfUnit(SceneObject root, int index, float x, SupermarketMaterials m)
    {
        var unit = root.CreateChild($"Shelf Unit {index + 1}");
        // With the present constants: length 12, centre z -3, half depth 0.6.
        float length = ShelfTo - ShelfFrom, cz = (ShelfFrom + ShelfTo) / 2f, half = ShelfDepth / 2f;
        MapBlocks.Solid(unit, "Frame", new Vector3(x, ShelfHeight / 2f, cz), new Vector3(ShelfDepth, ShelfHeight, length));
        // Its top, 0.12, lies inside the lowest board (0.11 to 0.14), so no gap shows between
        // them.
        MapBlocks.Box(unit, "Plinth", new Vector3(x, 0.06f, cz), new Vector3(ShelfDepth, 0.12f, length), m.ShelfDark, solid: false);
        MapBlocks.Box(unit, "Back Panel", new Vector3(x, ShelfHeight / 2f, cz), new Vector3(0.06f, ShelfHeight, length), m.Shelf, solid: false);
        MapBlocks.Box(unit, "Top", new Vector3(x, ShelfHeight - 0.02f, cz), new Vector3(ShelfDepth, 0.04f, length), m.ShelfDark, solid: false);
        // Uprights at z -5 and -1 cut the unit into the same three segments of 4 that the goods
        // loop below fills.
        for (int i = 1; i < 3; i++)
            MapBlocks.Box(unit, "Upright", new Vector3(x, ShelfHeight / 2f, ShelfFrom + length / 3f * i), new Vector3(ShelfDepth, ShelfHeight, 0.05f), m.Shelf, solid: false);
        // The ends face the aisles across: dark panels under a band in the colour of the unit's own goods.
        foreach (float end in new[] { ShelfFrom, ShelfTo })
        {
            MapBlocks.Box(unit, "End Panel", new Vector3(x, ShelfHeight / 2f, end), new Vector3(ShelfDepth, ShelfHeight, 0.05f), m.ShelfDark, solid: false);
            // The sign of end - cz is -1 at the back end and +1 at the front, which pushes the
            // band outwards at both. At 0.03 its outer face stands 0.015 proud of the panel;
            // without the shift the panel would hide it.
            MapBlocks.Box(unit, "End Band", new Vector3(x, ShelfHeight - 0.25f, end + MathF.Sign(end - cz) * 0.03f), new Vector3(ShelfDepth - 0.1f, 0.3f, 0.02f), m.Goods[index % m.Goods.Length], solid: false);
        }
        for (int level = 0; level < BoardHeights.Length; level++)
        {
            // This is the board's upper face: the board is drawn from y - 0.03 to y, and the goods
            // stand on y.
            float y = BoardHeights[level];
            foreach (int side in new[] { -1, 1 })
            {
                // Covers 0.04 to 0.6 from the centre line, which keeps it just clear of the back
                // panel's 0.03.
                MapBlocks.Box(unit, "Board", new Vector3(x + side * (half / 2f + 0.02f), y - 0.015f, cz), new Vector3(half - 0.04f, 0.03f, length), m.Shelf, solid: false);
                MapBlocks.Box(unit, "Price Strip", new Vector3(x + side * (half - 0.01f), y - 0.03f, cz), new Vector3(0.02f, 0.05f, length), m.PriceStrip, solid: false);
                // The sum in the test rises by one per segment, so a board side loses at most one
                // run. Levels differ by 3, so two of the four boards on a side have a gap: 4 of 24
                // runs per unit. Unit 0, bottom board, side -1, segment 0 gives 0 and is empty. As
                // 7 leaves 1 modulo 6, the pattern repeats after six units.
                for (int seg = 0; seg < 3; seg++)
                {
                    // Looted: some runs of goods are gone, each unit different.
                    if ((index * 7 + level * 3 + seg + (side > 0 ? 5 : 0)) % 6 == 0)
                        continue;
                    // Segment centres: -7, -3 and 1.
                    float z = ShelfFrom + length / 6f * (2 * seg + 1);
                    var goods = m.Goods[(index + level * 2 + seg + (side > 0 ? 1 : 0)) % m.Goods.Length];
                    // No modulo is needed, since Run wraps the kind itself. Unit 0, level 1,
                    // segment 1, side 1 gives kind 5, which wraps to 1, the cans, while the colour
                    // index above is 4, white.
                    var run = ShelfGoods.Run(index + level + seg * 3 + (side > 0 ? 1 : 0));
                    // The run meshes reach from x 0 towards -x, which is into the shelf on the +x
                    // side; the other side needs the half turn or its goods would stick out into
                    // the aisle.
                    MapBlocks.Piece(unit, "Goods", run, new Vector3(x + side * (half - 0.03f), y, z), Vector3.One, goods, side > 0 ? 0f : MathF.PI);
                }
            }
        }
        // Overstock left on top of the unit.
        for (int i = 0; i < 3; i++)
        {
            // Leaves out one of the three places, a different one on neighbouring units: the
            // middle on unit 0, the first on unit 1.
            if ((index + i) % 3 == 1)
                continue;
            // Gives -7.5, -3.3 and 0.9, moved by 0.7 on odd indexes; the farthest box ends at 2,
            // still on the unit.
            float z = ShelfFrom + 1.5f + i * 4.2f + index % 2 * 0.7f;
            MapBlocks.Box(unit, "Overstock", new Vector3(x + (i % 2 == 0 ? -0.2f : 0.15f), ShelfHeight + 0.22f, z), new Vector3(0.6f, 0.44f, 0.8f), m.Cardboard, solid: false);
        }
        MapBlocks.Box(unit, "Aisle Sign", new Vector3(x, 3.4f, ShelfTo - 0.5f), new Vector3(0.05f, 0.5f, 1.4f), m.SignRed, solid: false);
        // The rod fills the space from the sign's top (3.4 + 0.25 = 3.65) to the ceiling, so 3.65
        // must follow the sign's height and size.
        MapBlocks.Cylinder(unit, "Sign Rod", new Vector3(x, (3.65f + H) / 2f, ShelfTo - 0.5f), 0.02f, H - 3.65f, m.Shelf, solid: false);
    }

    /// <summary>
    /// Parts on the counter are not solid, since the counter already blocks the lane. The candy
    /// rack stands beside it, from x + 0.5, and keeps its own collision.
    /// </summary>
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

    /// <summary>
    /// Glass-door fridges along the back wall, leaving the store-room door and the dock open: the cold light behind
    /// doors in their frames, a sign over each run; and two chest freezers in the front aisle, lids glowing.
    /// </summary>
    private static void Fridges(SceneObject root, SupermarketMaterials m)
    {
        (float From, float To)[] runs = { (-19.8f, -13.5f), (-10.5f, 10.2f), (13.8f, 19.8f) };
        // The gaps between runs centre on x -12 and 12, the back wall's openings; moving an
        // opening means moving these ends too.
        foreach (var (from, to) in runs)
        {
            // The body's front face is at -D + 1, so the glass at 1.02 lies just before it, with
            // frames and handles further out in turn.
            float cx = (from + to) / 2f, len = to - from, front = -D + 1.02f;
            MapBlocks.Box(root, "Fridge Run", new Vector3(cx, 1.1f, -D + 0.55f), new Vector3(len, 2.2f, 0.9f), m.FridgeBody);
            MapBlocks.Box(root, "Fridge Glass", new Vector3(cx, 1.2f, front), new Vector3(len - 0.2f, 1.7f, 0.03f), m.FridgeGlow, solid: false);
            // Doors are about 0.8 wide: 6.3 / 0.8 = 7.9 gives 8. The minimum of 1 keeps the
            // divisions below from dividing by zero on a very short run.
            int doors = Math.Max(1, (int)MathF.Round(len / 0.8f));
            // One post more than there are doors, so that both ends of the run are closed.
            for (int i = 0; i <= doors; i++)
                MapBlocks.Box(root, "Fridge Door Frame", new Vector3(from + 0.1f + (len - 0.2f) * i / doors, 1.2f, front + 0.02f), new Vector3(0.06f, 1.74f, 0.04f), m.FridgeBody, solid: false);
            // Adding 0.85 puts the handle near the +x edge of its door.
            for (int i = 0; i < doors; i++)
                MapBlocks.Box(root, "Fridge Handle", new Vector3(from + 0.1f + (len - 0.2f) * (i + 0.85f) / doors, 1.2f, front + 0.05f), new Vector3(0.03f, 0.5f, 0.03f), m.Shelf, solid: false);
            // Follows the run's length up to 6: 5.9 for the first run, 6 for the long middle one.
            MapBlocks.Box(root, "Fridge Sign", new Vector3(cx, 2.55f, -D + 0.3f), new Vector3(MathF.Min(len - 0.4f, 6f), 0.45f, 0.05f), m.FridgeSign, solid: false);
        }
        foreach (float x in new[] { -10f, 10f })
        {
            MapBlocks.Box(root, "Chest Freezer", new Vector3(x, 0.42f, 5.5f), new Vector3(3.6f, 0.84f, 1.1f), m.FridgeBody);
            MapBlocks.Box(root, "Freezer Lid", new Vector3(x, 0.855f, 5.5f), new Vector3(3.4f, 0.03f, 0.95f), m.FridgeGlow, solid: false);
            MapBlocks.Box(root, "Freezer Rim", new Vector3(x, 0.87f, 5.5f), new Vector3(0.05f, 0.04f, 1f), m.FridgeBody, solid: false);
            // Slightly larger than the body, so its faces stand 0.01 outside and don't coincide
            // with the body's.
            MapBlocks.Box(root, "Freezer Kick", new Vector3(x, 0.06f, 5.5f), new Vector3(3.62f, 0.12f, 1.12f), m.ShelfDark, solid: false);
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
            // Steps of 0.7 are shorter than the 0.9 trolley, so this row overlaps as if pushed
            // together; the row by the east wall steps 0.95 and stays apart.
            MapBlocks.Box(root, "Trolley", new Vector3(-3.2f + 0.1f * i, 0.5f, 12.6f + 0.7f * i), new Vector3(0.6f, 1f, 0.9f), m.Trolley);
            MapBlocks.Box(root, "Trolley", new Vector3(18.8f, 0.5f, 9f + 0.95f * i), new Vector3(0.6f, 1f, 0.9f), m.Trolley);
        }
        var tipped = MapBlocks.Box(root, "Tipped Trolley", new Vector3(-9.4f, 0.35f, -4f), new Vector3(0.9f, 0.7f, 1f), m.Trolley);
        // Turns it about the vertical axis only, by 0.5 radians, roughly 29 degrees.
        tipped.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // Floor litter is a thin slab whose centre is half its thickness up, so it rests on y 0,
        // and it isn't solid, so nothing trips on it. The fixed Goods indexes, 0 and 3, need at
        // least four entries in that array.
        MapBlocks.Box(root, "Spilled Goods", new Vector3(4.7f, 0.02f, -2f), new Vector3(1.2f, 0.04f, 2.4f), m.Goods[0], solid: false);
        MapBlocks.Box(root, "Spilled Goods", new Vector3(-14f, 0.02f, -6.5f), new Vector3(1f, 0.04f, 1.8f), m.Goods[3], solid: false);
        MapBlocks.Box(root, "Blood Stain", new Vector3(1f, 0.005f, 6f), new Vector3(1.6f, 0.01f, 1.1f), m.Blood, solid: false);
        MapBlocks.Box(root, "Blood Trail", new Vector3(-0.3f, 0.005f, -4f), new Vector3(0.4f, 0.01f, 5f), m.Blood, solid: false);
        MapBlocks.Box(root, "Blood Stain Back", new Vector3(9f, 0.005f, -11.5f), new Vector3(1.2f, 0.01f, 1f), m.Blood, solid: false);
    }

    /// <summary>
    /// Lamps hang at 4.3, just under the ceiling at 4.5. The last number goes to LampStyle.Strip
    /// and is highest for the back west and east aisle lamps.
    /// </summary>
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
