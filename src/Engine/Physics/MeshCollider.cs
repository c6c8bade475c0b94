/*
 * Keeps its own copy of an indexed triangle list and turns it into one Jitter shape per triangle.
 * SetMesh checks and stores the arrays, then calls Rebuild; CreateShapes and GetLocalBounds only
 * read what is stored. Both shift vertices by Center, but only CreateShapes applies the scale.
 * Until a mesh is set, no shapes are made.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// Static triangle mesh (level geometry). Triangles are one-sided: wind them counter-clockwise seen from the side
/// that should collide. It never joins a moving body; under a rigid body it stays static.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Sets the mesh: vertices in the object's frame and three indices per triangle. Degenerate triangles are dropped.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (int i in indices)
        {
            // As unsigned, a negative index becomes huge (-1 turns into 4294967295), so one
            // comparison covers both ends.
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} is outside the {vertices.Length} vertices.");
        }
        // Stored only after every check has passed, so a rejected mesh leaves the previous one
        // whole.
        _vertices = (Vector3[])vertices.Clone();
        _indices = (int[])indices.Clone();
        Rebuild();
    }

    internal override bool CanMove => false;

    protected override void GetLocalBounds(out Vector3 min, out Vector3 max)
    {
        if (_vertices.Length == 0)
        {
            // Without this, the loop's starting values would come back as an inside-out box.
            min = max = Center;
            return;
        }
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v + Center);
            max = Vector3.Max(max, v + Center);
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (_indices.Length == 0)
            return;
        var triangles = new JTriangle[_indices.Length / 3];
        int count = 0;
        for (int t = 0; t < triangles.Length; t++)
        {
            var a = (_vertices[_indices[3 * t]] + Center) * scale;
            var b = (_vertices[_indices[3 * t + 1]] + Center) * scale;
            var c = (_vertices[_indices[3 * t + 2]] + Center) * scale;
            // The cross product's length is twice the area, so after scaling anything under about
            // 5e-7 square units is skipped.
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f)
                continue;
            triangles[count++] = new JTriangle(PhysicsMath.ToJ(a), PhysicsMath.ToJ(b), PhysicsMath.ToJ(c));
        }
        if (count == 0)
            return;
        // Kept triangles are packed at the front; the slice leaves out the unused tail.
        var mesh = new TriangleMesh(triangles.AsSpan(0, count), ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++)
            into.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
