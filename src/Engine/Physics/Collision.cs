using System.Numerics;

namespace Dreadhouse.Engine.Physics;

/// <summary>A contact reported to collision hooks: the other collider, where, and how hard.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was struck.</summary>
    public Collider Other { get; }

    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider toward the one being told.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of the other body relative to this one at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The collider being told, when the contact came from the simulation.</summary>
    public Collider? Self { get; init; }

    public RigidBody? RigidBody => Other.AttachedRigidBody;
}
