using System.Numerics;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// A contact reported to collision hooks: the other collider, where, and how hard. The physics world reuses
/// these objects: read one during the hook, and copy what you need to keep.
/// </summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>An empty one for the world's pool.</summary>
    internal Collision() => Other = null!;

    internal void Set(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity, Collider self)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Self = self;
    }

    /// <summary>Back in the pool: it lets go of both colliders, or a pooled report keeps a left scene alive.</summary>
    internal void Release()
    {
        Other = null!;
        Self = null;
    }

    /// <summary>The collider that was struck.</summary>
    public Collider Other { get; private set; }

    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Unit normal pointing from the other collider toward the one being told.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>Velocity of the other body relative to this one at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The collider being told, when the contact came from the simulation.</summary>
    public Collider? Self { get; internal set; }

    public RigidBody? RigidBody => Other.AttachedRigidBody;
}
