using System.Numerics;
using Dreadhouse.Engine.Animation;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// The kinematic bodies of one animated tree (a creature's hit parts) and the single upright capsule that stands in
/// for them while their animation runs at a reduced rate. Stowed, the parts' shapes are out of the simulation and out
/// of every query; the stand-in answers queries for them, and a query that meets it puts the parts back first.
/// </summary>
internal sealed class RigStandIn
{
    public RigStandIn(PoseCadence cadence) => Cadence = cadence;

    public PoseCadence Cadence { get; }

    /// <summary>The bodies below the animation, in the order they joined.</summary>
    public readonly List<RigidBody> Members = new(16);

    public bool Stowed;

    /// <summary>A rig put back by a query stays out until this step, so a burst of fire does not stow it between shots.</summary>
    public long KeepUntilStep;

    // Made on the first stow and kept: a body of its own, out of the simulation while the parts are in.
    public JBody? Body;
    public StandInShape? Shape;

    /// <summary>The capsule's centre above the root, in the world's up.</summary>
    public Vector3 Lift;
}

/// <summary>
/// A stand-in's capsule. It carries one of the stowed parts' colliders so layer masks read as for the parts;
/// it never pairs with anything in the simulation.
/// </summary>
internal sealed class StandInShape(RigStandIn rig, Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public RigStandIn Rig { get; } = rig;

    public Collider Collider { get; } = collider;

    public bool OnDynamicBody
    {
        get => false;
        set { }
    }
}
