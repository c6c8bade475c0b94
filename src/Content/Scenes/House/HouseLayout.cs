using System.Numerics;
using Dreadhouse.Content.Props;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Content.Scenes.House.Rooms;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.House;

/// <summary>A room of the house: its name and its floor rectangle (x0, z0) .. (x1, z1).</summary>
public readonly record struct Room(string Name, float X0, float Z0, float X1, float Z1, Vector3? Clear = null)
{
    public Vector3 Center => new((X0 + X1) / 2f, 0f, (Z0 + Z1) / 2f);

    /// <summary>A point on the floor clear of furniture (the centre, unless something stands there).</summary>
    public Vector3 ClearPoint => Clear ?? Center;
}

/// <summary>
/// The house: one storey of nine rooms around a cross corridor, front door to the south (+Z), broken windows
/// and a garage door where the creatures get in.
/// </summary>
public static class HouseLayout
{
    public static readonly Room[] Rooms =
    {
        new("Hall", -3f, 0f, 3f, 9f),
        new("LivingRoom", -12f, 0f, -3f, 9f),
        new("Kitchen", 3f, 0f, 12f, 9f, new Vector3(9.5f, 0f, 3f)),
        new("CorridorWest", -12f, -2f, 0f, 0f),
        new("CorridorEast", 0f, -2f, 12f, 0f),
        new("Bedroom1", -12f, -9f, -5f, -2f),
        new("Bathroom", -5f, -9f, -1f, -2f),
        new("Bedroom2", -1f, -9f, 5f, -2f),
        new("Garage", 5f, -9f, 12f, -2f, new Vector3(7f, 0f, -5.5f)),
    };

    /// <summary>Where the creatures come in: outside each exterior opening, and the way in through it.</summary>
    public static readonly (string Name, Vector3 Position, Vector3 Inward)[] Entrances =
    {
        ("Spawner FrontDoor", new Vector3(0f, 0f, 11f), -Vector3.UnitZ),
        ("Spawner LivingWindow", new Vector3(-14f, 0f, 4.5f), Vector3.UnitX),
        ("Spawner KitchenWindow", new Vector3(14f, 0f, 4.5f), -Vector3.UnitX),
        ("Spawner BedroomWindow", new Vector3(-14f, 0f, -5.5f), Vector3.UnitX),
        ("Spawner Bedroom2Window", new Vector3(2f, 0f, -11f), Vector3.UnitZ),
        ("Spawner GarageDoor", new Vector3(8.5f, 0f, -11f), Vector3.UnitZ),
    };

    /// <summary>The player starts at the back of the hall looking at the front door, the first way the creatures come in.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0.1f, 2.5f);

    /// <summary>Degrees about +Y (0 looks along -Z): 180 faces the front door.</summary>
    public const float PlayerYaw = 180f;

    /// <summary>The house's free-mode level; 1 to 9 are timed.</summary>
    public const int FreeModeLevel = 10;

    /// <summary>The house's surfaces, made once per process as each map's are: their textures took most of a rebuild.</summary>
    internal static HouseMaterials Materials { get; } = new();

    /// <summary>Where breakable props can stand in the hall: clear of furniture, doorways and the creatures' ways in.</summary>
    public static readonly Vector3[] HallPropPlaces =
    {
        new(-1.8f, 0f, 1.5f), new(1.8f, 0f, 1.5f), new(-1.6f, 0f, 7.4f), new(1.7f, 0f, 3.2f), new(-1.7f, 0f, 4f),
    };

    /// <summary>Prop places in the other rooms and outside.</summary>
    public static readonly Vector3[] PropPlaces =
    {
        new(-10.5f, 0f, 1.2f), new(-6f, 0f, 2f), new(-6f, 0f, 7f), new(-10.5f, 0f, 2.5f), new(-5f, 0f, 4.5f),
        new(4.5f, 0f, 1.5f), new(10.2f, 0f, 0.9f), new(4.5f, 0f, 8f), new(9.5f, 0f, 6.5f), new(4.8f, 0f, 4.5f),
        new(11.3f, 0f, -1f),
        new(-8f, 0f, -4.2f), new(-6.6f, 0f, -8.4f), new(-6.3f, 0f, -3.4f),
        new(-3f, 0f, -6f),
        new(0.2f, 0f, -5f), new(0.6f, 0f, -8.4f), new(4f, 0f, -8.3f),
        new(6.2f, 0f, -3f), new(11f, 0f, -3f), new(5.7f, 0f, -8.4f), new(3.8f, 0f, -3.2f),
        new(-4f, 0f, 11.5f), new(5f, 0f, 11.5f), new(-15f, 0f, 0f), new(15f, 0f, 0f),
    };

    public static SceneObject Build(Engine.Scenes.Scene scene)
    {
        // A finer grid and a slimmer agent than the defaults, so every doorway stays a way through.
        var nav = scene.Engine.Navigation.Settings;
        nav.CellSize = 0.5f;
        nav.AgentRadius = 0.25f;
        var house = scene.Create("House");
        var m = Materials;
        BuildShell(house, m);
        BuildInteriorWalls(house, m);
        HouseDoors.Build(house, m, HouseSounds.Shared);
        HouseFurniture.Build(house.CreateChild("Furniture"), m);
        BuildLamps(house.CreateChild("Rooms"));
        return house;
    }

    // Metres of plaster one repeat of the ceiling's texture covers.
    private const float HouseCeilingTile = 4f;

    private static void BuildShell(SceneObject house, HouseMaterials m)
    {
        const float w = HouseMetrics.HalfWidth, d = HouseMetrics.HalfDepth, h = HouseMetrics.WallHeight;
        Blocks.Box(house, "Ground", new Vector3(0f, -0.3f, 0f), new Vector3(60f, 0.4f, 60f), m.Ground);
        Blocks.Box(house, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(2 * w, 0.1f, 2 * d), m.Floor, solid: false);
        MapBlocks.TiledBox(house, "Ceiling", new Vector3(0f, h + 0.1f, 0f), new Vector3(2 * w + 0.4f, 0.2f, 2 * d + 0.4f), m.Ceiling, HouseCeilingTile);
        Blocks.Wall(house, "Wall South", new Vector2(-w, d), new Vector2(w, d), m.Outer, new Opening(0f, 2f), new Opening(-7.5f, 1.8f, 2.1f, 0.9f), new Opening(7.5f, 1.8f, 2.1f, 0.9f));
        Blocks.Wall(house, "Wall North", new Vector2(-w, -d), new Vector2(w, -d), m.Outer, new Opening(2f, 2f, 2f), new Opening(8.5f, 3.2f, 2.5f), new Opening(-8.5f, 1.2f, 2.1f, 0.9f));
        Blocks.Wall(house, "Wall West", new Vector2(-w, -d), new Vector2(-w, d), m.Outer, new Opening(4.5f, 2f, 2f), new Opening(-5.5f, 2f, 2f));
        Blocks.Wall(house, "Wall East", new Vector2(w, -d), new Vector2(w, d), m.Outer, new Opening(4.5f, 2f, 2f), new Opening(-5.5f, 1.2f, 2.1f, 0.9f));
    }

    private static void BuildInteriorWalls(SceneObject house, HouseMaterials m)
    {
        const float w = HouseMetrics.HalfWidth, d = HouseMetrics.HalfDepth;
        Blocks.Wall(house, "Wall Front Rooms", new Vector2(-w, 0f), new Vector2(w, 0f), m.Wallpaper, new Opening(-7.5f), new Opening(0f, 2f), new Opening(7.5f));
        Blocks.Wall(house, "Wall Living Hall", new Vector2(-3f, 0f), new Vector2(-3f, d), m.Wallpaper, new Opening(5f));
        Blocks.Wall(house, "Wall Hall Kitchen", new Vector2(3f, 0f), new Vector2(3f, d), m.Wallpaper, new Opening(5f));
        Blocks.Wall(house, "Wall Back Rooms", new Vector2(-w, -2f), new Vector2(w, -2f), m.Wallpaper, new Opening(-8.5f), new Opening(-3f), new Opening(2f), new Opening(8.5f, 2f));
        Blocks.Wall(house, "Wall Bedroom Bathroom", new Vector2(-5f, -d), new Vector2(-5f, -2f), m.Tiles);
        Blocks.Wall(house, "Wall Bathroom Bedroom2", new Vector2(-1f, -d), new Vector2(-1f, -2f), m.Tiles);
        Blocks.Wall(house, "Wall Bedroom2 Garage", new Vector2(5f, -d), new Vector2(5f, -2f), m.Concrete);
    }

    private static void BuildLamps(SceneObject rooms)
    {
        foreach (var room in Rooms)
        {
            var roomObj = rooms.CreateChild(room.Name, room.Center);
            var lamp = roomObj.CreateChild("Lamp", new Vector3(0f, HouseMetrics.WallHeight - 0.35f, 0f));
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            bool dim = room.Name is "Garage" or "Bathroom" or "CorridorWest";
            light.Color = room.Name == "Bathroom" ? new Color(0.7f, 0.85f, 1f) : new Color(1f, 0.72f, 0.45f);
            light.Range = MathF.Max(room.X1 - room.X0, room.Z1 - room.Z0) * 0.9f + 2f;
            MapLamps.Waver(lamp, dim ? 0.55f : 0.9f, 0.25f);
            var flicker = lamp.AddComponent<FlickeringLamp>();
            flicker.baseIntensity = dim ? 0.55f : 0.9f;
            flicker.dropoutChance = dim ? 0.12f : 0.04f;
            // A shade on its cord over the rooms; a panel against the bathroom's low tiles.
            var fitting = room.Name == "Bathroom" ? LampFitting.Panel : LampFitting.Shade;
            var size = fitting == LampFitting.Panel ? new Vector3(0.5f, 0.05f, 0.5f) : new Vector3(0.45f, 0.28f, 0.45f);
            flicker.bulb = CeilingLamps.Build(lamp, fitting, size, 0.35f, HouseMaterials.Bulb(light.Color));
        }
    }
}
