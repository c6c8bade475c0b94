using System.Numerics;
using Dreadhouse.Engine.Core;
using Jitter2;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// Ties the body on this object to <see cref="ConnectedBody"/>. The anchor and axes are in this object's frame and
/// are taken in the pose the two bodies have when the joint is made (build it in the rest pose). Jointed bodies do
/// not collide with each other unless <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Component
{
    public RigidBody? ConnectedBody { get; set; }

    /// <summary>The joint point in this object's frame.</summary>
    public Vector3 Anchor { get; set; }

    public bool EnableCollision { get; set; }

    internal PhysicsWorld? World;
    internal RigidBody? Body1;
    internal RigidBody? Body2;

    internal bool Dormant;

    /// <summary>Whether Jitter solves its constraints; they stay built but off while either body is parked.</summary>
    internal bool Solving;

    internal bool IsBuilt => Body1 is not null;

    internal abstract void Build(World world, RigidBody own, RigidBody connected);

    internal abstract void Tear();

    internal abstract void SetSolving(bool solve);

    private protected override void OnEngineActivate() => Engine.Physics.AddJoint(this);

    private protected override void OnEngineDeactivate() => World?.RemoveJoint(this);

    private protected override void OnEngineDestroy() => World?.FreeJoint(this);
}
