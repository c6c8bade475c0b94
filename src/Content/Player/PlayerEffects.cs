/*
 * Makes the templates and sounds of what the weapons put into the world, and the template of the
 * full-screen fade. A Template pairs a name with a function that builds a scene object tree, and
 * the private builders here are those functions. PlayerFactory hangs the impact effects on a host
 * object, shares one arrow template among the weapons, and asks for a grenade template and a shot
 * sound per weapon. The materials are static, so the objects built from them share them.
 */
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.effects;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Fx;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Weapons;
using UiColor = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Content.Player;

/// <summary>The templates of what the player's weapons leave in the world: holes, sparks, blood, tracers, arrows, grenades, blasts.</summary>
internal static class PlayerEffects
{
    /// <summary>
    /// Shared by the holes, so changing its colour at run time would change the marks already on
    /// the walls too.
    /// </summary>
    private static readonly Material Hole = new(Shader.Unlit) { Name = "Bullet hole", Color = new UiColor(0.04f, 0.03f, 0.03f, 0.9f) };
    private static readonly Material Tracer = Parts.Glow("Tracer", 1f, 0.85f, 0.5f, 0.8f);
    private static readonly Material Shaft = Parts.Solid("Arrow shaft", 0.45f, 0.32f, 0.18f);
    private static readonly Material Fletch = Parts.Solid("Fletching", 0.8f, 0.15f, 0.1f);
    private static readonly Material GrenadeBody = Parts.Solid("Grenade", 0.2f, 0.28f, 0.16f);

    /// <summary>
    /// Clips are looked up once, here, while the four templates only carry the functions that build
    /// their objects. Plain surfaces and wood are given the same clip.
    /// </summary>
    public static ImpactEffects AddImpactEffects(SceneObject host, SoundBank sounds)
    {
        var fx = host.AddComponent(new ImpactEffects
        {
            decalTemplate = new Template("Bullet hole", MakeHole),
            sparksTemplate = new Template("Sparks", () => Burst("Sparks", new UiColor(1f, 0.8f, 0.4f), 14, 0.35f, 4f, 0.03f, gravity: -6f)),
            bloodTemplate = new Template("Blood", () => Burst("Blood", new UiColor(0.45f, 0f, 0f), 18, 0.6f, 2.2f, 0.06f, gravity: -9f)),
            tracerTemplate = new Template("Tracer", MakeTracer),
            surfaceSnd = sounds.Get(SoundNames.ImpactWood),
            woodSnd = sounds.Get(SoundNames.ImpactWood),
            metalSnd = sounds.Get(SoundNames.ImpactMetal),
            fleshSnd = sounds.Get(SoundNames.ImpactFlesh),
        });
        return fx;
    }

    private static SceneObject MakeHole()
    {
        // The layer has to be set before the mark is added, because Parts.Mesh copies the parent's
        // layer at that moment; set afterwards, the child would keep the old one. The other
        // builders keep the same order.
        var root = new SceneObject("Bullet hole") { Layer = KitLayers.IgnoreRaycast };
        // The quad faces +Z; the pool turns -Z to the surface normal, so turn it round.
        Parts.Mesh(root, "Mark", Mesh.Quad, Hole, Vector3.Zero, new Vector3(0.07f), new Vector3(0f, 180f, 0f));
        root.AddComponent(new TimedHide { lifetime = 30f });
        return root;
    }

    private static SceneObject MakeTracer()
    {
        var root = new SceneObject("Tracer") { Layer = KitLayers.IgnoreRaycast };
        // Thin in X and Y but with a Z scale of 1, so the streak lies along the root's Z axis, the
        // one the pool aims.
        Parts.Mesh(root, "Streak", Mesh.Box, Tracer, Vector3.Zero, new Vector3(0.012f, 0.012f, 1f));
        root.AddComponent(new TimedHide { lifetime = 0.04f });
        return root;
    }

    /// <summary>
    /// Builds a one-shot spray. The system neither loops, plays on activation nor emits at a rate,
    /// so the particle count is handed to TimedHide as its burst. The direction is -Z, the side the
    /// pool turns to the surface normal, so the spray leaves the wall. MaxParticles is twice the
    /// count: 14 sparks get room for 28.
    /// </summary>
    private static SceneObject Burst(string name, UiColor color, int count, float life, float speed, float size, float gravity)
    {
        var root = new SceneObject(name) { Layer = KitLayers.IgnoreRaycast };
        var ps = root.AddComponent(new ParticleSystem
        {
            Looping = false,
            PlayOnActivate = false,
            EmissionRate = 0f,
            StartLifetime = life,
            StartSpeed = speed,
            StartSize = size,
            StartColor = color,
            Gravity = new Vector3(0f, gravity, 0f),
            Direction = -Vector3.UnitZ,
            SpreadAngle = 50f,
            MaxParticles = count * 2,
        });
        _ = ps;
        // The extra 0.1 s keeps the root from being hidden before its last particles have run out:
        // sparks live 0.35 s and hide after 0.45 s, blood 0.6 s and 0.7 s.
        root.AddComponent(new TimedHide { lifetime = life + 0.1f, burst = count });
        return root;
    }

    /// <summary>
    /// The function captures the sound bank and looks the clips up when an arrow is built, not when
    /// the template is made.
    /// </summary>
    public static Template Arrow(SoundBank sounds) => new("Arrow", () =>
    {
        var root = new SceneObject("Arrow") { Layer = KitLayers.Projectile };
        root.AddComponent(new BoxCollider { Size = new Vector3(0.06f, 0.06f, 0.75f), IsTrigger = true });
        // Kinematic, with a trigger for a collider: contacts do not push the arrow about, and what
        // it strikes is left to ArrowHit.
        root.AddComponent(new RigidBody { Mass = 0.05f, IsKinematic = true });
        root.AddComponent(new ArrowHit
        {
            hitSnd = sounds.Get(SoundNames.ImpactWood),
            fleshSnd = sounds.Get(SoundNames.ImpactFlesh),
            pickUpSnd = sounds.Get(SoundNames.UiClick),
        });
        // The cylinder stands along Y, so a quarter turn about X lays its 0.75 length along Z,
        // matching the collider.
        Parts.Mesh(root, "Shaft", Mesh.Cylinder, Shaft, Vector3.Zero, new Vector3(0.012f, 0.75f, 0.012f), new Vector3(90f, 0f, 0f));
        // Forward is -Z, so the tail is at +Z. The shaft reaches 0.375 from the centre and the
        // feathers cover 0.25 to 0.35, just short of its end.
        Parts.Mesh(root, "Fletching", Mesh.Box, Fletch, new Vector3(0f, 0f, 0.3f), new Vector3(0.05f, 0.005f, 0.1f));
        return root;
    });

    /// <summary>
    /// The pipe flag picks only the names and the body mesh; collider, mass, fuse and blast are the
    /// same for both kinds.
    /// </summary>
    public static Template Grenade(SoundBank sounds, bool pipe) => new(pipe ? "Pipe bomb" : "Grenade", () =>
    {
        var root = new SceneObject(pipe ? "Pipe bomb" : "Grenade") { Layer = KitLayers.Projectile };
        root.AddComponent(new SphereCollider { Radius = 0.07f });
        // Continuous collision sweeps the small body along its path, so a fast throw does not step
        // through a thin wall between two physics steps.
        root.AddComponent(new RigidBody { Mass = 0.45f, ContinuousCollision = true, Damping = (0.05f, 0.3f) });
        root.AddComponent(new GrenadeFuse
        {
            explosionSnd = sounds.Get(SoundNames.Explosion),
            bounceSnd = sounds.Get(SoundNames.ImpactMetal),
            explosionEffect = new Template("Blast", Blast),
        });
        if (pipe)
            Parts.Mesh(root, "Body", Mesh.Cylinder, GrenadeBody, Vector3.Zero, new Vector3(0.07f, 0.22f, 0.07f), new Vector3(90f, 0f, 0f));
        else
            Parts.Mesh(root, "Body", Mesh.Sphere, GrenadeBody, Vector3.Zero, new Vector3(0.14f));
        return root;
    });

    /// <summary>
    /// Starts from a Burst of 60 particles and then alters it, so both GetComponent calls rely on
    /// Burst having added a ParticleSystem and a TimedHide to the root. The burst count stays as
    /// Burst set it.
    /// </summary>
    private static SceneObject Blast()
    {
        var root = Burst("Blast", new UiColor(1f, 0.55f, 0.15f), 60, 0.8f, 7f, 0.35f, gravity: 1f);
        var ps = root.GetComponent<ParticleSystem>()!;
        // Widens the 50 degree cone to every direction, since a blast has no surface to spray away
        // from.
        ps.SpreadAngle = 180f;
        ps.Additive = true;
        var flash = root.CreateChild("Flash");
        flash.AddComponent(new Light { Type = LightType.Point, Color = new UiColor(1f, 0.6f, 0.3f), Intensity = 4f, Range = 12f });
        // The light sits on a child with its own timer, so it goes out after 0.15 s while the
        // particles carry on.
        flash.AddComponent(new TimedHide { lifetime = 0.15f });
        // Replaces the 0.9 s that Burst worked out from the particle life. The order of times
        // matters: light off at 0.15 s, root hidden at 1.5 s, destroyed at 2 s.
        root.GetComponent<TimedHide>()!.lifetime = 1.5f;
        root.AddComponent(new TimedDestroy { seconds = 2f });
        return root;
    }

    /// <summary>A full-screen colour over everything, faded by <see cref="ScreenFade"/>.</summary>
    public static Template ScreenFade() => new("Screen fade", () =>
    {
        var root = new SceneObject("Screen fade");
        // Far above the HUD canvas, which has sort order 10, so the fade covers the HUD as well.
        root.AddComponent(new Canvas { SortOrder = 1000 });
        var image = root.CreateChild("Cover");
        image.AddComponent(new RectLayout { Stretch = true });
        // Starts fully transparent, so the cover shows nothing until its alpha is raised.
        var img = image.AddComponent(new UiImage { Color = UiColor.Black.WithAlpha(0f), Picture = Pictools.Creatsprite(PlayerSprites.Plain) });
        root.AddComponent(new ScreenFade { image = img });
        return root;
    });

    /// <summary>
    /// Arms are tried from the top, so the named weapons must come before the tests on kind. A
    /// firearm without an arm of its own gets the rifle shot; whatever is neither firearm nor bow,
    /// grenades and shields included, gets the melee swing.
    /// </summary>
    public static AudioClip Shot(SoundBank sounds, WeaponStats stats) => stats.Index switch
    {
        WeaponTable.M1911 => sounds.Get(SoundNames.PistolShot),
        WeaponTable.Shotgun => sounds.Get(SoundNames.ShotgunShot),
        WeaponTable.Sniper => sounds.Get(SoundNames.SniperShot),
        _ when stats.Kind == WeaponKind.Firearm => sounds.Get(SoundNames.RifleShot),
        _ when stats.Kind == WeaponKind.Bow => sounds.Get(SoundNames.Bow),
        _ => sounds.Get(SoundNames.MeleeSwing),
    };
}
