using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Props;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Office;

/// <summary>
/// The office floor: an open plan of three cubicle blocks between a reception and copy corner to the south (+Z)
/// and a meeting room, break room and manager's office behind a wall to the north; the creatures come up the
/// lift and the stairs, through the lobby and through the broken glass of the facade.
/// </summary>
public sealed class OfficeMap : LevelMap
{
    /// <summary>The scene name, known without building the map.</summary>
    public const string Name = "Office";

    public static readonly OfficeMap Instance = new()
    {
        MapNumber = 1,
        PlayerStart = new(0f, 0.1f, 8f),
        Mood = new(new Color(0.1f, 0.105f, 0.12f), new Color(0.02f, 0.025f, 0.03f), 0.05f),
        Areas =
        [
            new("Reception", -16f, 6f, -2f, 12f, new Vector3(-9f, 0f, 10.5f)),
            new("CopyCorner", 2f, 6f, 16f, 12f),
            new("OpenPlanSouth", -16f, 2.2f, 16f, 5.8f),
            new("OpenPlanNorth", -16f, -5.8f, 16f, -2.2f),
            new("MeetingRoom", -16f, -12f, -5f, -6f, new Vector3(-10.5f, 0f, -7f)),
            new("BreakRoom", -5f, -12f, 5f, -6f, new Vector3(0f, 0f, -8f)),
            new("ManagerOffice", 5f, -12f, 16f, -6f, new Vector3(12.5f, 0f, -8f)),
        ],
        Entrances =
        [
            new("Spawner Lift", new Vector3(-18.5f, 0f, 8.5f), Vector3.UnitX),
            new("Spawner Stairwell", new Vector3(18.5f, 0f, 8.5f), -Vector3.UnitX),
            new("Spawner MeetingGlass", new Vector3(-10.5f, 0f, -14.5f), Vector3.UnitZ),
            new("Spawner ManagerGlass", new Vector3(12.5f, 0f, -14.5f), Vector3.UnitZ),
            new("Spawner Lobby", new Vector3(-6f, 0f, 14.5f), -Vector3.UnitZ),
            new("Spawner EastGlass", new Vector3(18.5f, 0f, -4f), -Vector3.UnitX),
            new("Spawner FireExit", new Vector3(0f, 0f, -14.5f), Vector3.UnitZ),
        ],
        NearPropPlaces =
        [
            new(-2.4f, 0f, 5.6f), new(-3.5f, 0f, 5.6f), new(2.4f, 0f, 5.6f), new(3.5f, 0f, 5.6f), new(-2.95f, 0f, 4.6f), new(2.95f, 0f, 4.6f),
        ],
        PropPlaces =
        [
            // Reception and copy corner
            new(-15f, 0f, 11f), new(-13.9f, 0f, 11f), new(-15f, 0f, 9.9f),
            new(8f, 0f, 11f), new(9.1f, 0f, 11f), new(8.5f, 0f, 10f),
            new(15f, 0f, 11f), new(13.9f, 0f, 11f),
            // Against the wall of the back rooms, at both ends of the north aisle
            new(-13.6f, 0f, -5.4f), new(-14.7f, 0f, -5.4f), new(-14.15f, 0f, -4.4f),
            new(13.6f, 0f, -5.4f), new(14.7f, 0f, -5.4f), new(14.15f, 0f, -4.4f),
            // Meeting room, break room, manager's office
            new(-15f, 0f, -11f), new(-13.9f, 0f, -11f), new(-15f, 0f, -9.9f),
            new(-4f, 0f, -11f), new(-2.9f, 0f, -11f),
            new(4f, 0f, -7f), new(4f, 0f, -8.1f),
            new(6f, 0f, -11f), new(7.1f, 0f, -11f), new(6f, 0f, -9.9f),
            // Outside, by the lift and the stairs
            new(-19.5f, 0f, 3f), new(19.5f, 0f, 3f),
        ],
        Plan = OfficeLayout.Plan(OfficeLayout.Materials),
    };

    public override IReadOnlyList<Template> PropKinds(SoundBank sounds)
    {
        var m = OfficeLayout.Materials;
        return new[]
        {
            MapProps.Boxed("Archive Box", new Vector3(0.55f, 0.4f, 0.4f) * 1.4f, m.Cardboard, sounds.Get(SoundNames.ImpactWood), new Color(0.6f, 0.5f, 0.35f)),
            PropFactory.Crate(sounds),
            WaterBottles(sounds),
            MapProps.GasCanister(sounds),
        };
    }

    /// <summary>A crate of spare water-cooler bottles.</summary>
    private static Template WaterBottles(SoundBank sounds) => new("Water Bottles", () =>
    {
        var m = OfficeLayout.Materials;
        return MapProps.Build("Water Bottles", new Vector3(0.7f, 0.9f, 0.7f), sounds.Get(SoundNames.ImpactMetal), new Color(0.5f, 0.7f, 0.95f),
            new PropPiece(Engine.Rendering.Mesh.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.7f, 0.2f, 0.7f), m.Steel),
            new PropPiece(Engine.Rendering.Mesh.Cylinder, new Vector3(-0.17f, 0.5f, -0.17f), new Vector3(0.3f, 0.3f, 0.3f), m.Water),
            new PropPiece(Engine.Rendering.Mesh.Cylinder, new Vector3(0.17f, 0.5f, -0.17f), new Vector3(0.3f, 0.3f, 0.3f), m.Water),
            new PropPiece(Engine.Rendering.Mesh.Cylinder, new Vector3(-0.17f, 0.5f, 0.17f), new Vector3(0.3f, 0.3f, 0.3f), m.Water),
            new PropPiece(Engine.Rendering.Mesh.Cylinder, new Vector3(0.17f, 0.5f, 0.17f), new Vector3(0.3f, 0.3f, 0.3f), m.Water));
    });
}
