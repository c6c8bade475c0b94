/*
 * Joins two boxes into one mesh, the first untouched at the origin and the second moved,
 * stretched, mirrored or turned, then checks the second's centre and the direction of all the
 * triangles. A second test covers a size that must be refused.
 */
using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Tests.Maps;

/// <summary>Joined meshes keep every face of their parts facing out, wherever and however the parts were placed.</summary>
public class MeshJoinTests
{
    /// <summary>
    /// The last two rows have one negative size, which mirrors the box and reverses its winding
    /// unless the join swaps the index order back.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(3f, 0.2f, 0.5f, 0.7f)]
    [InlineData(-1f, 1f, 1f, 0f)]
    [InlineData(0.5f, -2f, 1f, 1.2f)]
    public void Every_triangle_winds_towards_its_normal_and_the_part_lands_where_it_was_put(float sx, float sy, float sz, float yaw)
    {
        var at = new Vector3(4f, 1f, -2f);
        var mesh = new MeshJoin().Add(Mesh.Box, Vector3.Zero, Vector3.One).Add(Mesh.Box, at, new Vector3(sx, sy, sz), yaw).Build("Test");

        Assert.Equal(2 * Mesh.Box.TriangleCount, mesh.TriangleCount);
        var centre = Vector3.Zero;
        // The second part's vertices start here, so the join must keep parts in the order added
        // and merge no vertices.
        int second = Mesh.Box.Vertices.Count;
        for (int i = second; i < mesh.Vertices.Count; i++)
            centre += mesh.Vertices[i] / (mesh.Vertices.Count - second);
        Assert.True(Vector3.Distance(at, centre) < 1e-4f, $"the part's centre is at {centre}");
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            var normal = mesh.Normals[a];
            // Uneven sizes change a normal's length, so it has to be brought back to one.
            Assert.True(MathF.Abs(normal.Length() - 1f) < 1e-4f);
            // Counter-clockwise seen from outside, as the box's own triangles are.
            float winding = Vector3.Dot(Vector3.Cross(Mesh.Box.Vertices[Mesh.Box.Indices[1]] - Mesh.Box.Vertices[Mesh.Box.Indices[0]], Mesh.Box.Vertices[Mesh.Box.Indices[2]] - Mesh.Box.Vertices[Mesh.Box.Indices[0]]), Mesh.Box.Normals[Mesh.Box.Indices[0]]);
            // The box's own first triangle gives the reference sign, so only agreement with it
            // matters.
            Assert.True(Vector3.Dot(face, normal) * winding > 0f, $"triangle {t / 3} faces away from its normal");
            // And the normal points away from the part's middle.
            var middle = t / 3 < Mesh.Box.TriangleCount ? Vector3.Zero : at;
            // Catches a face whose winding and normal were both flipped, which the check above
            // would let through.
            Assert.True(Vector3.Dot(mesh.Vertices[a] - middle, normal) > 0f, $"triangle {t / 3}'s normal points inwards");
        }
    }

    [Fact]
    public void A_part_flat_in_any_direction_is_refused()
    {
        // No Build is called, so Add itself must throw.
        Assert.Throws<ArgumentException>(() => new MeshJoin().Add(Mesh.Box, Vector3.Zero, new Vector3(1f, 0f, 1f)));
    }
}
