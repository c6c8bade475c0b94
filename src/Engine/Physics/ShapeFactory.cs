using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dreadhouse.Engine.Physics;

/// <summary>Wraps a shape in an offset only when it needs one: a bare shape is cheaper in the narrow phase.</summary>
internal static class ShapeFactory
{
    public static void Add(Collider owner, RigidBodyShape shape, Vector3 offset, Quaternion? rotation, List<RigidBodyShape> into)
    {
        if (offset.LengthSquared() < 1e-12f && rotation is null)
        {
            into.Add(shape);
            return;
        }
        var m = rotation is { } r ? PhysicsMath.ToMatrix(r) : JMatrix.Identity;
        into.Add(new ColliderOffsetShape(owner, shape, PhysicsMath.ToJ(offset), m));
    }

    /// <summary>Moves a collider-frame shape into a body's frame (the collider sits on a child object of the body).</summary>
    public static RigidBodyShape Place(Collider owner, RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool identity = offset.LengthSquared() < 1e-12f && PhysicsMath.AngleBetween(rotation, Quaternion.Identity) < 1e-5f;
        if (identity)
            return shape;
        if (shape is ColliderOffsetShape inner)
        {
            // Fold the two offsets into one.
            var innerRot = JQuaternion.CreateFromMatrix(inner.Transformation);
            var rot = rotation * PhysicsMath.ToQ(innerRot);
            var pos = offset + Vector3.Transform(PhysicsMath.ToV(inner.Translation), rotation);
            return new ColliderOffsetShape(owner, inner.OriginalShape, PhysicsMath.ToJ(pos), PhysicsMath.ToMatrix(rot));
        }
        return new ColliderOffsetShape(owner, shape, PhysicsMath.ToJ(offset), PhysicsMath.ToMatrix(rotation));
    }
}
