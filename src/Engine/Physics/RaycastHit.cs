using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Physics;

/// <summary>What a ray or sweep struck: the collider, the world point, the surface normal there and the distance travelled.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }

    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    public Transform Transform => Collider.Transform;
}
