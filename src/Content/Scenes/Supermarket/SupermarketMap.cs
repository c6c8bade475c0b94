using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Props;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Supermarket;

/// <summary>
/// The supermarket: eight long shelving units with their aisles, a row of checkouts by the glass front (+Z),
/// fridges along the back wall; the creatures come in at the two front doors, the store room, the loading dock
/// and the fire exits on both sides.
/// </summary>
public sealed class SupermarketMap : LevelMap
{
    /// <summary>The scene name, known without building the map.</summary>
    public const string Name = "Supermarket";

    public static readonly SupermarketMap Instance = new()
    {
        MapNumber = 2,
        PlayerStart = new(0f, 0.1f, 12.5f),
        Mood = new(new Color(0.11f, 0.11f, 0.12f), new Color(0.03f, 0.03f, 0.035f), 0.04f),
        Areas =
        [
            new("Checkouts", -20f, 11f, 20f, 15f, new Vector3(0f, 0f, 13.5f)),
            new("FrontAisle", -20f, 3f, 20f, 8f, new Vector3(0f, 0f, 5f)),
            new("CentralAisle", -1.9f, -9f, 1.9f, 3f),
            new("WestAisles", -20f, -9f, -13.5f, 3f, new Vector3(-13.75f, 0f, -3f)),
            new("EastAisles", 13.5f, -9f, 20f, 3f, new Vector3(13.75f, 0f, -3f)),
            new("BackAisle", -20f, -14f, 20f, -9f, new Vector3(0f, 0f, -11.5f)),
        ],
        Entrances =
        [
            new("Spawner FrontDoorWest", new Vector3(-8f, 0f, 17.5f), -Vector3.UnitZ),
            new("Spawner FrontDoorEast", new Vector3(8f, 0f, 17.5f), -Vector3.UnitZ),
            new("Spawner StoreRoom", new Vector3(-12f, 0f, -17.5f), Vector3.UnitZ),
            new("Spawner LoadingDock", new Vector3(12f, 0f, -17.5f), Vector3.UnitZ),
            new("Spawner FireExitWest", new Vector3(-22.5f, 0f, -3f), Vector3.UnitX),
            new("Spawner FireExitEast", new Vector3(22.5f, 0f, -3f), -Vector3.UnitX),
        ],
        NearPropPlaces =
        [
            new(-3.7f, 0f, 6.5f), new(-3.7f, 0f, 7.5f), new(3.7f, 0f, 6.5f), new(3.7f, 0f, 7.5f), new(-2.7f, 0f, 7.3f), new(2.7f, 0f, 7.3f),
        ],
        PropPlaces =
        [
            // Against the fridges along the back
            new(-17.5f, 0f, -13.2f), new(-16.4f, 0f, -13.2f), new(-16.95f, 0f, -12.2f),
            new(-6f, 0f, -13.2f), new(-4.9f, 0f, -13.2f), new(-5.45f, 0f, -12.2f),
            new(6f, 0f, -13.2f), new(4.9f, 0f, -13.2f), new(5.45f, 0f, -12.2f),
            new(17.5f, 0f, -13.2f), new(16.4f, 0f, -13.2f), new(16.95f, 0f, -12.2f),
            // In the aisles, against the shelves
            new(8.1f, 0f, -5f), new(8.1f, 0f, -3.9f), new(-8.1f, 0f, -5f), new(-8.1f, 0f, -3.9f),
            new(12.6f, 0f, 0f), new(12.6f, 0f, -1.1f), new(-12.6f, 0f, 0f), new(-12.6f, 0f, -1.1f),
            new(3.6f, 0f, -7f), new(-3.6f, 0f, -7f),
            // Behind the checkouts, by the front glass
            new(-17.5f, 0f, 14f), new(-16.4f, 0f, 14f), new(17.5f, 0f, 14f), new(16.4f, 0f, 14f),
        ],
        PropsStocked = (4, 17),
        Plan = SupermarketLayout.Plan(SupermarketLayout.Materials),
    };

    public override IReadOnlyList<Template> PropKinds(SoundBank sounds)
    {
        var m = SupermarketLayout.Materials;
        var wood = sounds.Get(SoundNames.ImpactWood);
        return new[]
        {
            MapProps.Boxed("Cardboard Box", new Vector3(0.7f, 0.6f, 0.6f), m.Cardboard, wood, new Color(0.6f, 0.5f, 0.35f)),
            PropFactory.Crate(sounds),
            new Template("Water Pack", () => MapProps.Build("Water Pack", new Vector3(0.7f, 0.7f, 0.7f), sounds.Get(SoundNames.ImpactMetal), new Color(0.5f, 0.7f, 0.95f),
                new PropPiece(Mesh.Box, new Vector3(0f, 0.05f, 0f), new Vector3(0.72f, 0.1f, 0.72f), m.Cardboard),
                new PropPiece(Mesh.Box, new Vector3(0f, 0.4f, 0f), new Vector3(0.68f, 0.6f, 0.68f), m.WaterPack))),
            MapProps.GasCanister(sounds),
        };
    }
}
