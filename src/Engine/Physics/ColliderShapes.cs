using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dreadhouse.Engine.Physics;

/// <summary>A Jitter shape that knows which collider made it, so contacts and queries map back without a lookup.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }

    /// <summary>
    /// Whether the body it is on is dynamic, kept by <see cref="RigidBody.TellShapesMotion"/>. The tree's pair rule reads it
    /// for every pair of boxes that touch; reaching through both bodies to Jitter's data took 3 % of a crowded frame.
    /// </summary>
    bool OnDynamicBody { get; set; }
}

internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;

    public bool OnDynamicBody { get; set; }
}

internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;

    public bool OnDynamicBody { get; set; }
}

internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;

    public bool OnDynamicBody { get; set; }
}

internal sealed class ColliderTriangleShape(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;

    public bool OnDynamicBody { get; set; }
}

/// <summary>A collider's shape placed off the body's origin (centre offset, child object, capsule axis).</summary>
internal sealed class ColliderOffsetShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;

    public bool OnDynamicBody { get; set; }
}
