/*
 * Maps a level's scene name to one fixed set of coordinates through For, and gives null for other
 * names, so a caller must be ready for a level with no staging. Each set is a single static
 * instance built when the type is first used. The record is immutable only on its surface: its
 * arrays are handed out as they are, so a caller that writes to an element changes it for the rest
 * of the process. Record equality also compares those arrays by reference. Empty arrays and a null
 * Ledge are ordinary values here.
 */
using System.Numerics;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// Where each map stages its objectives and set pieces: the child's four hiding places and the escape point, the
/// apparition's first spot and the pages, the rope, the car, the helicopter's path past the windows, the blast, the
/// dark corners that scream and Brian's places; where a map has one, the pallets to climb with the first page on top.
/// Points are on the floor unless they say otherwise.
/// </summary>
public sealed record StagePlaces(
    Vector3[] KidPlaces,
    Vector3 Escape,
    Vector3 SlenderStart,
    Vector3[] Pages,
    Vector3 Rope,
    float CeilingHeight,
    Vector3 Car,
    float CarYaw,
    Vector3 CarTrigger,
    Vector3 HelicopterFrom,
    Vector3 HelicopterTo,
    Vector3 HelicopterTrigger,
    Vector3 Blast,
    Vector3 BlastTrigger,
    Vector3[] Screams,
    Vector3[] BrianPlaces,
    Vector3? Ledge = null,
    Vector3 LedgeBack = default)
{
    /// <summary>The places of a level scene; null for a scene that stages nothing.</summary>
    public static StagePlaces? For(string sceneName) => sceneName switch
    {
        "House" => House,
        "Office" => Office,
        "Supermarket" => Supermarket,
        "Cafeteria" => Cafeteria,
        "Gallery" => Gallery,
        _ => null,
    };

    /// <summary>
    /// Some points are meant to coincide: HelicopterTrigger lies 1 m above the fourth of KidPlaces,
    /// and the second of Screams 1 m above the first. Move such pairs together. The helicopter
    /// flies 38 m parallel to Z at x -17.
    /// </summary>
    public static readonly StagePlaces House = new(
        KidPlaces: [new(-8.5f, 0f, -5.5f), new(-3f, 0f, -4.5f), new(2f, 0f, -5.5f), new(-7.5f, 0f, 4.5f)],
        Escape: new(0f, 0f, 8f),
        SlenderStart: new(7f, 0f, -5.5f),
        Pages: [new(9.5f, 0.9f, 3f), new(-9.75f, 0.9f, 5.75f), new(2f, 0.9f, -7f)],
        Rope: new(0f, 0f, 4f),
        CeilingHeight: 3f,
        Car: new(5.5f, 0f, -13f),
        CarYaw: 90f,
        CarTrigger: new(7f, 1f, -7.5f),
        HelicopterFrom: new(-17f, 4.5f, -16f),
        HelicopterTo: new(-17f, 4.5f, 22f),
        HelicopterTrigger: new(-7.5f, 1f, 4.5f),
        Blast: new(9f, 0f, -7.5f),
        BlastTrigger: new(7f, 1f, -4f),
        Screams: [new(-2.75f, 1f, -7.25f), new(-8.5f, 1f, -5.5f)],
        // The second is level 1's, far from the hall where the first creatures are met.
        BrianPlaces: [new(2.25f, 0f, -7.25f), new(-10.5f, 0f, -6.5f), new(-9f, 0f, 2.25f)]);

    /// <summary>
    /// SlenderStart equals the third of KidPlaces. The car and helicopter triggers sit over the
    /// fourth and second, and BlastTrigger shares its floor position with the first page.
    /// BrianPlaces is empty, so code that picks from it must check its length first.
    /// </summary>
    public static readonly StagePlaces Office = new(
        KidPlaces: [new(-10.5f, 0f, -7f), new(0.25f, 0f, -7.25f), new(12.5f, 0f, -8f), new(-13.75f, 0f, -3.25f)],
        Escape: new(-9f, 0f, 10.5f),
        SlenderStart: new(12.5f, 0f, -8f),
        Pages: [new(9.25f, 0.9f, 8.75f), new(-14f, 0.9f, 4f), new(0f, 0.9f, -10f)],
        Rope: new(14f, 0f, 4f),
        CeilingHeight: 3.2f,
        Car: new(-19.5f, 0f, -8f),
        CarYaw: 0f,
        CarTrigger: new(-13.75f, 1f, -3.25f),
        HelicopterFrom: new(-24f, 2.6f, -17f),
        HelicopterTo: new(24f, 2.6f, -17f),
        HelicopterTrigger: new(0.25f, 1f, -7.25f),
        Blast: new(14.75f, 0f, 9.75f),
        BlastTrigger: new(9.25f, 1f, 8.75f),
        Screams: [new(15f, 1f, -11f), new(-14.25f, 1f, -8.5f)],
        BrianPlaces: []);

    /// <summary>
    /// This set alone fills Ledge and LedgeBack, the latter a unit vector towards -X. Elsewhere
    /// Ledge is null and LedgeBack is the zero vector, which has no direction, so test Ledge before
    /// using either.
    /// </summary>
    public static readonly StagePlaces Supermarket = new(
        KidPlaces: [new(-5.75f, 0f, -10.75f), new(6.5f, 0f, -11f), new(-13.75f, 0f, -6f), new(13.75f, 0f, -6f)],
        Escape: new(-15f, 0f, 13f),
        SlenderStart: new(0f, 0f, -11.5f),
        Pages: [new(-14.25f, 0.9f, 0.25f), new(14f, 0.9f, 0f), new(0f, 0.9f, -5f)],
        Rope: new(0f, 0f, -6f),
        CeilingHeight: 4.5f,
        Car: new(16.5f, 0f, -11.8f),
        CarYaw: 90f,
        CarTrigger: new(10.5f, 1f, -11.5f),
        HelicopterFrom: new(-26f, 4f, 19f),
        HelicopterTo: new(26f, 4f, 19f),
        HelicopterTrigger: new(0f, 1f, 5f),
        Blast: new(-18.5f, 0f, -12.5f),
        BlastTrigger: new(-12.5f, 1f, -11.5f),
        Screams: [new(-19f, 1f, -13f), new(19f, 1f, -13f)],
        BrianPlaces: [],
        Ledge: new(-18.5f, 0f, 10.5f),
        LedgeBack: -Vector3.UnitX);

    /// <summary>
    /// HelicopterTrigger shares its floor position with the first page, and SlenderStart equals the
    /// second of KidPlaces; the flight runs along Z at x -22.
    /// </summary>
    public static readonly StagePlaces Cafeteria = new(
        KidPlaces: [new(-10f, 0f, -9.5f), new(10f, 0f, -9.5f), new(-14f, 0f, 0f), new(14f, 0f, 0f)],
        Escape: new(-2.25f, 0f, 12.25f),
        SlenderStart: new(10f, 0f, -9.5f),
        Pages: [new(-8.25f, 0.9f, 6.75f), new(8.25f, 0.9f, 6.75f), new(0f, 0.9f, 0f)],
        Rope: new(0f, 0f, 4f),
        CeilingHeight: 3.6f,
        Car: new(0f, 0f, 19f),
        CarYaw: 90f,
        CarTrigger: new(0f, 1f, 11f),
        HelicopterFrom: new(-22f, 2.8f, -16f),
        HelicopterTo: new(-22f, 2.8f, 18f),
        HelicopterTrigger: new(-8.25f, 1f, 6.75f),
        Blast: new(-14.25f, 0f, -11.25f),
        BlastTrigger: new(-10f, 1f, -9f),
        Screams: [new(-12f, 1f, -12f), new(11.5f, 1f, -10.5f)],
        BrianPlaces: []);

    /// <summary>
    /// These points depend on the plan in GalleryLayout: CeilingHeight repeats its H of 5, and the
    /// flight at z -18 passes 3 m outside the north wall at z -15. KidPlaces repeats the points
    /// given to four of GalleryMap's areas, and Escape lies between the ticket desk and the south
    /// wall.
    /// </summary>
    public static readonly StagePlaces Gallery = new(
        KidPlaces: [new(-13.5f, 0f, -4f), new(13.5f, 0f, -4f), new(0f, 0f, -10f), new(-13.5f, 0f, 6.5f)],
        Escape: new(-3.75f, 0f, 13.75f),
        SlenderStart: new(13.5f, 0f, -4f),
        Pages: [new(-13.25f, 0.9f, 9.75f), new(13.5f, 0.9f, 8f), new(0f, 0.9f, -12f)],
        Rope: new(3f, 0f, -12f),
        CeilingHeight: 5f,
        Car: new(16f, 0f, 12.5f),
        CarYaw: 90f,
        CarTrigger: new(12.25f, 1f, 11.75f),
        HelicopterFrom: new(-26f, 4f, -18f),
        HelicopterTo: new(26f, 4f, -18f),
        HelicopterTrigger: new(0f, 1f, -10f),
        Blast: new(-18.75f, 0f, -13.25f),
        BlastTrigger: new(-13.5f, 1f, -10f),
        Screams: [new(-16.5f, 1f, -14f), new(17.25f, 1f, -12.25f)],
        BrianPlaces: []);
}
