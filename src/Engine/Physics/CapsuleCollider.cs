/*
 * Turns a radius, a full height and an axis into a Jitter capsule, and asks the base class for a
 * rebuild when one of them changes. The local bounds ignore the object's scale, while shape
 * creation applies it and then turns the capsule onto its axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dreadhouse.Engine.Physics;

public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>A capsule along one of the object's axes; <see cref="Height"/> is the full length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Rebuild(); } }
    }

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; Rebuild(); } }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set { if (_direction != value) { _direction = value; Rebuild(); } }
    }

    protected override void GetLocalBounds(out Vector3 min, out Vector3 max)
    {
        // A height under twice the radius leaves a sphere, so the half length stops at the radius.
        float half = MathF.Max(_height * 0.5f, _radius);
        var ext = _direction switch
        {
            CapsuleAxis.X => new Vector3(half, _radius, _radius),
            CapsuleAxis.Z => new Vector3(_radius, _radius, half),
            _ => new Vector3(_radius, half, _radius),
        };
        min = Center - ext;
        max = Center + ext;
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        float along = _direction switch { CapsuleAxis.X => a.X, CapsuleAxis.Z => a.Z, _ => a.Y };
        // The section stays round, so the larger crosswise scale wins: the default capsule scaled
        // by (1, 2, 3) gets radius 1.5 and a straight middle of 4 - 3 = 1.
        float across = _direction switch
        {
            CapsuleAxis.X => MathF.Max(a.Y, a.Z),
            CapsuleAxis.Z => MathF.Max(a.X, a.Y),
            _ => MathF.Max(a.X, a.Z),
        };
        float r = MathF.Max(1e-3f, _radius * across);
        // Jitter's length is the straight middle only.
        float length = MathF.Max(0f, _height * along - 2f * r);
        // Jitter's capsule stands along Y, so only X and Z need a quarter turn; its symmetry makes
        // the turn's sign irrelevant.
        Quaternion? turn = _direction switch
        {
            CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => null,
        };
        ShapeFactory.Add(this, new ColliderCapsuleShape(this, r, length), Center * scale, turn, into);
    }
}
