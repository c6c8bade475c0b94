/*
 * Describes the cafeteria level as data and supplies the prop kinds that break in it.
 * CafeteriaScene hands the single instance to LevelScene, which applies the mood, builds the place
 * from the plan, puts the player at the start and sets a spawner at each entrance. PropKinds is
 * then called with the sound bank, and its one list feeds both the near supply and the one for the
 * rest of the map. Place and props take their surfaces from the same CafeteriaLayout.Materials.
 */
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Props;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Cafeteria;

/// <summary>
/// The cafeteria: a dining hall of long tables and benches in front (+Z), the serving counter under its menu
/// boards, and the kitchen with its pizza oven behind; the creatures come through the front door, the broken
/// side windows, the kitchen's back and side doors and the delivery door.
/// </summary>
public sealed class CafeteriaMap : LevelMap
{
    /// <summary>The scene name, known without building the map.</summary>
    public const string Name = "Cafeteria";

    /// <summary>
    /// Built once and reused by each load of the level, so its values must hold no per-run state.
    /// Area bounds read minimum X, minimum Z, maximum X, maximum Z: DiningWest spans X -17 to -4
    /// and Z -4 to 13. An entrance's second vector points into the building, because its spawner is
    /// turned to look that way. Stock counts stay below the places listed, 4 of 6 near and 17 of 22
    /// elsewhere, which leaves spare places for restocking.
    /// </summary>
    public static readonly CafeteriaMap Instance = new()
    {
        MapNumber = 3,
        PlayerStart = new(0f, 0.1f, 11f),
        Mood = new(new Color(0.12f, 0.09f, 0.075f), new Color(0.03f, 0.02f, 0.02f), 0.05f),
        Areas =
        [
            new("Entrance", -4f, 9f, 4f, 13f),
            new("CentralAisle", -2.5f, -4f, 2.5f, 9f),
            new("DiningWest", -17f, -4f, -4f, 13f, new Vector3(-8.25f, 0f, 6f)),
            new("DiningEast", 4f, -4f, 17f, 13f, new Vector3(8.25f, 0f, 6f)),
            new("CounterFront", -12f, -4.8f, 12f, -3.2f, new Vector3(0f, 0f, -4f)),
            new("KitchenWest", -17f, -13f, -3f, -6f, new Vector3(-10f, 0f, -9.5f)),
            new("KitchenEast", 3f, -13f, 17f, -6f, new Vector3(10f, 0f, -9.5f)),
        ],
        Entrances =
        [
            new("Spawner FrontDoor", new Vector3(0f, 0f, 15.5f), -Vector3.UnitZ),
            new("Spawner WestWindow", new Vector3(-19.5f, 0f, 4f), Vector3.UnitX),
            new("Spawner EastWindow", new Vector3(19.5f, 0f, 4f), -Vector3.UnitX),
            new("Spawner KitchenBackDoor", new Vector3(-10f, 0f, -15.5f), Vector3.UnitZ),
            new("Spawner DeliveryDoor", new Vector3(10f, 0f, -15.5f), Vector3.UnitZ),
            new("Spawner KitchenSideDoor", new Vector3(19.5f, 0f, -10f), -Vector3.UnitX),
        ],
        NearPropPlaces =
        [
            new(-2.9f, 0f, 7.5f), new(-2.9f, 0f, 8.6f), new(2.9f, 0f, 7.5f), new(2.9f, 0f, 8.6f), new(-3.4f, 0f, 11.8f), new(3.4f, 0f, 11.8f),
        ],
        PropPlaces =
        [
            // Dining hall corners and by the windows
            new(-16f, 0f, 12f), new(-14.9f, 0f, 12f), new(-16f, 0f, 10.9f),
            new(16f, 0f, 12f), new(14.9f, 0f, 12f), new(16f, 0f, 10.9f),
            new(-16.2f, 0f, -3.5f), new(-16.2f, 0f, -2.4f), new(16.2f, 0f, -3.5f), new(16.2f, 0f, -2.4f),
            // Kitchen
            new(-15.5f, 0f, -12.2f), new(-14.4f, 0f, -12.2f), new(-15.5f, 0f, -11.1f),
            new(12.5f, 0f, -12.2f), new(13.6f, 0f, -12.2f), new(13f, 0f, -11.2f),
            new(-3.6f, 0f, -12.3f), new(-2.5f, 0f, -12.3f), new(3.6f, 0f, -12.3f), new(2.5f, 0f, -12.3f),
            // Outside the front
            new(-5f, 0f, 15f), new(5f, 0f, 15f),
        ],
        PropsStocked = (4, 17),
        Plan = CafeteriaLayout.Plan(CafeteriaLayout.Materials),
    };

    /// <summary>
    /// Each hand-built template wraps a factory lambda, so no pizza boxes or sacks are built here,
    /// only when the template is run.
    /// </summary>
    public override IReadOnlyList<Template> PropKinds(SoundBank sounds)
    {
        var m = CafeteriaLayout.Materials;
        // Fetched once and captured by both lambdas, so boxes and sacks share one impact sound.
        var wood = sounds.Get(SoundNames.ImpactWood);
        // Piece positions are centres: the lower box, centred at 0.17 and 0.34 high, ends at 0.34,
        // where the upper one starts, and that ends at 0.70, the height given for the whole prop.
        // Change these numbers together.
        return new[]
        {
            new Template("Pizza Boxes", () => MapProps.Build("Pizza Boxes", new Vector3(0.6f, 0.7f, 0.6f), wood, new Color(0.75f, 0.65f, 0.45f),
                new PropPiece(Mesh.Box, new Vector3(0f, 0.17f, 0f), new Vector3(0.58f, 0.34f, 0.58f), m.PizzaBox),
                new PropPiece(Mesh.Box, new Vector3(0.03f, 0.52f, -0.02f), new Vector3(0.56f, 0.36f, 0.56f), m.PizzaBox))),
            new Template("Flour Sacks", () => MapProps.Build("Flour Sacks", new Vector3(0.8f, 0.6f, 0.6f), wood, new Color(0.95f, 0.95f, 0.9f),
                new PropPiece(Mesh.Capsule, new Vector3(0f, 0.2f, 0f), new Vector3(0.38f, 0.2f, 0.55f), m.Sack),
                new PropPiece(Mesh.Capsule, new Vector3(0f, 0.45f, 0f), new Vector3(0.36f, 0.18f, 0.5f), m.Sack))),
            PropFactory.Barrel(sounds),
            PropFactory.Crate(sounds),
            MapProps.GasCanister(sounds),
        };
    }
}
