/*
 * Builds, in code, the objects behind a map's scripted moments and objectives, at positions handed
 * in by the caller. The public methods return a finished root object and leave adding it to a
 * scene to whoever called. Car, Helicopter and Boiler share one pattern: drawn parts under a
 * "Body" child, an animation on the root whose keys find those parts by child name, a root
 * component whose method the clip's event names, and a child trigger carrying the events script.
 * Child names and component placement are therefore part of the wiring, not just labels. No state
 * is kept between calls.
 */
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.enemies;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Pickups;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;
using UiColor = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// The things the set pieces and objectives are made of: the car, the helicopter, the boiler, the rope, the pages,
/// the escape point and its beam. Each set piece is a parent with its clip and an <see cref="events"/> trigger in it.
/// </summary>
public static class SetPieceProps
{
    /// <summary>Width of the escape point's trigger and of the ring round its beam.</summary>
    public const float EscapeWidth = 5f;

    /// <summary>
    /// Makes a new material on every call, so parts meant to share one must share the local that
    /// holds it, as the car's four wheels do with the tyre paint.
    /// </summary>
    private static Material Paint(string name, UiColor color) => new() { Name = name, Color = color };

    /// <summary>
    /// The same colour serves as base and emission, so the part shows its own colour even where no
    /// lamp reaches it.
    /// </summary>
    private static Material Glow(string name, UiColor color)
    {
        var m = new Material { Name = name, Color = color };
        m.Colors.Set(Material.EmissionColorProperty, color);
        return m;
    }

    /// <summary>
    /// Adds a drawn part with no collider; whatever is solid or touchable is given its own box by
    /// the calling method. The size becomes the local scale, and the name is also the path a clip
    /// uses to move the part, as with the boiler's "Door".
    /// </summary>
    private static void Shape(SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 size, Material material)
    {
        var obj = parent.CreateChild(name, at);
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    /// <summary>The set piece's trigger, in the parent but standing at <paramref name="at"/> in the world.</summary>
    private static void Trigger(SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var trigger = parent.CreateChild(name);
        // The parent's position is read at this moment, so a set piece must place its root before
        // adding its trigger. For the helicopter both points are the same and the offset comes out
        // as zero.
        trigger.Transform.LocalPosition = at - parent.Transform.LocalPosition;
        // Set off by the player alone, so it need not look at the crowds passing through.
        trigger.AddComponent(new BoxCollider { Size = size, IsTrigger = true, TriggerMask = KitLayers.Mask(KitLayers.Player) });
        trigger.AddComponent<events>();
    }

    /// <summary>A wrecked car that blows up when the player comes near ("explosion1"), then burns out and is gone.</summary>
    public static SceneObject Car(StagePlaces places, SoundBank sounds)
    {
        var car = new SceneObject("Car");
        car.Transform.LocalPosition = places.Car;
        car.Transform.LocalRotation = EulerMath.FromEuler(0f, places.CarYaw, 0f);
        // The solid box sits on the root while the clip moves only "Body", so the collider stays
        // where the car was parked during the throw. Centre 0.7 with height 1.4 makes it span 0 to
        // 1.4 above the root.
        car.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 1.4f, 4.2f), Center = new Vector3(0f, 0.7f, 0f) });
        var body = car.CreateChild("Body");
        var paint = Paint("car paint", new UiColor(0.45f, 0.08f, 0.06f));
        Shape(body, "Hull", Mesh.Box, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.7f, 4.1f), paint);
        Shape(body, "Cabin", Mesh.Box, new Vector3(0f, 1.15f, 0.2f), new Vector3(1.6f, 0.55f, 2f), Paint("car glass", new UiColor(0.1f, 0.12f, 0.14f)));
        var tyre = Paint("tyre", new UiColor(0.05f, 0.05f, 0.05f));
        foreach (var (x, z) in new[] { (-0.9f, -1.3f), (0.9f, -1.3f), (-0.9f, 1.3f), (0.9f, 1.3f) })
        {
            var wheel = body.CreateChild("Wheel", new Vector3(x, 0.32f, z));
            // A quarter turn about Z lays the upright cylinder on its side, its axis across the
            // car. With a diameter of 0.62 and a centre at 0.32, the tyre's lowest point is 0.01
            // above the ground.
            wheel.Transform.LocalRotation = EulerMath.FromEuler(0f, 0f, 90f);
            wheel.Transform.LocalScale = new Vector3(0.62f, 0.12f, 0.62f);
            wheel.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, SharedMaterial = tyre });
        }
        // The body is flung 1.5 up by 0.3 s, is nearly down at 0.9 s and settles by 1.4 s, half a
        // unit along Z and still tilted. The event at 0.02 s sets off the BlastCharge on this same
        // root, so bang and leap start together.
        var clip = new AnimationClip("carexplosion", 1.4f)
            .AddPositionKey("Body", 0f, Vector3.Zero).AddPositionKey("Body", 0.3f, new Vector3(0f, 1.5f, 0.3f))
            .AddPositionKey("Body", 0.9f, new Vector3(0f, 0.15f, 0.5f)).AddPositionKey("Body", 1.4f, new Vector3(0f, 0f, 0.5f))
            .AddRotationKey("Body", 0f, Quaternion.Identity).AddRotationKey("Body", 0.3f, EulerMath.FromEuler(-18f, 6f, 24f))
            .AddRotationKey("Body", 1.4f, EulerMath.FromEuler(-4f, 8f, 10f))
            .AddEvent(0.02f, nameof(BlastCharge.Explode));
        car.AddComponent(new EngineAnimation()).AddClip(clip);
        car.AddComponent(new BlastCharge { radius = 3.2f, damage = 300f, force = 30f, delay = 0.05f, sound = sounds.Get(SoundNames.Explosion) });
        Trigger(car, events.CarExplosion, places.CarTrigger, new Vector3(3f, 2f, 3f));
        return car;
    }

    /// <summary>A helicopter that roars past the windows with its searchlight on ("eventhelicopter").</summary>
    public static SceneObject Helicopter(StagePlaces places, SoundBank sounds)
    {
        var root = new SceneObject("Helicopter");
        root.Transform.LocalPosition = places.HelicopterTrigger;
        // Position keys are local to the root, so both ends of the flight are made relative to it.
        // With the trigger at (2, 0, 5) and a start at (-30, 8, 5), the body begins at (-32, 8,
        // 0).
        var from = places.HelicopterFrom - places.HelicopterTrigger;
        var to = places.HelicopterTo - places.HelicopterTrigger;
        var body = root.CreateChild("Body", from);
        var flat = to - from;
        // Dropping the height difference keeps the hull level even when the flight climbs or
        // sinks.
        flat.Y = 0f;
        // The nose is the -Z side (the tail is built at +Z), hence the negated arguments. A flight
        // along +X gives Atan2(-1, 0), which is -90 degrees, and that turn carries -Z onto +X.
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-flat.X, -flat.Z));
        var hull = Paint("helicopter", new UiColor(0.12f, 0.14f, 0.12f));
        Shape(body, "Hull", Mesh.Capsule, Vector3.Zero, new Vector3(1.8f, 1.6f, 4.2f), hull);
        Shape(body, "Tail", Mesh.Box, new Vector3(0f, 0.2f, 3.6f), new Vector3(0.3f, 0.3f, 3.4f), hull);
        // An unscaled pivot for the blade: the spin turns this object, while the blade's stretched
        // scale stays on the child beneath it.
        var rotor = body.CreateChild("Rotor", new Vector3(0f, 1.1f, 0f));
        Shape(rotor, "Blade", Mesh.Box, Vector3.Zero, new Vector3(0.25f, 0.04f, 9f), Paint("rotor", new UiColor(0.05f, 0.05f, 0.05f)));
        // Five turns a second. Each step is just under half a turn, because at exactly 180 degrees
        // both ways round are equally short and interpolation could swing the blade back. The last
        // key stops 0.36 degrees short of a full turn, too little to see when the loop restarts.
        var spin = new AnimationClip("spin", 0.2f, WrapMode.Loop)
            .AddRotationKey("", 0f, Quaternion.Identity)
            .AddRotationKey("", 0.1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.999f))
            .AddRotationKey("", 0.2f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 1.998f));
        rotor.AddComponent(new EngineAnimation { PlayAutomatically = true }).AddClip(spin);
        var light = body.CreateChild("Searchlight", new Vector3(0f, -0.6f, -1.5f));
        light.Transform.LocalRotation = EulerMath.FromEuler(-35f, 0f, 0f);
        light.AddComponent(new Light { Type = LightType.Spot, Color = new UiColor(1f, 0.97f, 0.9f), Intensity = 6f, Range = 30f, SpotAngle = 28f });
        // The source rides on the body, so the sound travels past with the helicopter.
        var rotorSound = body.AddComponent(new AudioSource { Clip = sounds.Get(SoundNames.Helicopter), Loop = true, SpatialBlend = 1f, MinDistance = 10f, MaxDistance = 80f });
        // Sits on the root beside the fly-by animation, whose event at time 0 names PlaySound, and
        // reaches down to the source on the moving body.
        root.AddComponent(new SetPieceSound { source = rotorSound });
        var clip = new AnimationClip("Helicoptermovement", 10f)
            .AddPositionKey("Body", 0f, from).AddPositionKey("Body", 10f, to)
            .AddEvent(0f, nameof(SetPieceSound.PlaySound));
        root.AddComponent(new EngineAnimation()).AddClip(clip);
        Trigger(root, events.HelicopterFlyBy, places.HelicopterTrigger, new Vector3(4f, 2f, 4f));
        return root;
    }

    /// <summary>A boiler that rattles, bursts a second after the player walks in ("explosion2"), and stays a wreck.</summary>
    public static SceneObject Boiler(StagePlaces places, SoundBank sounds)
    {
        var root = new SceneObject("Boiler");
        root.Transform.LocalPosition = places.Blast;
        root.AddComponent(new BoxCollider { Size = new Vector3(1.1f, 1.9f, 0.9f), Center = new Vector3(0f, 0.95f, 0f) });
        var body = root.CreateChild("Body");
        var steel = Paint("boiler", new UiColor(0.35f, 0.37f, 0.36f));
        Shape(body, "Tank", Mesh.Cylinder, new Vector3(0f, 0.95f, 0f), new Vector3(1f, 0.95f, 0.8f), steel);
        Shape(body, "Door", Mesh.Box, new Vector3(0f, 0.6f, -0.42f), new Vector3(0.5f, 0.5f, 0.05f), Paint("boiler door", new UiColor(0.2f, 0.2f, 0.2f)));
        var glow = body.CreateChild("Embers", new Vector3(0f, 0.6f, -0.5f));
        glow.AddComponent(new Light { Type = LightType.Point, Color = new UiColor(1f, 0.4f, 0.1f), Intensity = 1.5f, Range = 4f });
        var clip = new AnimationClip("explosion2", 3f);
        // Eleven keys from 0 to 1 s shake the body along a diagonal, swapping sides each tenth of
        // a second: i = 3 gives t = 0.3 and (-0.03, 0, 0.03). The shaking ends exactly when the
        // blast event fires at 1 s.
        for (int i = 0; i <= 10; i++)
        {
            float t = i * 0.1f;
            float jolt = i % 2 == 0 ? 0.03f : -0.03f;
            clip.AddPositionKey("Body", t, new Vector3(jolt, 0f, -jolt));
        }
        // The first key repeats the offset the door was built at; change one without the other and
        // the door jumps. It then flies about five units out and ends turned flat at 0.03, just
        // over half its 0.05 thickness, so it rests on the floor without sinking in.
        clip.AddPositionKey("Body/Door", 1f, new Vector3(0f, 0.6f, -0.42f))
            .AddPositionKey("Body/Door", 1.6f, new Vector3(0.6f, 0.4f, -5f))
            .AddPositionKey("Body/Door", 3f, new Vector3(0.8f, 0.03f, -6f))
            .AddRotationKey("Body/Door", 1f, Quaternion.Identity)
            .AddRotationKey("Body/Door", 3f, EulerMath.FromEuler(-90f, 40f, 0f))
            .AddEvent(1f, nameof(BlastCharge.Explode));
        root.AddComponent(new EngineAnimation()).AddClip(clip);
        root.AddComponent(new BlastCharge { radius = 3f, damage = 250f, force = 25f, delay = 0.02f, sound = sounds.Get(SoundNames.Explosion) });
        Trigger(root, events.DelayedExplosion, places.BlastTrigger, new Vector3(3f, 2f, 3f));
        return root;
    }

    /// <summary>The helicopter's rope through a hole in the roof: reaching it brings <paramref name="creature"/> in.</summary>
    public static SceneObject Rope(StagePlaces places, SceneObject creature)
    {
        var rope = new SceneObject(helicopterrescue.RopeName);
        rope.Transform.LocalPosition = places.Rope;
        // A trigger without a layer mask, unlike those the set pieces get from Trigger.
        rope.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 2f, 1.4f), Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        // The creature is only handed over here; it is neither parented to the rope nor spawned by
        // this method.
        rope.AddComponent(new helicopterrescue { Creature = creature });
        float h = places.CeilingHeight;
        // Half the height serves as both centre and Y scale, since the cylinder is taken as two
        // units tall: with h = 3 the line is centred at 1.5 and runs from 0 to 3.
        Shape(rope, "Line", Mesh.Cylinder, new Vector3(0f, h * 0.5f, 0f), new Vector3(0.06f, h * 0.5f, 0.06f), Glow("rope", new UiColor(0.75f, 0.62f, 0.35f)));
        var beam = rope.CreateChild("Daylight", new Vector3(0f, h - 0.2f, 0f));
        // Points the spotlight straight down from just under the ceiling; its range of h + 2 is
        // more than enough to reach the floor.
        beam.Transform.LocalRotation = EulerMath.FromEuler(-90f, 0f, 0f);
        beam.AddComponent(new Light { Type = LightType.Spot, Color = new UiColor(0.85f, 0.9f, 1f), Intensity = 5f, Range = h + 2f, SpotAngle = 40f });
        return rope;
    }

    /// <summary>A page lying about, glowing faintly: the use key takes it ("Page").</summary>
    public static SceneObject Page(string name, Vector3 at, SoundBank sounds)
    {
        var page = new SceneObject(name);
        page.Transform.LocalPosition = at;
        // Kinematic, so the page stays where it was put instead of falling.
        page.AddComponent(new RigidBody { IsKinematic = true });
        // Larger than the 0.3 by 0.4 sheet and fixed to the root, so the target for the use key
        // doesn't change as the sheet turns.
        page.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        page.AddComponent(new ConsumablePickup { pickupSound = sounds.Get(SoundNames.UiClick) });
        var sheet = page.CreateChild("Sheet");
        sheet.Transform.LocalRotation = EulerMath.FromEuler(-20f, 0f, 0f);
        Shape(sheet, "Paper", Mesh.Box, Vector3.Zero, new Vector3(0.3f, 0.4f, 0.01f), Glow("page", new UiColor(0.9f, 0.88f, 0.8f)));
        page.CreateChild("Glow", new Vector3(0f, 0.3f, 0f)).AddComponent(new Light { Type = LightType.Point, Color = new UiColor(0.8f, 0.8f, 1f), Intensity = 0.8f, Range = 2.5f });
        // One slow turn in four seconds, keyed just short of each half turn for the same reason as
        // the helicopter's rotor.
        var turn = new AnimationClip("turn", 4f, WrapMode.Loop)
            .AddRotationKey("Sheet", 0f, Quaternion.Identity)
            .AddRotationKey("Sheet", 2f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.999f))
            .AddRotationKey("Sheet", 4f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 1.998f));
        page.AddComponent(new EngineAnimation { PlayAutomatically = true }).AddClip(turn);
        return page;
    }

    /// <summary>The escape point's trigger, where a child is rescued.</summary>
    public static SceneObject Escape(StagePlaces places)
    {
        var escape = new SceneObject("KidScape");
        // Raised by half the trigger's height of 2, so the box runs from the escape point itself
        // up to 2 above it.
        escape.Transform.LocalPosition = places.Escape + new Vector3(0f, 1f, 0f);
        // As wide as the ring: a child following a step behind is inside when the player stands in the beam.
        escape.AddComponent(new BoxCollider { Size = new Vector3(EscapeWidth, 2f, EscapeWidth), IsTrigger = true });
        escape.AddComponent<kidscape>();
        return escape;
    }

    /// <summary>The beam of green light over the escape point (<c>signal</c>), off until the child is found.</summary>
    public static SceneObject Signal(StagePlaces places)
    {
        var signal = new SceneObject("signal");
        signal.Transform.LocalPosition = places.Escape;
        var green = new UiColor(0.2f, 1f, 0.35f, 0.5f);
        Shape(signal, "Beam", Mesh.Cylinder, new Vector3(0f, places.CeilingHeight * 0.5f, 0f), new Vector3(1.2f, places.CeilingHeight * 0.5f, 1.2f), Glow("signal", green));
        // Shares EscapeWidth with the trigger in Escape. A circle of that width fits inside the
        // trigger's square, so anywhere on the ring is also inside the trigger.
        Shape(signal, "Ring", Mesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(EscapeWidth, 0.02f, EscapeWidth), Glow("signal ring", new UiColor(0.2f, 1f, 0.35f)));
        signal.CreateChild("Light", new Vector3(0f, 1.5f, 0f)).AddComponent(new Light { Type = LightType.Point, Color = new UiColor(0.3f, 1f, 0.4f), Intensity = 2.5f, Range = 8f });
        // Beam, ring and light are all children of this root, so switching the root on shows them
        // together.
        return signal.Inactive();
    }
}
