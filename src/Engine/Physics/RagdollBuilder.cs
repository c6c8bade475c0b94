using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// Builds an 11-part humanoid ragdoll (74 kg, 1.8 m, feet at the root's origin, facing the root's forward, -Z) as
/// direct children of a root object. A flat tree keeps the write-back after each step cheap; animation reaches the
/// parts by name. The proportions, masses and limits are ones that settle and sleep without exploding.
/// </summary>
public static class RagdollBuilder
{
    public const string Pelvis = "Pelvis";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";

    /// <summary>Every part name, pelvis first.</summary>
    public static IReadOnlyList<string> PartNames { get; } = new[]
    {
        Pelvis, Chest, Head, LeftUpperArm, LeftLowerArm, RightUpperArm, RightLowerArm,
        LeftUpperLeg, LeftLowerLeg, RightUpperLeg, RightLowerLeg,
    };

    private static readonly Dictionary<string, Vector3> Rest = new(StringComparer.Ordinal)
    {
        [Pelvis] = new(0f, 0.95f, 0f),
        [Chest] = new(0f, 1.29f, 0f),
        [Head] = new(0f, 1.66f, 0f),
        [LeftUpperArm] = new(-0.25f, (1.46f + 1.17f) * 0.5f, 0f),
        [LeftLowerArm] = new(-0.25f, (1.17f + 0.89f) * 0.5f, 0f),
        [RightUpperArm] = new(0.25f, (1.46f + 1.17f) * 0.5f, 0f),
        [RightLowerArm] = new(0.25f, (1.17f + 0.89f) * 0.5f, 0f),
        [LeftUpperLeg] = new(-0.10f, (0.88f + 0.47f) * 0.5f, 0f),
        [LeftLowerLeg] = new(-0.10f, (0.47f + 0.03f) * 0.5f, 0f),
        [RightUpperLeg] = new(0.10f, (0.88f + 0.47f) * 0.5f, 0f),
        [RightLowerLeg] = new(0.10f, (0.47f + 0.03f) * 0.5f, 0f),
    };

    /// <summary>Where a part stands, unturned, in the pose the ragdoll is built in (the root's frame, unscaled).</summary>
    public static Vector3 RestPosition(string part) => Rest[part];

    /// <summary>Adds the parts under <paramref name="root"/> (built or live) and returns them; kinematic when <paramref name="kinematic"/>.</summary>
    public static Ragdoll Build(SceneObject root, bool kinematic = false, int layer = -1)
    {
        ArgumentNullException.ThrowIfNull(root);
        var doll = new Ragdoll(root);
        root.AddComponent(new RagdollRestPose { Doll = doll });
        int partLayer = layer >= 0 ? layer : root.Layer;

        var pelvis = Box(doll, root, Pelvis, new Vector3(0f, 0.95f, 0f), new Vector3(0.32f, 0.22f, 0.20f), 11f, kinematic, partLayer);
        var chest = Box(doll, root, Chest, new Vector3(0f, 1.29f, 0f), new Vector3(0.36f, 0.42f, 0.22f), 22f, kinematic, partLayer);
        var head = Sphere(doll, root, Head, new Vector3(0f, 1.66f, 0f), 0.11f, 5f, kinematic, partLayer);

        Ball(chest, pelvis, new Vector3(0f, 1.06f, 0f), Vector3.UnitY, 30f, 20f);
        Ball(head, chest, new Vector3(0f, 1.53f, 0f), Vector3.UnitY, 40f, 45f);

        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -0.25f : 0.25f;
            float hx = side == 0 ? -0.10f : 0.10f;
            string s = side == 0 ? "Left" : "Right";

            var upperArm = Limb(doll, root, s + "UpperArm", x, 1.46f, 1.17f, 0.05f, 2.5f, kinematic, partLayer);
            var lowerArm = Limb(doll, root, s + "LowerArm", x, 1.17f, 0.89f, 0.045f, 1.7f, kinematic, partLayer);
            var upperLeg = Limb(doll, root, s + "UpperLeg", hx, 0.88f, 0.47f, 0.07f, 9f, kinematic, partLayer);
            var lowerLeg = Limb(doll, root, s + "LowerLeg", hx, 0.47f, 0.03f, 0.055f, 5f, kinematic, partLayer);

            Ball(upperArm, chest, new Vector3(x, 1.46f, 0f), -Vector3.UnitY, 85f, 45f);
            Ball(upperLeg, pelvis, new Vector3(hx, 0.88f, 0f), -Vector3.UnitY, 70f, 30f);
            // Facing -Z: elbows fold the forearm forward, knees fold the shin back. The hinge measures the
            // upper part against the lower one (the joint sits on the lower), hence the signs.
            Hinge(lowerArm, upperArm, new Vector3(x, 1.17f, 0f), -140f, 0f);
            Hinge(lowerLeg, upperLeg, new Vector3(hx, 0.47f, 0f), 0f, 140f);
        }
        return doll;
    }

    private static RigidBody Part(Ragdoll doll, SceneObject root, string name, Vector3 position, float mass, bool kinematic, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.LocalPosition = position;
        var rb = new RigidBody
        {
            Mass = mass,
            IsKinematic = kinematic,
            Friction = 0.6f,
            Damping = (0.002f, 0.05f),
            SleepThreshold = (0.316f, 0.6f),
        };
        obj.AddComponent(rb);
        doll.Add(name, rb);
        obj.Transform.SetParent(root.Transform, keepWorld: false);
        return rb;
    }

    private static RigidBody Box(Ragdoll doll, SceneObject root, string name, Vector3 position, Vector3 size, float mass, bool kinematic, int layer)
    {
        var rb = Part(doll, root, name, position, mass, kinematic, layer);
        rb.Owner.AddComponent(new BoxCollider { Size = size });
        return rb;
    }

    private static RigidBody Sphere(Ragdoll doll, SceneObject root, string name, Vector3 position, float radius, float mass, bool kinematic, int layer)
    {
        var rb = Part(doll, root, name, position, mass, kinematic, layer);
        rb.Owner.AddComponent(new SphereCollider { Radius = radius });
        return rb;
    }

    /// <summary>A vertical limb from <paramref name="top"/> to <paramref name="bottom"/>, with a little gap at each joint.</summary>
    private static RigidBody Limb(Ragdoll doll, SceneObject root, string name, float x, float top, float bottom, float radius, float mass, bool kinematic, int layer)
    {
        var rb = Part(doll, root, name, new Vector3(x, (top + bottom) * 0.5f, 0f), mass, kinematic, layer);
        float bone = top - bottom;
        rb.Owner.AddComponent(new CapsuleCollider { Radius = radius, Height = bone - 0.02f });
        return rb;
    }

    // Jitter's stock limits give a light limb 15-40 degrees past them in a hard fall; these hold it near the limit.
    private const float LimitSoftness = 0.00002f;
    private const float LimitBias = 0.5f;

    private static void Ball(RigidBody child, RigidBody parent, Vector3 rootAnchor, Vector3 axis, float swing, float twist)
    {
        child.Owner.AddComponent(new BallSocketJoint
        {
            ConnectedBody = parent,
            Anchor = rootAnchor - child.Transform.LocalPosition,
            Axis = axis,
            SwingLimit = swing,
            TwistLimit = twist,
            LimitSoftness = LimitSoftness,
            LimitBias = LimitBias,
        });
    }

    private static void Hinge(RigidBody child, RigidBody parent, Vector3 rootAnchor, float min, float max)
    {
        child.Owner.AddComponent(new HingeJoint
        {
            ConnectedBody = parent,
            Anchor = rootAnchor - child.Transform.LocalPosition,
            Axis = Vector3.UnitX,
            MinAngle = min,
            MaxAngle = max,
            LimitSoftness = LimitSoftness,
            LimitBias = LimitBias,
        });
    }
}
