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

    /// <summary>The capsule it stows behind, taken from the world's spares while stowed.</summary>
    public StandInShape? Shape;

    // Its size, measured once from the parts the step after its creature came out.
    public bool Measured;
    public float Radius;
    public float Length;

    /// <summary>The capsule's centre above the root, in the world's up.</summary>
    public Vector3 Lift;

    /// <summary>Where the stand-in's body was last put, while stowed.</summary>
    public Vector3 StandInAt;
}

/// <summary>
/// A stand-in's capsule on a body of its own. It carries one of the stowed parts' colliders so layer masks read as for
/// the parts; it never pairs with anything in the simulation. Shared out by the world: whichever rig is stowing takes
/// a spare one and sizes it, so rigs stowed at once need stand-ins, not every rig ever made.
/// </summary>
internal sealed class StandInShape(JBody home) : CapsuleShape(0.5f, 1f), IColliderShape
{
    public PairRule Rule = new() { Collider = null!, StandIn = true };

    public JBody Home { get; } = home;

    public RigStandIn? Rig { get; set; }

    public Collider Collider
    {
        get => Rule.Collider;
        set => Rule.Collider = value;
    }

    ref PairRule IColliderShape.Rule => ref Rule;
}
