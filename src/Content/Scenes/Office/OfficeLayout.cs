using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Content.Scenes.Office;

/// <summary>The office floor's shell, walls and lights; the furniture is in <see cref="OfficeFurniture"/>.</summary>
internal static class OfficeLayout
{
    public static OfficeMaterials Materials { get; } = new();

    public static SceneObject Build(Scene scene)
    {
        var m = Materials;
        var office = scene.Create("Office");
        BuildShell(office, m);
        BuildBackRooms(office, m);
        OfficeFurniture.Build(office.CreateChild("Furniture"), m);
        BuildLamps(office.CreateChild("Lamps"));
        return office;
    }

    private static void BuildShell(SceneObject office, OfficeMaterials m)
    {
        const float w = OfficeMap.HalfWidth, d = OfficeMap.HalfDepth, h = OfficeMap.Height;
        MapBlocks.Box(office, "Ground", new Vector3(0f, -0.3f, 0f), new Vector3(70f, 0.4f, 70f), m.Ground);
        MapBlocks.Box(office, "Carpet", new Vector3(0f, -0.05f, 0f), new Vector3(2 * w, 0.1f, 2 * d), m.Carpet, solid: false);
        MapBlocks.Box(office, "Ceiling", new Vector3(0f, h + 0.1f, 0f), new Vector3(2 * w + 0.5f, 0.2f, 2 * d + 0.5f), m.CeilingTiles);
        MapBlocks.Wall(office, "Wall South", new Vector2(-w, d), new Vector2(w, d), h, m.Facade, new Opening(-6f, 2.4f, 2.4f));
        MapBlocks.Wall(office, "Wall West", new Vector2(-w, -d), new Vector2(-w, d), h, m.Facade, new Opening(8.5f, 2.2f, 2.3f));
        MapBlocks.Wall(office, "Wall East", new Vector2(w, -d), new Vector2(w, d), h, m.Facade, new Opening(8.5f, 1.6f, 2.2f), new Opening(-4f, 2.2f, h));
        // The north side is a curtain of glass, broken through in two places; the fire exit is a door in it.
        MapBlocks.Wall(office, "Glass North", new Vector2(-w, -d), new Vector2(w, -d), h, m.Glass, new Opening(-10.5f, 2.2f, h), new Opening(0f, 1.6f, 2.2f), new Opening(12.5f, 2.2f, h));
        for (float x = -w + 2f; x < w; x += 2f)
        {
            if (MathF.Abs(x + 10.5f) < 1.3f || MathF.Abs(x) < 1f || MathF.Abs(x - 12.5f) < 1.3f)
                continue;
            MapBlocks.Box(office, "Mullion", new Vector3(x, h / 2f, -d), new Vector3(0.08f, h, 0.3f), m.Steel, solid: false);
        }
        MapBlocks.Box(office, "Glass Shards", new Vector3(-10.5f, 0.01f, -11.3f), new Vector3(2f, 0.02f, 1.2f), m.Glass, solid: false);
        MapBlocks.Box(office, "Glass Shards East", new Vector3(15.3f, 0.01f, -4f), new Vector3(1.2f, 0.02f, 2f), m.Glass, solid: false);

        // The lift car stands open outside the west door; the stairwell landing outside the east one.
        MapBlocks.Box(office, "Lift Back", new Vector3(-20.6f, h / 2f, 8.5f), new Vector3(0.2f, h, 2.6f), m.Steel);
        MapBlocks.Box(office, "Lift Side N", new Vector3(-18.3f, h / 2f, 7.1f), new Vector3(4.4f, h, 0.2f), m.Steel);
        MapBlocks.Box(office, "Lift Side S", new Vector3(-18.3f, h / 2f, 9.9f), new Vector3(4.4f, h, 0.2f), m.Steel);
        MapBlocks.Box(office, "Stair Rail", new Vector3(18.8f, 0.5f, 10.2f), new Vector3(5f, 1f, 0.1f), m.Steel);
    }

    private static void BuildBackRooms(SceneObject office, OfficeMaterials m)
    {
        const float w = OfficeMap.HalfWidth, d = OfficeMap.HalfDepth, h = OfficeMap.Height;
        MapBlocks.Wall(office, "Wall Back Rooms", new Vector2(-w, -6f), new Vector2(w, -6f), h, m.Paint, new Opening(-10.5f, 2.4f), new Opening(0f, 2.4f), new Opening(10.5f, 2.4f));
        MapBlocks.Wall(office, "Glass Meeting Break", new Vector2(-5f, -d), new Vector2(-5f, -6f), h, m.Glass);
        MapBlocks.Wall(office, "Wall Break Manager", new Vector2(5f, -d), new Vector2(5f, -6f), h, m.Paint);
        foreach (float x in new[] { -10.5f, 0f, 10.5f })
            MapBlocks.Box(office, "Exit Sign", new Vector3(x, 2.6f, -5.85f), new Vector3(0.5f, 0.18f, 0.05f), m.ExitSign, solid: false);
    }

    private static void BuildLamps(SceneObject lamps)
    {
        (string Name, Vector3 At, float Range, float Dropout)[] placed =
        {
            ("Lamp Block West", new Vector3(-10f, 3.1f, 0f), 9f, 0.04f),
            ("Lamp Block Middle", new Vector3(0f, 3.1f, 0f), 9f, 0.03f),
            ("Lamp Block East", new Vector3(10f, 3.1f, 0f), 9f, 0.15f),
            ("Lamp Aisle West", new Vector3(-5f, 3.1f, 4f), 8f, 0.05f),
            ("Lamp Aisle East", new Vector3(5f, 3.1f, 4f), 8f, 0.05f),
            ("Lamp Reception", new Vector3(-9f, 3.1f, 9.5f), 10f, 0.03f),
            ("Lamp Copy Corner", new Vector3(9f, 3.1f, 9.5f), 10f, 0.12f),
            ("Lamp Meeting Room", new Vector3(-10.5f, 3.1f, -9f), 9f, 0.05f),
            ("Lamp Break Room", new Vector3(0f, 3.1f, -9f), 8f, 0.25f),
            ("Lamp Manager Office", new Vector3(11f, 3.1f, -9f), 9f, 0.2f),
        };
        foreach (var (name, at, range, dropout) in placed)
            MapLamps.Lamp(lamps, name, at, range, LampStyle.Fluorescent(dropout), OfficeMap.Height);
    }
}
