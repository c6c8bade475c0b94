/*
 * Computes vertex positions, normals, texture coordinates and triangle indices for basic shapes
 * centred on the origin, and hands the arrays to the Mesh constructor, which rejects mismatched
 * lengths and out-of-range indices. No state is kept between calls, so each call yields a new
 * Mesh; the shared instances are held by Mesh's lazy properties. The round shapes emit rows of
 * vertices from top to bottom and let GridIndices join neighbouring rows, so the order in which
 * vertices are added decides the triangles. Positions are repeated wherever a normal or texture
 * coordinate has to differ, as at box edges and texture seams.
 */
using System.Numerics;

namespace Dreadhouse.Engine.Rendering;

/// <summary>Generators for the primitive shapes. Triangles wind counter-clockwise seen from outside.</summary>
public static class MeshBuilder
{
    /// <summary>
    /// Uses 24 vertices rather than 8, because a corner belongs to three faces and needs a
    /// different normal in each.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var v = new List<Vector3>(24);
        var n = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var idx = new List<int>(36);
        // Each face: normal, and two axes spanning it (u to the right, w up, seen from outside).
        AddFace(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        AddFace(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        AddFace(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        AddFace(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        AddFace(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        AddFace(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new Mesh("Box", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());

        void AddFace(Vector3 normal, Vector3 u, Vector3 w)
        {
            // Must be read before the four corners are added: it is the index of this face's first
            // vertex, 4 for the second face.
            int b = v.Count;
            // The products are per component, so each unit axis picks out its own half extent, and
            // the same code serves boxes with unequal sides.
            var c = normal * h;
            var du = u * h;
            var dw = w * h;
            v.Add(c - du - dw); uv.Add(new Vector2(0, 1));
            v.Add(c + du - dw); uv.Add(new Vector2(1, 1));
            v.Add(c + du + dw); uv.Add(new Vector2(1, 0));
            v.Add(c - du + dw); uv.Add(new Vector2(0, 0));
            for (int i = 0; i < 4; i++)
                n.Add(normal);
            // The corners run counter-clockwise from bottom left, which holds only while u cross w
            // equals the normal; swapping the two axes in a call would turn the face inside out.
            idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
    }

    /// <summary>A grid in the XZ plane facing +Y, <paramref name="segments"/> cells a side.</summary>
    public static Mesh Plane(float width, float depth, int segments)
    {
        segments = Math.Max(1, segments);
        int row = segments + 1;
        var v = new Vector3[row * row];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        for (int z = 0; z <= segments; z++)
        {
            for (int x = 0; x <= segments; x++)
            {
                // The casts avoid integer division, which would give 0 for every column but the
                // last.
                float fx = x / (float)segments, fz = z / (float)segments;
                int i = z * row + x;
                v[i] = new Vector3((fx - 0.5f) * width, 0, (fz - 0.5f) * depth);
                n[i] = Vector3.UnitY;
                uv[i] = new Vector2(fx, fz);
            }
        }
        var idx = new List<int>(segments * segments * 6);
        for (int z = 0; z < segments; z++)
        {
            for (int x = 0; x < segments; x++)
            {
                // With 2 segments a row has 3 vertices, so the first cell has a=0, b=1, c=3, d=4
                // and yields triangles 0,3,1 and 1,3,4.
                int a = z * row + x, b = a + 1, c = a + row, d = c + 1;
                // Seen from +Y, going a -> c -> b is counter-clockwise (z grows towards the viewer).
                idx.AddRange(new[] { a, c, b, b, c, d });
            }
        }
        return new Mesh("Plane", v, n, uv, idx.ToArray());
    }

    /// <summary>1 x 1 square in the XY plane facing +Z.</summary>
    public static Mesh Quad()
    {
        var v = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0) };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        // The second coordinate is 0 at the top edge and 1 at the bottom, matching the upright
        // faces of Box.
        var uv = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) };
        return new Mesh("Quad", v, n, uv, new[] { 0, 1, 2, 0, 2, 3 });
    }

    /// <summary>
    /// Each row ends with a copy of its first position so that u can reach 1 at the seam instead of
    /// jumping back to 0. With 24 slices and 16 stacks that makes 25 * 17 = 425 vertices.
    /// </summary>
    public static Mesh Sphere(float radius, int slices, int stacks)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int s = 0; s <= stacks; s++)
        {
            float phi = MathF.PI * s / stacks;
            for (int i = 0; i <= slices; i++)
            {
                float theta = 2 * MathF.PI * i / slices;
                // A unit vector, so it serves as the normal as well as the position before
                // scaling. At the poles a whole row falls on one point, leaving one triangle of
                // each adjoining cell without area.
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(dir * radius);
                n.Add(dir);
                uv.Add(new Vector2(i / (float)slices, s / (float)stacks));
            }
        }
        return new Mesh("Sphere", v.ToArray(), n.ToArray(), uv.ToArray(), GridIndices(slices, stacks));
    }

    /// <summary>Capsule along Y; <paramref name="height"/> is end to end, at least twice the radius.</summary>
    public static Mesh Capsule(float radius, float height, int slices, int capStacks)
    {
        slices = Math.Max(3, slices);
        capStacks = Math.Max(1, capStacks);
        // Half the length of the straight wall: radius 0.5 and height 2 give 0.5. A height below
        // twice the radius gives 0, hence a sphere of the given radius, taller than asked.
        float half = MathF.Max(0f, height / 2f - radius);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        int rows = 0;
        // Top cap from the pole down to the equator, then the bottom cap from its equator to the pole.
        for (int cap = 0; cap < 2; cap++)
        {
            // Both caps emit the equator, once at +half and once at -half; the band GridIndices
            // lays between those two rows is the straight wall.
            for (int s = 0; s <= capStacks; s++)
            {
                float phi = cap == 0 ? MathF.PI / 2 * s / capStacks : MathF.PI / 2 + MathF.PI / 2 * s / capStacks;
                float offset = cap == 0 ? half : -half;
                for (int i = 0; i <= slices; i++)
                {
                    float theta = 2 * MathF.PI * i / slices;
                    var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                    var p = dir * radius + new Vector3(0, offset, 0);
                    v.Add(p);
                    n.Add(dir);
                    // Taken from the actual height rather than the row number, so the texture is
                    // not squeezed on the wall; it stays within 0 to 1 while height is at least
                    // twice the radius.
                    uv.Add(new Vector2(i / (float)slices, 0.5f - p.Y / height));
                }
                rows++;
            }
        }
        // GridIndices counts bands, one fewer than the vertex rows: 8 stacks per cap give 18 rows
        // and 17 bands.
        return new Mesh("Capsule", v.ToArray(), n.ToArray(), uv.ToArray(), GridIndices(slices, rows - 1));
    }

    public static Mesh Cylinder(float radius, float height, int slices)
    {
        slices = Math.Max(3, slices);
        float h = height / 2f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int s = 0; s <= 1; s++)
        {
            for (int i = 0; i <= slices; i++)
            {
                float theta = 2 * MathF.PI * i / slices;
                var dir = new Vector3(MathF.Cos(theta), 0, -MathF.Sin(theta));
                v.Add(dir * radius + new Vector3(0, s == 0 ? h : -h, 0));
                n.Add(dir);
                uv.Add(new Vector2(i / (float)slices, s));
            }
        }
        // Covers only the side wall; the end discs add their own vertices below, since their
        // normals point along Y instead of outward.
        var idx = new List<int>(GridIndices(slices, 1));
        foreach (float y in new[] { h, -h })
        {
            var normal = new Vector3(0, MathF.Sign(y), 0);
            int centre = v.Count;
            v.Add(new Vector3(0, y, 0)); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f));
            for (int i = 0; i <= slices; i++)
            {
                float theta = 2 * MathF.PI * i / slices;
                v.Add(new Vector3(MathF.Cos(theta) * radius, y, -MathF.Sin(theta) * radius));
                n.Add(normal);
                uv.Add(new Vector2(0.5f + MathF.Cos(theta) / 2, 0.5f + MathF.Sin(theta) / 2));
            }
            for (int i = 0; i < slices; i++)
            {
                // The rim vertices directly follow the centre one. With 24 slices the wall takes 0
                // to 49, so the top centre is 50 and its first triangle 50,51,52.
                int a = centre + 1 + i, b = a + 1;
                // The rim runs counter-clockwise seen from above, so the lower disc needs the
                // reverse order to face down.
                if (y > 0)
                    idx.AddRange(new[] { centre, a, b });
                else
                    idx.AddRange(new[] { centre, b, a });
            }
        }
        return new Mesh("Cylinder", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    // Rows of (slices + 1) vertices from top to bottom; theta grows counter-clockwise seen from above.
    private static int[] GridIndices(int slices, int rows)
    {
        int row = slices + 1;
        var idx = new List<int>(slices * rows * 6);
        for (int s = 0; s < rows; s++)
        {
            for (int i = 0; i < slices; i++)
            {
                // Needs rows + 1 vertex rows to exist, as c and d lie in the next one. With 24
                // slices the first cell gives 0,25,26 and 0,26,1.
                int a = s * row + i, b = a + 1, c = a + row, d = c + 1;
                idx.AddRange(new[] { a, c, d, a, d, b });
            }
        }
        return idx.ToArray();
    }
}
