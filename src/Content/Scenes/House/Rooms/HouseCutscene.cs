/*
 * Builds the set and the actors of the crash cut-scene and wires them to the script that plays it.
 * Build places the viewer, makes the helicopter, barricade, golem and fire under one yard object,
 * then hands them to a Cinematics component on the soldier and adds a skip hint. Two objects start
 * inactive, the golem and the fire. Motion lives in animation clips whose names come from
 * Cinematics, and the fall clip calls CrashImpact on the helicopter at the moment of impact.
 * HouseRooms.Build calls Build on the matching level only, once the player and the wave director
 * exist.
 */
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Creatures;
using Dreadhouse.Content.Hud;
using Dreadhouse.Content.Props;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.presentation;
using Dreadhouse.Kit.Player;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Content.Scenes.House.Rooms;

/// <summary>
/// The helicopter crash that opens House level 6: the player stands in the west yard beside a soldier; a
/// helicopter hovering over the yard loses its engine and comes down against the garden wall, bursting the
/// barricade a creature was tearing at and setting the wall alight. Then the player is back in the hall, the
/// soldier at his side.
/// </summary>
internal static class HouseCutscene
{
    /// <summary>
    /// HouseRooms.Build compares the level being built with this value, so changing it moves the
    /// whole cut-scene to another level.
    /// </summary>
    public const int Level = 6;
    public const string SoldierName = "Survivor";
    public const string HintName = "Cutscene Hint";

    /// <summary>The creatures wait until the cut-scene is over, bullet time included.</summary>
    public const float WarmupSeconds = 13f;

    /// <summary>
    /// A point on the ground, not the eye: the player's root, the camera and the soldier are all
    /// placed by offsets from it.
    /// </summary>
    public static readonly Vector3 ViewFeet = new(-16.5f, 0f, -0.5f);
    /// <summary>
    /// In degrees. The soldier, the barricade and the golem are turned by the same yaw, so a new
    /// value turns them along with the player's view.
    /// </summary>
    public const float ViewYaw = 121f;
    public const float ViewPitch = 9f;

    /// <summary>
    /// These materials are static and shared by each part that uses them, so a colour changed at
    /// run time shows on all those parts and in later builds.
    /// </summary>
    private static readonly Material Olive = new() { Name = "Helicopter paint", Color = new Color(0.2f, 0.24f, 0.16f) };
    private static readonly Material Glass = new() { Name = "Cockpit glass", Color = new Color(0.3f, 0.4f, 0.45f) };
    private static readonly Material Board = new() { Name = "Barricade board", Color = new Color(0.45f, 0.33f, 0.2f) };
    private static readonly Material Skin = new() { Name = "Golem skin", Color = new Color(0.32f, 0.36f, 0.3f) };
    private static readonly Material Brick = new() { Name = "Garden wall", Color = new Color(0.45f, 0.28f, 0.22f), MainTexture = ProceduralTextures.Tiles(128, 53, 8) };

    /// <summary>
    /// The props come before the Cinematics component because it takes references to them, and the
    /// skip script comes last because it needs that component.
    /// </summary>
    public static Cinematics Build(Scene scene, HousePlayerParts player, SceneObject controls, WaveManager director, SceneObject begin)
    {
        // Only ever lengthens the wait: a warm-up of 8 seconds, as HouseWaves plans for level 6,
        // becomes 13, while one of 20 would stay 20.
        director.warmupTime = MathF.Max(director.warmupTime, WarmupSeconds);
        PlaceViewer(player.Parts);
        var yard = scene.Create("Crash Site");
        Blocks.Box(yard, "Garden Wall", new Vector3(-27.5f, 1.3f, 3f), new Vector3(0.4f, 2.6f, 12f), Brick);
        var helicopter = Helicopter(yard);
        var barricade = Barricade(yard);
        var golem = Golem(yard);
        var fire = WallFire(yard);

        // Built as a bystander, not a companion. The offset puts him at (-15.3, 0, -1.9), beside
        // the viewer and clear of the line to the barricade.
        var soldier = CreatureFactory.BuildSoldier(SoldierName, companion: false);
        soldier.Transform.LocalPosition = ViewFeet + new Vector3(1.2f, 0f, -1.4f);
        soldier.Transform.LocalRotation = RoomParts.Yaw(ViewYaw);
        scene.Add(soldier);
        soldier.SetActive(true);
        // The component sits on the soldier, so it depends on his object staying in the scene
        // while the cut-scene runs.
        var cinematics = soldier.AddComponent(new Cinematics
        {
            wallfire = fire,
            cinematicgolem = golem,
            Helicopter = helicopter,
            barricadegolem = barricade,
            controls = controls,
            FPSCamera = player.Parts.Camera,
            Controlcanvas = player.Controller.uiRoot,
        });

        // The hint has a canvas of its own, apart from the player's uiRoot that is handed to
        // Cinematics, so the two can be shown and hidden separately.
        var hint = scene.Create(HintName);
        hint.AddComponent<Canvas>().SortOrder = 30;
        HudBuilder.Text(HudBuilder.Element(hint, "Skip", new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(700, 30)),
            "Space, Enter or click: skip", 22, new Color(0.9f, 0.9f, 0.85f));
        var skip = hint.AddComponent(new CinematicSkip { cinematics = cinematics, hint = hint });
        // Registers the begin object with the skip script as one of the things to hide while the
        // cut-scene runs.
        skip.hiddenWhileRunning.Add(begin);
        return cinematics;
    }

    /// <summary>
    /// The yaw goes both to the root's transform and to the look script, so that the body and the
    /// view agree from the first frame.
    /// </summary>
    private static void PlaceViewer(PlayerParts parts)
    {
        // The root's origin is at half the player's height, so it is raised by that much to put
        // the feet on ViewFeet.
        parts.Root.Transform.LocalPosition = ViewFeet + Vector3.UnitY * (PlayerAssembly.Height * 0.5f);
        parts.Root.Transform.LocalRotation = EulerMath.FromEuler(0f, ViewYaw, 0f);
        parts.Look.yaw = ViewYaw;
        parts.Look.pitch = ViewPitch;
        // Uses the same base point as the root instead of an offset from it, which is right only
        // while the camera is not a child of the root.
        parts.Camera.Transform.LocalPosition = ViewFeet + Vector3.UnitY * parts.Walker.standingEyeHeight;
    }

    private static SceneObject Helicopter(SceneObject yard)
    {
        // Both the starting place and the fall clip's first key. The 70 degree yaw is repeated in
        // that clip too; if either pair differed, the helicopter would jump as the fall begins.
        var hover = new Vector3(-23f, 8.5f, 7f);
        var heli = yard.CreateChild("Helicopter", hover);
        heli.Transform.LocalRotation = RoomParts.Yaw(70f);
        RoomParts.Panel(heli, "Fuselage", Vector3.Zero, new Vector3(1.5f, 1.4f, 3.4f), Olive);
        RoomParts.Panel(heli, "Cockpit", new Vector3(0f, 0.15f, -1.85f), new Vector3(1.3f, 1f, 0.5f), Glass);
        RoomParts.Panel(heli, "Tail Boom", new Vector3(0f, 0.25f, 3.3f), new Vector3(0.3f, 0.3f, 3.4f), Olive);
        RoomParts.Panel(heli, "Tail Fin", new Vector3(0f, 0.8f, 4.8f), new Vector3(0.08f, 1f, 0.5f), Olive);
        RoomParts.Panel(heli, "Skid L", new Vector3(-0.7f, -0.85f, 0f), new Vector3(0.08f, 0.08f, 3f), Olive);
        RoomParts.Panel(heli, "Skid R", new Vector3(0.7f, -0.85f, 0f), new Vector3(0.08f, 0.08f, 3f), Olive);
        var rotor = heli.CreateChild("Rotor", new Vector3(0f, 0.85f, 0f));
        RoomParts.Panel(rotor, "Blade A", Vector3.Zero, new Vector3(7f, 0.04f, 0.25f), Olive);
        RoomParts.Panel(rotor, "Blade B", Vector3.Zero, new Vector3(0.25f, 0.04f, 7f), Olive);
        var spin = rotor.AddComponent(new EngineAnimation { PlayAutomatically = true });
        // Split into steps of 120 degrees because 0 and 360 are the same orientation: with those
        // two keys alone the blades would stand still. One turn takes 0.3 seconds.
        spin.AddClip(new AnimationClip("spin", wrapMode: WrapMode.Loop)
            .AddRotationKey("", 0f, Quaternion.Identity)
            .AddRotationKey("", 0.1f, RoomParts.Yaw(120f))
            .AddRotationKey("", 0.2f, RoomParts.Yaw(240f))
            .AddRotationKey("", 0.3f, RoomParts.Yaw(360f)));
        // Its searchlight sweeps the yard as it hovers and lights the crash.
        var searchlight = heli.CreateChild("Searchlight", new Vector3(0f, -0.6f, -1.6f));
        searchlight.Transform.LocalRotation = EulerMath.FromEuler(-55f, 0f, 0f);
        searchlight.AddComponent(new Light { Type = LightType.Spot, Color = new Color(0.95f, 0.95f, 1f), Intensity = 3f, Range = 30f, SpotAngle = 45f });
        var sounds = SoundBank.ForSeed(7);
        heli.AddComponent(new AudioSource { Clip = sounds.Get(SoundNames.Helicopter), Loop = true, PlayOnActivate = true, SpatialBlend = 1f, MaxDistance = 80f });
        // Must be on the same object as the fall animation, whose event names its Impact method.
        // It is given the rotor's animation so that it can stop the blades.
        heli.AddComponent(new CrashImpact { explosion = sounds.Get(SoundNames.Explosion), rotor = spin });

        // Unlike the rotor's animation, this one is not set to play by itself; the helicopter
        // hovers until the clip is started by name. It drops from 8.5 to 1.1 in 1.4 seconds, where
        // the impact event fires together with the position key, then settles and rolls on until
        // 1.7.
        var fall = heli.AddComponent(new EngineAnimation());
        fall.AddClip(new AnimationClip(Cinematics.HelicopterClip)
            .AddPositionKey("", 0f, hover)
            .AddPositionKey("", 0.6f, new Vector3(-24f, 6.5f, 5f))
            .AddPositionKey("", 1.4f, new Vector3(-25.5f, 1.1f, 2.5f))
            .AddPositionKey("", 1.7f, new Vector3(-25.8f, 0.8f, 2.2f))
            .AddRotationKey("", 0f, RoomParts.Yaw(70f))
            .AddRotationKey("", 0.6f, EulerMath.FromEuler(15f, 110f, 25f))
            .AddRotationKey("", 1.4f, EulerMath.FromEuler(20f, 190f, 60f))
            .AddRotationKey("", 1.7f, EulerMath.FromEuler(10f, 200f, 82f))
            .AddEvent(1.4f, nameof(CrashImpact.Impact)));
        return heli;
    }

    /// <summary>Boards nailed across two posts; the burst throws them toward the player.</summary>
    private static SceneObject Barricade(SceneObject yard)
    {
        var barricade = yard.CreateChild("Barricade", new Vector3(-21f, 0f, 2.5f));
        barricade.Transform.LocalRotation = RoomParts.Yaw(ViewYaw);
        var burst = barricade.AddComponent(new EngineAnimation());
        var clip = new AnimationClip(Cinematics.BarricadeClip);
        RoomParts.Panel(barricade, "Post L", new Vector3(-1.2f, 0.8f, 0f), new Vector3(0.12f, 1.6f, 0.12f), Board);
        RoomParts.Panel(barricade, "Post R", new Vector3(1.2f, 0.8f, 0f), new Vector3(0.12f, 1.6f, 0.12f), Board);
        for (int i = 0; i < 5; i++)
        {
            // The name is also the path by which the clip finds the board, so the child and its
            // keys must share it, and the board must stay a direct child of the barricade.
            string name = "Board " + i;
            var at = new Vector3(0f, 0.3f + i * 0.28f, 0.08f);
            var board = barricade.CreateChild(name, at);
            RoomParts.Panel(board, "Look", Vector3.Zero, new Vector3(2.6f, 0.2f, 0.05f), Board);
            // Even boards fly to one side and odd ones to the other, and higher boards go farther.
            float side = i % 2 == 0 ? 1f : -1f;
            var away = at + new Vector3(side * (1f + i * 0.4f), 1.5f + i * 0.3f, 3f + i * 0.5f);
            // Subtracting away.Y cancels the height of the arc, so each board ends 0.1 above the
            // barricade's base. Board 0 goes from (0, 0.3, 0.08) through (1, 1.8, 3.08) to (1.8,
            // 0.1, 4.28). The posts have no keys and stay standing.
            var down = away + new Vector3(side * 0.8f, -away.Y + 0.1f, 1.2f);
            clip.AddPositionKey(name, 0f, at).AddPositionKey(name, 0.5f, away).AddPositionKey(name, 1.2f, down)
                .AddRotationKey(name, 0f, Quaternion.Identity)
                .AddRotationKey(name, 0.5f, EulerMath.FromEuler(80f * side, 40f, 120f))
                .AddRotationKey(name, 1.2f, EulerMath.FromEuler(90f, 70f * side, 180f));
        }
        burst.AddClip(clip);
        return barricade;
    }

    /// <summary>The creature at the barricade: a hulking shape swaying as it tears at the boards.</summary>
    private static SceneObject Golem(SceneObject yard)
    {
        var golem = yard.CreateChild("Cinematic Golem", new Vector3(-22.3f, 0f, 3.3f));
        golem.Transform.LocalRotation = RoomParts.Yaw(ViewYaw);
        // The sway turns this child and not the golem itself, whose own yaw would otherwise be
        // overwritten by the clip. All the panels hang below it and so move as one.
        var body = golem.CreateChild("Body");
        RoomParts.Panel(body, "Torso", new Vector3(0f, 1.3f, 0f), new Vector3(0.9f, 1.1f, 0.55f), Skin);
        RoomParts.Panel(body, "Head", new Vector3(0f, 2.05f, -0.1f), new Vector3(0.4f, 0.4f, 0.4f), Skin);
        RoomParts.Panel(body, "Legs", new Vector3(0f, 0.4f, 0f), new Vector3(0.7f, 0.8f, 0.45f), Skin);
        RoomParts.Panel(body, "Arm L", new Vector3(-0.6f, 1.7f, 0.3f), new Vector3(0.22f, 0.22f, 1f), Skin);
        RoomParts.Panel(body, "Arm R", new Vector3(0.6f, 1.7f, 0.3f), new Vector3(0.22f, 0.22f, 1f), Skin);
        var sway = golem.AddComponent(new EngineAnimation { PlayAutomatically = true });
        // The first and last keys are equal, so the loop closes without a jerk.
        sway.AddClip(new AnimationClip("sway", wrapMode: WrapMode.Loop)
            .AddRotationKey("Body", 0f, EulerMath.FromEuler(8f, -6f, 0f))
            .AddRotationKey("Body", 0.7f, EulerMath.FromEuler(14f, 6f, 0f))
            .AddRotationKey("Body", 1.4f, EulerMath.FromEuler(8f, -6f, 0f)));
        return golem.Inactive();
    }

    /// <summary>
    /// Smoke and glow are children of the fire, so switching the one returned object brings on the
    /// flames, the smoke and the light together.
    /// </summary>
    private static SceneObject WallFire(SceneObject yard)
    {
        // The wall's near face is at x -27.3 (centre -27.5, half of 0.4 thick), so the flames
        // stand 0.2 in front of it instead of inside it.
        var fire = yard.CreateChild("Wall Fire", new Vector3(-27.1f, 0.3f, 2.4f));
        fire.AddComponent(new ParticleSystem
        {
            EmissionRate = 70f,
            StartLifetime = 1.1f,
            StartSpeed = 1.8f,
            StartSize = 0.7f,
            StartColor = new Color(1f, 0.55f, 0.15f, 0.9f),
            Direction = Vector3.UnitY,
            SpreadAngle = 30f,
            Additive = true,
        });
        var smoke = fire.CreateChild("Smoke", new Vector3(0f, 1.5f, 0f));
        // Not set to additive as the flames are: added to the picture, so dark a colour would
        // brighten it slightly instead of veiling it.
        smoke.AddComponent(new ParticleSystem
        {
            EmissionRate = 20f,
            StartLifetime = 3f,
            StartSpeed = 1.2f,
            StartSize = 1.4f,
            StartColor = new Color(0.15f, 0.14f, 0.13f, 0.5f),
            Direction = Vector3.UnitY,
            SpreadAngle = 20f,
        });
        var glow = fire.CreateChild("Glow", new Vector3(0.8f, 1.2f, 0f));
        // The intensity 2.2 is repeated in the two calls below; change all three together, or the
        // light's base level will differ between them.
        glow.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.5f, 0.15f), Intensity = 2.2f, Range = 10f });
        MapLamps.Waver(glow, 2.2f, 0.6f);
        glow.AddComponent(new FlickeringLamp { baseIntensity = 2.2f, dropoutChance = 0.3f });
        return fire.Inactive();
    }
}
