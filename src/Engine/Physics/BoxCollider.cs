/*
 * Holds a box's full extents and turns them, scaled, into a Jitter box shape, asking the base
 * class for a rebuild when the size changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dreadhouse.Engine.Physics;

/// <summary>An axis-aligned box in the object's frame; <see cref="Size"/> is the full extent.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; Rebuild(); } }
    }

    protected override void GetLocalBounds(out Vector3 min, out Vector3 max)
    {
        min = Center - _size * 0.5f;
        max = Center + _size * 0.5f;
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // A mirrored (negative) scale must not give negative extents; flat sides are then raised
        // to 0.001.
        var s = Vector3.Abs(_size * scale);
        s = Vector3.Max(s, new Vector3(1e-3f));
        ShapeFactory.Add(this, new ColliderBoxShape(this, PhysicsMath.ToJ(s)), Center * scale, null, into);
    }
}
