using System.Numerics;
using Dreadhouse.Content.Hud;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Content.Scenes.House;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.effects;
using Dreadhouse.Game.presentation;
using Dreadhouse.Kit.Player;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Content.Scenes.House.Rooms;

/// <summary>What the television set-up made: the security camera and its picture, for the keypad and the tests.</summary>
internal sealed record HouseTelevisionParts(Camera SecurityCamera, RenderTexture Picture, TelevisionSet Set);

/// <summary>
/// The living-room television and the yard's security camera. The camera draws live into a texture the screen
/// shows; the remote on the table switches the screen to its second picture (a test card with the door code);
/// using the set hands the view to the camera and back.
/// </summary>
internal static class HouseTelevision
{
    public const string TelevisionName = "Television";
    public const string SecurityCameraName = "Security Camera";
    public const string CameraTVName = "CameraTV";
    public const string HandoverName = "TV Handover";
    public const string OverlayName = "TV Overlay";
    public const int PictureWidth = 320;
    public const int PictureHeight = 180;

    private static readonly Vector3 ScreenCentre = new(-4f, 0.95f, 8.34f);
    private static readonly Vector3 CameraPlace = new(5.5f, 3.4f, 15.5f);
    private static readonly Vector3 CameraLooksAt = new(0f, 0.6f, 9.5f);

    public static HouseTelevisionParts Build(Scene scene, SceneObject house, HousePlayerParts player, HouseMaterials m, HouseSounds s)
    {
        var picture = new RenderTexture(PictureWidth, PictureHeight, "security picture");
        var security = SecurityCamera(house, picture);
        Remote(house, picture, m, s);

        var parts = player.Parts;
        var camera1 = parts.Camera.GetComponent<Camera>();
        var weapons = parts.Camera.Transform.Find("Weapons")?.Owner;
        var hud = player.Controller.uiRoot;

        var cameraTV = new SceneObject(CameraTVName);
        cameraTV.AddComponent(new Camera { FieldOfView = 60f, Depth = 5f, NearClip = 0.1f, FarClip = 60f });
        cameraTV.AddComponent(new AudioListener());
        // The camera's picture looks recorded, as a security camera's does.
        VhsView.On(cameraTV);
        var fly = cameraTV.AddComponent(new EngineAnimation());
        fly.AddClip(new AnimationClip(cameramovements.FlyInClip)
            .AddPositionKey("", 0f, CameraPlace)
            .AddPositionKey("", 1f, Vector3.Lerp(CameraPlace, CameraLooksAt, 0.6f)));
        scene.Add(cameraTV.Inactive());

        // The player's view has one camera; it stands for both of the hand-over's.
        var handover = scene.Create(HandoverName);
        handover.AddComponent(new CameraRender
        {
            Camera1 = camera1,
            Camera2 = camera1,
            materialtv = picture,
            Player = parts.Root,
            FpsCamera = parts.Camera,
            Weapons = weapons,
            Cf2panel = hud,
        });
        handover.Inactive();
        var back = scene.Create("TV Controls").AddComponent(new cameramovements
        {
            Camera1 = camera1,
            Camera2 = camera1,
            CameraTV = cameraTV,
            materialtv = picture,
            Player = parts.Root,
            FpsCamera = parts.Camera,
            Weapons = weapons,
            Cf2panel = hud,
        });

        var set = RoomParts.Movable(house, TelevisionName, new Vector3(-4f, 0.9f, 8.5f), new Vector3(1.4f, 0.8f, 0.3f), Vector3.Zero, m.Metal);
        RoomParts.Panel(house, "TV Stand", new Vector3(-4f, 0.25f, 8.5f), new Vector3(1.6f, 0.5f, 0.5f), m.Wood, solid: true);
        var tv = set.AddComponent(new TelevisionSet
        {
            handover = handover,
            handBack = back,
            cameraTV = cameraTV,
            securityCamera = security.Transform,
            overlay = Overlay(scene),
        });
        return new HouseTelevisionParts(security, picture, tv);
    }

    /// <summary>On a pole in the front yard, watching the path to the front door the creatures take.</summary>
    private static Camera SecurityCamera(SceneObject house, RenderTexture picture)
    {
        var pole = house.CreateChild("Camera Pole", new Vector3(CameraPlace.X, CameraPlace.Y / 2f, CameraPlace.Z + 0.25f));
        pole.Transform.LocalScale = new Vector3(0.1f, CameraPlace.Y, 0.1f);
        pole.AddComponent(new MeshRenderer { Mesh = Mesh.Box, SharedMaterial = HouseLayout.Materials.Metal });
        // A floodlight under the camera, so the picture shows the path and whoever comes up it.
        MapLamps.Spot(house, "Yard Floodlight", CameraPlace - new Vector3(0f, 0.35f, 0f), CameraLooksAt, new Color(0.85f, 0.9f, 1f), 70f, 22f)
            .GetComponent<Light>()!.Intensity = 2.2f;
        var obj = house.CreateChild(SecurityCameraName, CameraPlace);
        obj.Transform.LookAt(CameraLooksAt);
        RoomParts.Panel(obj, "Housing", new Vector3(0f, 0f, 0.12f), new Vector3(0.18f, 0.16f, 0.34f), HouseLayout.Materials.Porcelain);
        var camera = obj.AddComponent(new Camera { FieldOfView = 62f, TargetTexture = picture, Depth = 1f, NearClip = 0.1f, FarClip = 45f });
        // Exit on the keypad sweeps the camera to the left and back.
        var turn = obj.AddComponent(new EngineAnimation());
        var rest = obj.Transform.LocalRotation;
        var left = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * rest);
        turn.AddClip(new AnimationClip(CameraMovement.ExitClip)
            .AddRotationKey("", 0f, rest).AddRotationKey("", 1.5f, left).AddRotationKey("", 3f, left).AddRotationKey("", 4.5f, rest));
        return camera;
    }

    /// <summary>The remote on the table: its first two children are the screen's two pictures.</summary>
    private static void Remote(SceneObject house, RenderTexture picture, HouseMaterials m, HouseSounds s)
    {
        var at = new Vector3(-8.6f, 0.52f, 6.75f);
        var remote = house.CreateChild("LogHouse_RemoteControl", at);
        remote.Tag = PlayerController.UsableTag;
        remote.AddComponent(new BoxCollider { Size = new Vector3(0.08f, 0.04f, 0.2f) });

        Screen(remote, "TV Picture Live", ScreenCentre - at, new Material(Shader.Unlit) { Name = "TV live", Color = Color.White, MainTexture = picture });
        var card = Screen(remote, "TV Picture Card", ScreenCentre - at, new Material(Shader.Unlit) { Name = "TV card", Color = new Color(0.2f, 0.25f, 0.6f) });
        var code = card.CreateChild("Card Code", new Vector3(0f, 0f, 0.005f));
        code.AddComponent(new TextMesh { Text = "CODE " + HouseCode.Code, CharacterSize = 0.16f, FontSize = 64, Color = Color.White });
        card.Inactive();
        RoomParts.Panel(remote, "Remote Body", Vector3.Zero, new Vector3(0.06f, 0.025f, 0.18f), new Material { Name = "Remote", Color = new Color(0.08f, 0.08f, 0.08f) });
        // The screen starts on the live picture: the first use brings up the card.
        remote.AddComponent(new opencommode { open = true, pickupSound = s.TvClick });
    }

    private static SceneObject Screen(SceneObject parent, string name, Vector3 at, Material material)
    {
        var obj = parent.CreateChild(name, at);
        // The quad faces +Z; turned round, the screen looks into the room (-Z), and so does what is written on it.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var surface = obj.CreateChild("Surface");
        surface.Transform.LocalScale = new Vector3(1.22f, 0.66f, 1f);
        surface.AddComponent(new MeshRenderer { Mesh = Mesh.Quad, SharedMaterial = material, CastShadows = false });
        return obj;
    }

    /// <summary>What the camera's picture carries on screen: its name and how to come back.</summary>
    private static SceneObject Overlay(Scene scene)
    {
        var canvas = scene.Create(OverlayName);
        canvas.AddComponent<Canvas>().SortOrder = 20;
        // Under the timer, clear of the level's score and counters.
        HudBuilder.Text(HudBuilder.Element(canvas, "Camera Name", new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(300, 36)),
            "CAM 01  REC", 26, new Color(1f, 0.3f, 0.25f));
        var hint = HudBuilder.Element(canvas, "Back Hint", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(600, 30));
        BoundHint.On(HudBuilder.Text(hint, "", 22, new Color(0.9f, 0.9f, 0.85f)), "[{Use}] back to the house");
        return canvas.Inactive();
    }
}
