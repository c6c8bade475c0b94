/*
 * Fills the office floor with simple shapes through MapBlocks, all drawn from one shared set of
 * materials. OfficeLayout's plan calls Build, which runs one helper per group under its own child
 * object; Desk, Chair and Plant are the pieces those helpers reuse. Coordinates follow the same
 * plan as the walls, with +Z to the south, and a position is a piece's centre, so a box on the
 * floor sits at half its height. Nothing is random: the variety comes from index arithmetic and
 * repeats on every build.
 */
using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Scenes.Office;

/// <summary>
/// The office's furniture: three blocks of eight cubicles (low partitions, desks, monitors, chairs), the
/// reception, the copy corner, and the three back rooms. Everything stands clear of the aisles and doorways.
/// </summary>
internal static class OfficeFurniture
{
    public const float PartitionHeight = 1.3f;
    /// <summary>
    /// Blocks are 8 wide and 10 apart, which leaves about 2 between them: the west block ends at x
    /// -6 and the middle one starts at -4. The block lamps in OfficeLayout repeat these x values,
    /// so move both together.
    /// </summary>
    public static readonly float[] BlockCenters = { -10f, 0f, 10f };

    public static void Build(SceneObject root, OfficeMaterials m)
    {
        for (int b = 0; b < BlockCenters.Length; b++)
            CubicleBlock(root.CreateChild($"Cubicles {b + 1}"), BlockCenters[b], m, b);
        Reception(root.CreateChild("Reception"), m);
        CopyCorner(root.CreateChild("CopyCorner"), m);
        MeetingRoom(root.CreateChild("MeetingRoom"), m);
        BreakRoom(root.CreateChild("BreakRoom"), m);
        ManagerOffice(root.CreateChild("ManagerOffice"), m);
        Mess(root.CreateChild("Mess"), m);
    }

    /// <summary>Eight cubicles back to back along a spine: four open to the north aisle, four to the south.</summary>
    private static void CubicleBlock(SceneObject block, float cx, OfficeMaterials m, int blockIndex)
    {
        const float h = PartitionHeight;
        MapBlocks.Box(block, "Spine", new Vector3(cx, h / 2f, 0f), new Vector3(8f, h, 0.08f), m.Partition);
        MapBlocks.Box(block, "Spine Cap", new Vector3(cx, h + 0.015f, 0f), new Vector3(8.02f, 0.03f, 0.1f), m.Steel, solid: false);
        // Five dividers close four bays; in the middle block they stand at x -4, -2, 0, 2 and 4.
        // Each crosses the spine from z -2 to 2, so one box serves both rows.
        for (int i = 0; i <= 4; i++)
        {
            float x = cx - 4f + 2f * i;
            MapBlocks.Box(block, "Divider", new Vector3(x, h / 2f, 0f), new Vector3(0.08f, h, 4f), m.Partition);
            MapBlocks.Box(block, "Divider Cap", new Vector3(x, h + 0.015f, 0f), new Vector3(0.1f, 0.03f, 4.02f), m.Steel, solid: false);
        }
        for (int i = 0; i < 4; i++)
        {
            float x = cx - 3f + 2f * i;
            // The north row is -1 and the south row 1; Desk and Chair multiply their z offsets by
            // it to mirror one design.
            foreach (int side in new[] { -1, 1 })
            {
                // Numbers run from 0 to 23 over the floor without repeats: block 1, bay 2, south
                // side gives 8 + 4 + 1 = 13. That cubicle gets a dark monitor (13 % 3 is 1) and a
                // fallen chair (13 % 5 is 3).
                int n = blockIndex * 8 + i * 2 + (side > 0 ? 1 : 0);
                var cube = block.CreateChild($"Cubicle {n + 1}", new Vector3(x, 0f, side * 1f));
                Desk(cube, side, m, lit: n % 3 != 1);
                // A chair pushed back or knocked over, each a little different.
                float jitter = ((n * 37) % 7 - 3) * 0.08f;
                // The shift stays between -0.24 and 0.24, so a chair 0.5 wide keeps well inside
                // its bay; cubicle 13 gets (481 % 7 - 3) * 0.08 = 0.16.
                if (n % 5 == 3)
                    MapBlocks.Box(cube, "Fallen Chair", new Vector3(jitter, 0.2f, side * 0.35f), new Vector3(0.5f, 0.4f, 0.9f), m.ChairFabric);
                else
                    Chair(cube, new Vector3(jitter, 0f, side * 0.3f), side, m);
            }
        }
    }

    /// <summary>
    /// A desk against the spine: laminate top on two side panels and a modesty panel, a drawer pedestal and the
    /// computer under it, the monitor in its bezel, keyboard, mouse, papers and a mug. One plain collider holds it.
    /// </summary>
    private static void Desk(SceneObject cube, int side, OfficeMaterials m, bool lit)
    {
        // Desks stand against the spine: the cubicle's local z runs from the spine (-side) to the aisle (+side).
        float back = -side * 0.6f;
        // This box does the blocking for the whole desk, from floor to top. It starts 0.05 from
        // the spine's centre line, just clear of the spine's face at 0.04, and its 1.8 width fits
        // the 1.92 between dividers.
        MapBlocks.Solid(cube, "Desk", new Vector3(0f, 0.37f, back), new Vector3(1.8f, 0.74f, 0.7f));
        MapBlocks.Box(cube, "Desk Top", new Vector3(0f, 0.72f, back), new Vector3(1.8f, 0.04f, 0.7f), m.Laminate, solid: false);
        foreach (float x in new[] { -0.87f, 0.87f })
            MapBlocks.Box(cube, "Desk Side", new Vector3(x, 0.35f, back), new Vector3(0.04f, 0.7f, 0.66f), m.Laminate, solid: false);
        // Subtracting a multiple of side moves a piece toward the spine, adding one moves it
        // toward the sitter.
        MapBlocks.Box(cube, "Modesty Panel", new Vector3(0f, 0.45f, back - side * 0.3f), new Vector3(1.7f, 0.5f, 0.03f), m.Laminate, solid: false);
        MapBlocks.Box(cube, "Pedestal", new Vector3(0.55f, 0.3f, back), new Vector3(0.45f, 0.6f, 0.6f), m.Steel, solid: false);
        for (int i = 0; i < 3; i++)
            MapBlocks.Box(cube, "Drawer Handle", new Vector3(0.55f, 0.12f + 0.19f * i, back + side * 0.305f), new Vector3(0.16f, 0.02f, 0.02f), m.DarkPlastic, solid: false);
        MapBlocks.Box(cube, "Computer", new Vector3(-0.55f, 0.23f, back), new Vector3(0.2f, 0.45f, 0.45f), m.DarkPlastic, solid: false);
        // Half the computer's depth is 0.225, so a centre at 0.226 lets the light stand out of the
        // case instead of being buried in it.
        MapBlocks.Box(cube, "Power Light", new Vector3(-0.55f, 0.38f, back + side * 0.226f), new Vector3(0.03f, 0.03f, 0.01f), lit ? m.ExitSign : m.DarkPlastic, solid: false);

        // The desk top's surface is at 0.74, and what stands on it is raised by half its own
        // height: the foot to 0.745, the keyboard to 0.75, the mug to 0.79.
        MapBlocks.Box(cube, "Monitor Foot", new Vector3(0f, 0.745f, back - side * 0.12f), new Vector3(0.22f, 0.01f, 0.16f), m.DarkPlastic, solid: false);
        MapBlocks.Box(cube, "Monitor Stand", new Vector3(0f, 0.82f, back - side * 0.14f), new Vector3(0.06f, 0.16f, 0.04f), m.DarkPlastic, solid: false);
        MapBlocks.Box(cube, "Monitor Bezel", new Vector3(0f, 1.05f, back - side * 0.12f), new Vector3(0.6f, 0.4f, 0.04f), m.DarkPlastic, solid: false);
        // The screen's face ends 0.008 in front of the bezel's; at the same depth the two surfaces
        // would flicker against each other.
        MapBlocks.Box(cube, "Monitor", new Vector3(0f, 1.055f, back - side * 0.097f), new Vector3(0.52f, 0.32f, 0.01f), lit ? m.Screen : m.DeadScreen, solid: false);
        MapBlocks.Box(cube, "Keyboard", new Vector3(0f, 0.75f, back + side * 0.12f), new Vector3(0.45f, 0.02f, 0.15f), m.DarkPlastic, solid: false);
        MapBlocks.Box(cube, "Mouse", new Vector3(0.33f, 0.75f, back + side * 0.12f), new Vector3(0.06f, 0.025f, 0.1f), m.DarkPlastic, solid: false);
        MapBlocks.Box(cube, "Papers", new Vector3(0.6f, 0.75f, back), new Vector3(0.3f, 0.03f, 0.4f), m.Paper, solid: false);
        MapBlocks.Cylinder(cube, "Mug", new Vector3(-0.6f, 0.79f, back + side * 0.05f), 0.08f, 0.1f, m.Paper, solid: false);
    }

    /// <summary>An office chair: seat, back on its bar, armrests, gas post and a five-star base.</summary>
    private static void Chair(SceneObject parent, Vector3 at, int side, OfficeMaterials m)
    {
        // The given point is on the floor under the seat. The side value only chooses which way
        // along z the back stands; in a cubicle that is toward the aisle, so the sitter faces the
        // desk.
        MapBlocks.Box(parent, "Chair Seat", at + new Vector3(0f, 0.47f, 0f), new Vector3(0.5f, 0.08f, 0.48f), m.ChairFabric, solid: false);
        MapBlocks.Box(parent, "Chair Back", at + new Vector3(0f, 0.85f, side * 0.25f), new Vector3(0.46f, 0.55f, 0.06f), m.ChairFabric, solid: false);
        MapBlocks.Box(parent, "Chair Back Bar", at + new Vector3(0f, 0.55f, side * 0.25f), new Vector3(0.06f, 0.2f, 0.04f), m.DarkPlastic, solid: false);
        foreach (float x in new[] { -0.26f, 0.26f })
            MapBlocks.Box(parent, "Armrest", at + new Vector3(x, 0.64f, 0f), new Vector3(0.05f, 0.04f, 0.3f), m.DarkPlastic, solid: false);
        MapBlocks.Cylinder(parent, "Chair Post", at + new Vector3(0f, 0.22f, 0f), 0.35f, 0.44f, m.Steel);
        for (int i = 0; i < 5; i++)
        {
            // Legs are 72 degrees apart. Each is 0.34 long and centred 0.17 out along its own
            // direction, so its inner end meets the middle; turning by the same angle about Y
            // carries the leg's +Z length onto that direction.
            float angle = i * MathF.Tau / 5f;
            var leg = MapBlocks.Box(parent, "Chair Leg", at + new Vector3(MathF.Sin(angle) * 0.17f, 0.04f, MathF.Cos(angle) * 0.17f), new Vector3(0.05f, 0.04f, 0.34f), m.DarkPlastic, solid: false);
            leg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        }
    }

    /// <summary>
    /// Keep the spot at x -9, z 10.5 free: OfficeMap gives it as the reception area's point. It
    /// lies between the desk's south edge at z 8.9 and the sofa's front at 11.05, east of the
    /// magazine table.
    /// </summary>
    private static void Reception(SceneObject root, OfficeMaterials m)
    {
        MapBlocks.Box(root, "Reception Desk", new Vector3(-9f, 0.55f, 8.5f), new Vector3(4.5f, 1.1f, 0.8f), m.Wood);
        MapBlocks.Box(root, "Reception Top", new Vector3(-9f, 1.13f, 8.3f), new Vector3(4.6f, 0.06f, 0.5f), m.Laminate, solid: false);
        MapBlocks.Box(root, "Reception Screen", new Vector3(-8f, 1.35f, 8.7f), new Vector3(0.5f, 0.32f, 0.05f), m.Screen, solid: false);
        MapBlocks.Box(root, "Company Sign", new Vector3(-9f, 2.3f, 11.85f), new Vector3(3.5f, 0.6f, 0.05f), m.Steel, solid: false);
        MapBlocks.Box(root, "Sofa", new Vector3(-11f, 0.4f, 11.45f), new Vector3(3f, 0.8f, 0.8f), m.Leather);
        MapBlocks.Box(root, "Sofa Back", new Vector3(-11f, 0.85f, 11.8f), new Vector3(3f, 0.5f, 0.2f), m.Leather, solid: false);
        MapBlocks.Box(root, "Magazine Table", new Vector3(-11f, 0.22f, 10.3f), new Vector3(1.2f, 0.44f, 0.6f), m.Wood);
        Plant(root, new Vector3(-3.2f, 0f, 11.4f), m);
        Plant(root, new Vector3(-15.4f, 0f, 6.6f), m);
    }

    private static void CopyCorner(SceneObject root, OfficeMaterials m)
    {
        MapBlocks.Box(root, "Copier", new Vector3(4f, 0.6f, 11.4f), new Vector3(1.3f, 1.2f, 0.8f), m.Steel);
        MapBlocks.Box(root, "Copier Lid", new Vector3(4f, 1.23f, 11.4f), new Vector3(1.1f, 0.06f, 0.6f), m.DarkPlastic, solid: false);
        for (int i = 0; i < 4; i++)
            MapBlocks.Box(root, "Filing Cabinet", new Vector3(5.6f + 0.6f * i, 0.65f, 11.6f), new Vector3(0.55f, 1.3f, 0.6f), m.Steel);
        MapBlocks.Cylinder(root, "Water Cooler", new Vector3(15.5f, 0.55f, 6.6f), 0.4f, 1.1f, m.Steel);
        // The bottle's lower end, at 1.075, sinks slightly into the 1.1 high cooler, so no gap
        // shows between them.
        MapBlocks.Cylinder(root, "Cooler Bottle", new Vector3(15.5f, 1.3f, 6.6f), 0.32f, 0.45f, m.Water, solid: false);
        Plant(root, new Vector3(3.2f, 0f, 6.6f), m);
    }

    private static void MeetingRoom(SceneObject root, OfficeMaterials m)
    {
        MapBlocks.Box(root, "Meeting Table", new Vector3(-10.5f, 0.38f, -9f), new Vector3(5f, 0.76f, 1.6f), m.Wood);
        // The pairs stand at x -12.4, -11.15, -9.9 and -8.65 along a table reaching from -13 to
        // -8. The north row passes -1 and the south row 1, so the backs point away from the table.
        for (int i = 0; i < 4; i++)
        {
            float x = -12.4f + 1.25f * i;
            Chair(root, new Vector3(x, 0f, -10.25f), -1, m);
            Chair(root, new Vector3(x, 0f, -7.75f), 1, m);
        }
        MapBlocks.Box(root, "Whiteboard", new Vector3(-15.85f, 1.5f, -9f), new Vector3(0.05f, 1.2f, 2.4f), m.Paper, solid: false);
        MapBlocks.Box(root, "Projector Screen", new Vector3(-5.2f, 1.7f, -9f), new Vector3(0.04f, 1.4f, 2f), m.Screen, solid: false);
    }

    private static void BreakRoom(SceneObject root, OfficeMaterials m)
    {
        // The counter starts at x 1.3, clear of the fire exit, whose opening in the north glass
        // spans -0.8 to 0.8.
        MapBlocks.Box(root, "Kitchen Counter", new Vector3(2.8f, 0.45f, -11.6f), new Vector3(3f, 0.9f, 0.6f), m.Laminate);
        MapBlocks.Box(root, "Microwave", new Vector3(3.5f, 1.05f, -11.6f), new Vector3(0.5f, 0.3f, 0.35f), m.DarkPlastic, solid: false);
        MapBlocks.Box(root, "Fridge", new Vector3(-4.4f, 0.95f, -7f), new Vector3(0.8f, 1.9f, 0.8f), m.Paper);
        MapBlocks.Box(root, "Vending Machine", new Vector3(-4.4f, 0.95f, -8.3f), new Vector3(0.8f, 1.9f, 0.9f), m.Steel);
        MapBlocks.Box(root, "Vending Glass", new Vector3(-3.98f, 1.1f, -8.3f), new Vector3(0.02f, 1.2f, 0.6f), m.Screen, solid: false);
        MapBlocks.Cylinder(root, "Round Table", new Vector3(0.5f, 0.38f, -8.6f), 1.2f, 0.76f, m.Laminate);
        Chair(root, new Vector3(-0.5f, 0f, -8.6f), 1, m);
        Chair(root, new Vector3(1.5f, 0f, -8.6f), -1, m);
    }

    private static void ManagerOffice(SceneObject root, OfficeMaterials m)
    {
        // Desk and chair end before x 10.4 and the sofa starts at 15, which leaves the way in
        // through the broken glass, x 11.4 to 13.6, open.
        MapBlocks.Box(root, "Executive Desk", new Vector3(9f, 0.38f, -9.5f), new Vector3(1.2f, 0.76f, 2.4f), m.Wood);
        MapBlocks.Box(root, "Desk Lamp Screen", new Vector3(8.8f, 0.95f, -9.5f), new Vector3(0.05f, 0.36f, 0.56f), m.Screen, solid: false);
        Chair(root, new Vector3(10.1f, 0f, -9.5f), 1, m);
        MapBlocks.Box(root, "Leather Sofa", new Vector3(15.4f, 0.4f, -9f), new Vector3(0.8f, 0.8f, 2.4f), m.Leather);
        MapBlocks.Box(root, "Bookshelf", new Vector3(5.3f, 1f, -7.6f), new Vector3(0.4f, 2f, 2f), m.Wood);
        Plant(root, new Vector3(15.4f, 0f, -6.6f), m);
    }

    /// <summary>What the panic left behind: blood, scattered paper, an overturned box of files.</summary>
    private static void Mess(SceneObject root, OfficeMaterials m)
    {
        MapBlocks.Box(root, "Blood Stain", new Vector3(-2.5f, 0.005f, 3.6f), new Vector3(1.4f, 0.01f, 1f), m.Blood, solid: false);
        MapBlocks.Box(root, "Blood Trail", new Vector3(6f, 0.005f, -4f), new Vector3(2.6f, 0.01f, 0.4f), m.Blood, solid: false);
        MapBlocks.Box(root, "Blood Stain Meeting", new Vector3(-8f, 0.005f, -7f), new Vector3(1f, 0.01f, 0.8f), m.Blood, solid: false);
        for (int i = 0; i < 8; i++)
        {
            // Sheets step east from x -12 to 11.1, alternating between the south aisle and the
            // north one.
            var at = new Vector3(-12f + 3.3f * i, 0.006f, i % 2 == 0 ? 3.5f : -3.8f);
            var sheet = MapBlocks.Box(root, "Loose Paper", at, new Vector3(0.3f, 0.005f, 0.4f), m.Paper, solid: false);
            sheet.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f);
        }
    }

    private static void Plant(SceneObject root, Vector3 foot, OfficeMaterials m)
    {
        // The given foot is a point on the floor, so the 0.5 high pot is raised by 0.25. Both
        // pieces are solid, so a plant needs a spot out of the walkways.
        MapBlocks.Cylinder(root, "Plant Pot", foot + new Vector3(0f, 0.25f, 0f), 0.45f, 0.5f, m.Pot);
        MapBlocks.Sphere(root, "Plant Leaves", foot + new Vector3(0f, 0.85f, 0f), 0.8f, m.Plant);
    }

}
