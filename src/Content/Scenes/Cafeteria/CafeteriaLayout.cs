/*
 * Describes the cafeteria as a map plan: floors, walls and lamps as data, and the furniture as
 * three callbacks that fill a root object when they are invoked. The floors and walls are worked
 * out from the four constants, with x running west to east, y up from the floor and z north to
 * south, so the kitchen lies at negative z. Most furniture positions are plain numbers measured
 * against those constants, so a change to W, D or K does not carry them along.
 */
using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Content.Scenes.Cafeteria;

/// <summary>The cafeteria's plan: its dining hall, serving counter, kitchen and lamps.</summary>
internal static class CafeteriaLayout
{
    // Half the hall's width and depth, floor to ceiling, and where the kitchen wall stands (z).
    private const float W = 17f, D = 13f, H = 3.6f, K = -6f;

    /// <summary>Centres of the long tables (each with a bench either side), clear of the middle aisle.</summary>
    private static readonly Vector2[] Tables =
    {
        new(-11f, -1.5f), new(-5.5f, -1.5f), new(5.5f, -1.5f), new(11f, -1.5f),
        new(-11f, 3.5f), new(-5.5f, 3.5f), new(5.5f, 3.5f), new(11f, 3.5f),
        new(-11f, 8.5f), new(11f, 8.5f),
    };

    /// <summary>
    /// One set of materials, created once by the class's static initialisation. Plan does not read
    /// it; it uses the set passed in.
    /// </summary>
    public static CafeteriaMaterials Materials { get; } = new();

    /// <summary>
    /// The two floors meet at the kitchen wall without a gap: the hall's is centred at z (13 - 6) /
    /// 2 = 3.5 and 19 deep, covering -6 to 13, and the kitchen's is centred at -9.5 and 7 deep,
    /// covering -13 to -6. The piece callbacks capture m, so the shell and the furniture draw from
    /// the same materials.
    /// </summary>
    public static MapPlan Plan(CafeteriaMaterials m) => new()
    {
        Name = CafeteriaMap.Name,
        HalfWidth = W,
        HalfDepth = D,
        Height = H,
        Shell = m,
        Floors =
        [
            new("Floor", new Vector2(0f, (D + K) / 2f), new Vector2(2 * W, D - K), m.FloorTiles),
            new("Kitchen Floor", new Vector2(0f, (K - D) / 2f), new Vector2(2 * W, D + K), m.KitchenTiles),
        ],
        Walls =
        [
            new("Wall South", new(-W, D), new(W, D), m.Outer, new Opening(0f, 2.4f, 2.4f), new Opening(-9f, 3f, 2.4f, 0.9f), new Opening(9f, 3f, 2.4f, 0.9f)),
            // The side windows are smashed down to the floor: the creatures' way in.
            new("Wall West", new(-W, -D), new(-W, D), m.Outer, new Opening(4f, 2.4f, 2.6f)),
            new("Wall East", new(W, -D), new(W, D), m.Outer, new Opening(4f, 2.4f, 2.6f), new Opening(-10f, 1.6f, 2.2f)),
            new("Wall North", new(-W, -D), new(W, -D), m.Outer, new Opening(-10f, 1.6f, 2.2f), new Opening(10f, 2.4f, 2.6f)),
            // The kitchen wall: a doorway at each end of the counter and a serving hatch over it.
            new("Wall Kitchen", new(-W, K), new(W, K), m.WallTiles, new Opening(-13.5f, 2f, 2.3f), new Opening(0f, 8f, 2.2f, 1f), new Opening(13.5f, 2f, 2.3f)),
        ],
        Pieces =
        [
            new("DiningHall", root => DiningHall(root, m)),
            new("Counter", root => Counter(root, m)),
            new("Kitchen", root => Kitchen(root, m)),
        ],
        Lamps =
        [
            Lamp("Lamp Dining West", new(-8.25f, 3.3f, 3.5f), 10f, false, 0.05f),
            Lamp("Lamp Dining East", new(8.25f, 3.3f, 3.5f), 10f, false, 0.12f),
            Lamp("Lamp Dining South West", new(-9f, 3.3f, 10f), 9f, false, 0.04f),
            Lamp("Lamp Dining South East", new(9f, 3.3f, 10f), 9f, false, 0.04f),
            Lamp("Lamp Aisle", new(0f, 3.3f, 5f), 9f, false, 0.03f),
            Lamp("Lamp Counter", new(0f, 3.4f, -3.5f), 12f, true, 0.06f),
            Lamp("Lamp Kitchen West", new(-9f, 3.4f, -9.5f), 10f, true, 0.25f),
            Lamp("Lamp Kitchen East", new(9f, 3.4f, -9.5f), 10f, true, 0.08f),
        ],
    };

    /// <summary>Warm lamps over the tables; the kitchen and the counter under cold tubes.</summary>
    private static MapLamp Lamp(string name, Vector3 at, float range, bool kitchen, float dropout) =>
        new(name, at, range, kitchen ? LampStyle.Fluorescent(dropout) : LampStyle.Warm(dropout));

    /// <summary>
    /// Furnishes the hall from the Tables list. The variety comes from the table's number rather
    /// than from chance, so the room is the same on each build, but reordering the list moves the
    /// tipped benches and the tableware.
    /// </summary>
    private static void DiningHall(SceneObject hall, CafeteriaMaterials m)
    {
        int n = 0;
        foreach (var t in Tables)
        {
            var table = hall.CreateChild($"Table {++n}", new Vector3(t.X, 0f, t.Y));
            MapBlocks.Box(table, "Table Top", new Vector3(0f, 0.74f, 0f), new Vector3(1.2f, 0.06f, 3.2f), m.Laminate, solid: false);
            // The legs are one solid block from the floor to 0.72 and stand for the whole table in
            // collisions; the top, from 0.71 to 0.77, overhangs it and is not solid.
            MapBlocks.Box(table, "Table Legs", new Vector3(0f, 0.36f, 0f), new Vector3(0.9f, 0.72f, 2.8f), m.Steel);
            // A knocked-over bench here and there.
            bool tipped = n % 4 == 2;
            MapBlocks.Box(table, "Bench", new Vector3(-0.9f, 0.22f, 0f), new Vector3(0.4f, 0.45f, 3.2f), m.Bench);
            // Tables 2, 6 and 10 have this bench tipped: it moves 0.15 further out, swaps its
            // width and height, and is then rolled about its long axis by 1.2 radians, roughly 69
            // degrees.
            var east = MapBlocks.Box(table, "Bench", new Vector3(tipped ? 1.05f : 0.9f, tipped ? 0.2f : 0.22f, 0f), tipped ? new Vector3(0.45f, 0.4f, 3.2f) : new Vector3(0.4f, 0.45f, 3.2f), m.Bench);
            if (tipped)
                east.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
            // Tray and pizza take opposite signs, so they lie at opposite ends: table 2 has the
            // tray at 0.8 and the pizza at -0.9, table 3 the reverse. On table 1 both factors are
            // 0 and only x separates them.
            MapBlocks.Box(table, "Tray", new Vector3(0.2f, 0.78f, (n % 3 - 1) * 0.8f), new Vector3(0.35f, 0.02f, 0.45f), m.Tray, solid: false);
            MapBlocks.Cylinder(table, "Pizza", new Vector3(-0.15f, 0.78f, (1 - n % 3) * 0.9f), 0.4f, 0.02f, m.FoodWell, solid: false);
            // The middle of every table: napkins, ketchup and mustard, a cup or two left behind.
            MapBlocks.Box(table, "Napkin Box", new Vector3(0f, 0.83f, 0f), new Vector3(0.12f, 0.12f, 0.1f), m.Steel, solid: false);
            // Things on the table are centred at the top's 0.77 plus half their own height, here
            // 0.77 + 0.08 = 0.85. Keep to that sum when changing a height, or the item floats or
            // sinks.
            MapBlocks.Cylinder(table, "Ketchup", new Vector3(0.05f, 0.85f, 0.15f), 0.06f, 0.16f, m.Ketchup, solid: false);
            MapBlocks.Cylinder(table, "Mustard", new Vector3(-0.05f, 0.85f, 0.15f), 0.06f, 0.16f, m.Mustard, solid: false);
            // Even tables have the cup at the south end, odd ones at the north; tables 3, 6 and 9
            // get a second.
            MapBlocks.Cylinder(table, "Cup", new Vector3(-0.35f, 0.83f, (n % 2 == 0 ? 1 : -1) * 1.1f), 0.09f, 0.12f, m.Cup, solid: false);
            if (n % 3 == 0)
                MapBlocks.Cylinder(table, "Cup", new Vector3(0.4f, 0.83f, -0.5f), 0.09f, 0.12f, m.Cup, solid: false);
        }
        // The pillars stand midway between the table columns at 5.5 and 11 and, at z 1 and 6,
        // midway between the rows, which keeps them out of the benches.
        foreach (var x in new[] { -8.25f, 8.25f })
        {
            MapBlocks.Box(hall, "Pillar", new Vector3(x, H / 2f, 1f), new Vector3(0.5f, H, 0.5f), m.Pillar);
            MapBlocks.Box(hall, "Pillar", new Vector3(x, H / 2f, 6f), new Vector3(0.5f, H, 0.5f), m.Pillar);
        }
        MapBlocks.Box(hall, "Drinks Fountain", new Vector3(-16.4f, 0.8f, 8f), new Vector3(0.9f, 1.6f, 1.4f), m.Steel);
        // Reaches 5 mm in front of the fountain's face at x -15.95, so the panel is not hidden
        // inside the steel.
        MapBlocks.Box(hall, "Drinks Panel", new Vector3(-15.93f, 1.2f, 8f), new Vector3(0.03f, 0.6f, 1.2f), m.MenuBoard, solid: false);
        MapBlocks.Cylinder(hall, "Bin", new Vector3(6.5f, 0.45f, 12.4f), 0.5f, 0.9f, m.DarkSteel);
        MapBlocks.Cylinder(hall, "Bin", new Vector3(16.4f, 0.45f, 8f), 0.5f, 0.9f, m.DarkSteel);
        // Stains are 1 cm slabs resting on y 0, so their upper face does not coincide with the
        // floor; they are not solid, so nothing catches on them.
        MapBlocks.Box(hall, "Blood Stain", new Vector3(0.6f, 0.005f, 4f), new Vector3(1.5f, 0.01f, 1.2f), m.Blood, solid: false);
        MapBlocks.Box(hall, "Blood Trail", new Vector3(-13.5f, 0.005f, -2f), new Vector3(0.4f, 0.01f, 4f), m.Blood, solid: false);
    }

    private static void Counter(SceneObject root, CafeteriaMaterials m)
    {
        // The counter's centre line, -5.4. The parts on it are offset from this, so they follow K,
        // but the tray stacks use a fixed z.
        const float z = K + 0.6f;
        MapBlocks.Box(root, "Serving Counter", new Vector3(0f, 0.48f, z), new Vector3(22f, 0.95f, 0.9f), m.Steel);
        // The rail's back edge, z + 0.45, meets the front edge of the 0.9 deep counter.
        MapBlocks.Box(root, "Tray Rail", new Vector3(0f, 0.85f, z + 0.6f), new Vector3(22f, 0.05f, 0.3f), m.Steel, solid: false);
        MapBlocks.Box(root, "Sneeze Guard", new Vector3(0f, 1.35f, z + 0.1f), new Vector3(21.5f, 0.6f, 0.03f), m.Glass, solid: false);
        // Eight wells 2.6 apart run from -9.1 to 9.1, centred on the counter. The pans and heat
        // lamps below repeat this formula and must change with it.
        for (int i = 0; i < 8; i++)
            MapBlocks.Box(root, "Food Well", new Vector3(-9.1f + 2.6f * i, 0.97f, z), new Vector3(1.8f, 0.04f, 0.6f), m.FoodWell, solid: false);
        for (int i = 0; i < 3; i++)
            MapBlocks.Box(root, "Menu Board", new Vector3(-8f + 8f * i, 2.75f, K + 0.14f), new Vector3(3.2f, 1f, 0.04f), m.MenuBoard, solid: false);
        MapBlocks.Box(root, "Tray Stack", new Vector3(-11.7f, 0.5f, -4.1f), new Vector3(0.5f, 1f, 0.4f), m.Tray);
        MapBlocks.Box(root, "Tray Stack Top", new Vector3(-11.7f, 1.04f, -4.1f), new Vector3(0.46f, 0.08f, 0.36f), m.Tray, solid: false);
        // Pizza pans in the wells under the heat lamps, the till at the end of the line.
        for (int i = 0; i < 8; i++)
        {
            // Wells 2 and 5 stay empty, leaving six pans.
            if (i % 3 != 2)
                MapBlocks.Cylinder(root, "Pizza Pan", new Vector3(-9.1f + 2.6f * i, 1.0f, z), 0.5f, 0.03f, m.Crust, solid: false);
            MapBlocks.Box(root, "Heat Lamp", new Vector3(-9.1f + 2.6f * i, 1.8f, z), new Vector3(1.2f, 0.08f, 0.24f), m.DarkSteel, solid: false);
            // The glow's top, 1.76, touches the underside of the lamp, so it shows from below.
            MapBlocks.Box(root, "Heat Lamp Glow", new Vector3(-9.1f + 2.6f * i, 1.755f, z), new Vector3(1f, 0.01f, 0.12f), m.FoodWell, solid: false);
        }
        MapBlocks.Box(root, "Heat Lamp Rail", new Vector3(0f, 1.86f, z), new Vector3(21.5f, 0.04f, 0.06f), m.Steel, solid: false);
        // Fits between the last well, which ends at x 10, and the counter's end at 11.
        MapBlocks.Box(root, "Till", new Vector3(10.4f, 1.1f, z + 0.1f), new Vector3(0.45f, 0.28f, 0.4f), m.DarkSteel, solid: false);
        MapBlocks.Box(root, "Till Screen", new Vector3(10.4f, 1.32f, z + 0.25f), new Vector3(0.3f, 0.2f, 0.03f), m.MenuBoard, solid: false);
    }

    private static void Kitchen(SceneObject root, CafeteriaMaterials m)
    {
        MapBlocks.Box(root, "Stove Island", new Vector3(0f, 0.45f, -9.5f), new Vector3(6f, 0.9f, 1.2f), m.DarkSteel);
        // The burners lie at x -2.2, -0.75, 0.7 and 2.15. The second one glows; the stock pot and
        // the frying pan further down are placed by number over the first and last, so they must
        // move with the spacing.
        for (int i = 0; i < 4; i++)
            MapBlocks.Cylinder(root, "Burner", new Vector3(-2.2f + 1.45f * i, 0.92f, -9.5f), 0.35f, 0.04f, i == 1 ? m.Embers : m.Steel, solid: false);
        MapBlocks.Box(root, "Extractor Hood", new Vector3(0f, 3f, -9.5f), new Vector3(6.2f, 0.6f, 1.6f), m.Steel, solid: false);
        MapBlocks.Box(root, "Prep Table West", new Vector3(-7f, 0.45f, -12.45f), new Vector3(4f, 0.9f, 0.7f), m.Steel);
        MapBlocks.Box(root, "Prep Table East", new Vector3(7f, 0.45f, -12.45f), new Vector3(4f, 0.9f, 0.7f), m.Steel);
        MapBlocks.Box(root, "Dough", new Vector3(-7.5f, 0.95f, -12.45f), new Vector3(0.6f, 0.1f, 0.4f), m.Sack, solid: false);
        // The pizza oven: a brick dome with its fire still glowing.
        MapBlocks.Box(root, "Oven Base", new Vector3(-15.6f, 0.5f, -9f), new Vector3(2.6f, 1f, 2.6f), m.Brick);
        // The dome is sunk into the base, whose top is at 1, and the mouth starts above that at
        // 1.1.
        MapBlocks.Sphere(root, "Oven Dome", new Vector3(-15.6f, 1.2f, -9f), 2.4f, m.Brick);
        MapBlocks.Box(root, "Oven Mouth", new Vector3(-14.32f, 1.35f, -9f), new Vector3(0.05f, 0.5f, 0.8f), m.Embers, solid: false);
        // Fills the north-east corner exactly, reaching x 17 and z -13.
        MapBlocks.Box(root, "Walk-in Fridge", new Vector3(15.9f, 1.2f, -12f), new Vector3(2.2f, 2.4f, 2f), m.Steel);
        MapBlocks.Box(root, "Dish Rack", new Vector3(10.5f, 0.9f, -6.5f), new Vector3(2.5f, 1.8f, 0.5f), m.Steel);
        MapBlocks.Box(root, "Blood Smear", new Vector3(4f, 0.005f, -8f), new Vector3(1.2f, 0.01f, 1.4f), m.Blood, solid: false);
        // Pans on the stove, a rail of ladles over the prep tables, pots on the shelf above them.
        MapBlocks.Cylinder(root, "Stock Pot", new Vector3(-2.2f, 1.1f, -9.5f), 0.45f, 0.36f, m.Steel, solid: false);
        MapBlocks.Cylinder(root, "Frying Pan", new Vector3(2.15f, 0.96f, -9.5f), 0.4f, 0.05f, m.DarkSteel, solid: false);
        // The two x values are the centres of the prep tables, so each rail and shelf hangs over
        // its own table.
        foreach (float x in new[] { -7f, 7f })
        {
            MapBlocks.Box(root, "Utensil Rail", new Vector3(x, 1.9f, -12.7f), new Vector3(3.6f, 0.03f, 0.03f), m.Steel, solid: false);
            // Six ladles span 3 units, inside the 3.6 rail, and their tops at 1.89 just overlap
            // its underside so they appear to hang.
            for (int i = 0; i < 6; i++)
                MapBlocks.Box(root, "Ladle", new Vector3(x - 1.5f + 0.6f * i, 1.72f, -12.68f), new Vector3(0.04f, 0.34f, 0.02f), m.Steel, solid: false);
            MapBlocks.Box(root, "Wall Shelf", new Vector3(x, 2.3f, -12.6f), new Vector3(3.8f, 0.04f, 0.4f), m.Steel, solid: false);
            // The pots stand on the shelf's top at 2.32 and alternate in size and steel: 0.32 for
            // even ones, 0.28 for odd.
            for (int i = 0; i < 4; i++)
                MapBlocks.Cylinder(root, "Pot", new Vector3(x - 1.3f + 0.85f * i, 2.47f, -12.6f), 0.32f - 0.04f * (i % 2), 0.3f, i % 2 == 0 ? m.Steel : m.DarkSteel, solid: false);
        }
    }
}
