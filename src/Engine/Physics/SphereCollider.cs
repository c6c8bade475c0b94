/*
 * Turns a radius and the inherited centre into unscaled local bounds and one scaled Jitter2
 * sphere, rebuilt when the radius changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dreadhouse.Engine.Physics;

/// <summary>A sphere; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Rebuild(); } }
    }

    protected override void GetLocalBounds(out Vector3 min, out Vector3 max)
    {
        min = Center - new Vector3(_radius);
        max = Center + new Vector3(_radius);
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        // Scale (1, -3, 2) with radius 0.5 gives 1.5; a zero scale still leaves 0.001.
        float r = MathF.Max(1e-3f, _radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        // The signed scale is used here, so a negative axis mirrors the centre's offset.
        ShapeFactory.Add(this, new ColliderSphereShape(this, r), Center * scale, null, into);
    }
}
