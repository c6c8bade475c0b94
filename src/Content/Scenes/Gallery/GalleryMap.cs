using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Props;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Gallery;

/// <summary>
/// The museum: a grand hall with a dinosaur skeleton between two rows of columns, and a wing either side of
/// two galleries each (paintings, sculpture, antiquities in vitrines, the Egyptian room); the creatures come in
/// at the main doors, the service door and the four tall windows of the wings.
/// </summary>
public sealed class GalleryMap : LevelMap
{
    /// <summary>The scene name, known without building the map.</summary>
    public const string Name = "Gallery";

    public static readonly GalleryMap Instance = new()
    {
        MapNumber = 4,
        PlayerStart = new(0f, 0.1f, 12f),
        Mood = new(new Color(0.1f, 0.09f, 0.1f), new Color(0.02f, 0.02f, 0.025f), 0.045f),
        Areas =
        [
            new("GrandHallSouth", -7f, 5f, 7f, 15f, new Vector3(0f, 0f, 7f)),
            new("GrandHallNorth", -7f, -15f, 7f, -6f, new Vector3(0f, 0f, -10f)),
            new("Paintings", -20f, 0f, -7f, 15f, new Vector3(-13.5f, 0f, 6.5f)),
            new("Sculpture", -20f, -15f, -7f, 0f, new Vector3(-13.5f, 0f, -4f)),
            new("Antiquities", 7f, 0f, 20f, 15f, new Vector3(13.5f, 0f, 4f)),
            new("EgyptianRoom", 7f, -15f, 20f, 0f, new Vector3(13.5f, 0f, -4f)),
        ],
        Entrances =
        [
            new("Spawner MainDoors", new Vector3(0f, 0f, 17.5f), -Vector3.UnitZ),
            new("Spawner ServiceDoor", new Vector3(0f, 0f, -17.5f), Vector3.UnitZ),
            new("Spawner PaintingsWindow", new Vector3(-22.5f, 0f, 7.5f), Vector3.UnitX),
            new("Spawner SculptureWindow", new Vector3(-22.5f, 0f, -7.5f), Vector3.UnitX),
            new("Spawner AntiquitiesWindow", new Vector3(22.5f, 0f, 7.5f), -Vector3.UnitX),
            new("Spawner EgyptianWindow", new Vector3(22.5f, 0f, -7.5f), -Vector3.UnitX),
        ],
        NearPropPlaces =
        [
            new(-2.6f, 0f, 8.2f), new(-2.6f, 0f, 9.3f), new(2.6f, 0f, 8.2f), new(2.6f, 0f, 9.3f), new(3.6f, 0f, 8.7f), new(-3.6f, 0f, 8.7f),
        ],
        PropPlaces =
        [
            // Grand hall: by the skeleton and at the back
            new(4f, 0f, -6f), new(4f, 0f, -7.1f), new(-4f, 0f, -6f), new(-4f, 0f, -7.1f),
            new(5.8f, 0f, -13.6f), new(4.7f, 0f, -13.6f), new(-5.8f, 0f, -13.6f), new(-4.7f, 0f, -13.6f),
            // The four galleries: a far corner and beside the door in the wing wall
            new(-19f, 0f, 14f), new(-17.9f, 0f, 14f), new(-19f, 0f, 12.9f), new(-8.2f, 0f, 1.2f), new(-9.3f, 0f, 1.2f),
            new(-19f, 0f, -14f), new(-17.9f, 0f, -14f), new(-19f, 0f, -12.9f), new(-8.2f, 0f, -1.2f), new(-9.3f, 0f, -1.2f),
            new(19f, 0f, 14f), new(17.9f, 0f, 14f), new(19f, 0f, 12.9f), new(8.2f, 0f, 1.2f), new(9.3f, 0f, 1.2f),
            new(19f, 0f, -14f), new(17.9f, 0f, -14f), new(19f, 0f, -12.9f), new(8.2f, 0f, -1.2f), new(9.3f, 0f, -1.2f),
        ],
        PropsStocked = (4, 18),
        Plan = GalleryLayout.Plan(GalleryLayout.Materials),
    };

    public override IReadOnlyList<Template> PropKinds(SoundBank sounds)
    {
        var m = GalleryLayout.Materials;
        var wood = sounds.Get(SoundNames.ImpactWood);
        return new[]
        {
            MapProps.Boxed("Art Crate", new Vector3(1f, 0.9f, 0.35f), m.PackingCrate, wood, new Color(0.65f, 0.55f, 0.4f)),
            new Template("Amphora", () => MapProps.Build("Amphora", new Vector3(0.55f, 1f, 0.55f), wood, new Color(0.65f, 0.32f, 0.18f),
                new PropPiece(Mesh.Sphere, new Vector3(0f, 0.42f, 0f), new Vector3(0.55f, 0.7f, 0.55f), m.Terracotta),
                new PropPiece(Mesh.Cylinder, new Vector3(0f, 0.85f, 0f), new Vector3(0.2f, 0.12f, 0.2f), m.Terracotta),
                new PropPiece(Mesh.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.25f, 0.05f, 0.25f), m.Terracotta))),
            PropFactory.Crate(sounds),
            MapProps.GasCanister(sounds),
        };
    }
}
