/*
 * Checks the geometry of the built-in meshes and the validation done by the Mesh constructor. Each
 * primitive is walked triangle by triangle, comparing the winding with an outward direction and
 * with the stored normals. Culling and lighting depend on these two agreeing.
 */
using System.Numerics;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Engine.Raylib.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string, Vector3> Primitives => new()
    {
        { "Box", new Vector3(1, 1, 1) },
        { "Sphere", new Vector3(1, 1, 1) },
        { "Capsule", new Vector3(1, 2, 1) },
        { "Cylinder", new Vector3(1, 2, 1) },
        { "Plane", new Vector3(1, 0, 1) },
    };

    /// <summary>
    /// The last arm catches any unknown name, so a primitive added to the table also needs an arm
    /// here or it is tested as a plane.
    /// </summary>
    private static Mesh ByName(string name) => name switch
    {
        "Box" => Mesh.Box,
        "Sphere" => Mesh.Sphere,
        "Capsule" => Mesh.Capsule,
        "Cylinder" => Mesh.Cylinder,
        _ => Mesh.Plane,
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_has_its_size_unit_normals_and_outward_counter_clockwise_triangles(string name, Vector3 size)
    {
        var mesh = ByName(name);
        // Reading a primitive twice must give the same instance, not a newly built mesh.
        Assert.Same(mesh, ByName(name));
        var extent = mesh.BoundsMax - mesh.BoundsMin;
        Assert.True(Vector3.Distance(size, extent) < 1e-4f, $"{name} spans {extent}");
        Assert.True(mesh.TriangleCount > 0);

        for (int i = 0; i < mesh.Normals.Count; i++)
            Assert.InRange(mesh.Normals[i].Length(), 0.999f, 1.001f);

        int degenerate = 0;
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // For counter-clockwise corners this cross product points towards the viewer, that is,
            // out of the solid. Its length is twice the triangle's area, so a value near zero
            // means a collapsed triangle with no usable direction.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f)
            {
                degenerate++; // poles of a sphere collapse to a point
                continue;
            }
            // The solids are convex and centred on the origin, so a triangle's centroid also
            // points outward. A plane's centroid lies within its own surface and says nothing
            // about a side, hence the fixed up direction.
            var centroid = (a + b + c) / 3f;
            var outward = name == "Plane" ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{name} triangle {t / 3} winds inward");
            var vertexNormal = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, vertexNormal) > 0, $"{name} triangle {t / 3} disagrees with its normals");
        }
        // Collapsed triangles may make up at most a quarter of the mesh, so skipping them cannot
        // hide a largely broken one.
        Assert.True(degenerate * 4 <= mesh.TriangleCount, $"{name} has {degenerate} degenerate triangles");
    }

    [Fact]
    public void Malformed_mesh_data_is_refused()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var uv = new Vector2[3];
        // Index 3 is one past the last of three vertices. The next cases break one rule each: two
        // indices, two normals for three vertices, and a NaN position. The closing case uses the
        // same arrays unbroken, which shows that the arrays themselves are not the cause.
        Assert.Throws<ArgumentException>(() => new Mesh("bad index", v, n, uv, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("partial triangle", v, n, uv, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new Mesh("few normals", v, n[..2], uv, new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh("nan", new[] { Vector3.Zero, Vector3.UnitX, new Vector3(float.NaN) }, n, uv, new[] { 0, 1, 2 }));
        Assert.Equal(1, new Mesh("ok", v, n, uv, new[] { 0, 1, 2 }).TriangleCount);
    }
}
