using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadhouse.Engine.Physics;

/// <summary>A Jitter shape that knows which collider made it, so contacts and queries map back without a lookup.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }

    /// <summary>What the pair filters read of the shape, kept on the shape.</summary>
    ref PairRule Rule { get; }
}

/// <summary>
/// What the broad phase asks of a shape for every pair it is in, kept on the shape itself: the step has the shape at
/// hand, and reaching through to the collider, its object and the body's joint list cost a cache miss each, six a
/// pair (4 % of a step of 50 ragdolls). The world keeps it up to date: the layer as the object's changes, the trigger
/// flag as the shapes are made, the body's motion and joints whenever they change or shapes join the body.
/// </summary>
internal struct PairRule
{
    /// <summary>Jointed bodies held on the shape; a body jointed to more is asked through its relay.</summary>
    public const int InlineJointed = 4;

    public Collider Collider;
    public int Layer;
    public bool Trigger;

    /// <summary>A stand-in, for queries only: it pairs with nothing.</summary>
    public bool StandIn;

    /// <summary>Whether the body it is on is dynamic.</summary>
    public bool OnDynamicBody;

    /// <summary>How many bodies are jointed to the shape's body (it collides with none of them).</summary>
    public int JointedCount;
    public JBody? Jointed0;
    public JBody? Jointed1;
    public JBody? Jointed2;
    public JBody? Jointed3;

    public void ClearJointed()
    {
        JointedCount = 0;
        Jointed0 = Jointed1 = Jointed2 = Jointed3 = null;
    }

    public readonly bool IsJointedTo(JBody self, JBody other)
    {
        if (JointedCount == 0)
            return false;
        if (JointedCount > InlineJointed)
            return self.Tag is ContactRelay relay && relay.IsJointedTo(other);
        return Jointed0 == other || Jointed1 == other || Jointed2 == other || Jointed3 == other;
    }

    /// <summary>The rule of one of the engine's shapes, or a null ref for anything else in the tree.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref PairRule Of(IDynamicTreeProxy proxy)
    {
        // Exact sealed types, the commonest first: a cast to the interface and a call through it for each side cost
        // more than the rest of the filter.
        if (proxy is ColliderCapsuleShape capsule)
            return ref capsule.Rule;
        if (proxy is ColliderBoxShape box)
            return ref box.Rule;
        if (proxy is ColliderSphereShape sphere)
            return ref sphere.Rule;
        if (proxy is ColliderOffsetShape offset)
            return ref offset.Rule;
        if (proxy is ColliderTriangleShape triangle)
            return ref triangle.Rule;
        if (proxy is StandInShape standIn)
            return ref standIn.Rule;
        return ref Unsafe.NullRef<PairRule>();
    }
}

internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public PairRule Rule = new() { Collider = collider };

    public Collider Collider => Rule.Collider;

    ref PairRule IColliderShape.Rule => ref Rule;
}

internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public PairRule Rule = new() { Collider = collider };

    public Collider Collider => Rule.Collider;

    ref PairRule IColliderShape.Rule => ref Rule;
}

internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public PairRule Rule = new() { Collider = collider };

    public Collider Collider => Rule.Collider;

    ref PairRule IColliderShape.Rule => ref Rule;
}

internal sealed class ColliderTriangleShape(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public PairRule Rule = new() { Collider = collider };

    public Collider Collider => Rule.Collider;

    ref PairRule IColliderShape.Rule => ref Rule;
}

/// <summary>A collider's shape placed off the body's origin (centre offset, child object, capsule axis).</summary>
internal sealed class ColliderOffsetShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public PairRule Rule = new() { Collider = collider };

    public Collider Collider => Rule.Collider;

    ref PairRule IColliderShape.Rule => ref Rule;
}
