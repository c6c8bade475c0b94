using System.Collections.Concurrent;
using System.Numerics;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// Unit boxes whose texture repeats every so many metres of the box they are scaled to, instead of stretching once
/// over each face: a ceiling tens of metres across would otherwise blow a texture's one-texel grout lines and specks up
/// into dark bands a hand wide, which run off diagonally across the view. One mesh per size, kept for the process.
/// </summary>
public static class TiledBoxes
{
    private static readonly ConcurrentDictionary<(Vector3 Size, float Metres), Mesh> Made = new();

    /// <summary>A unit box (drawn at <paramref name="size"/> by its scale) with its texture repeating every <paramref name="metres"/>.</summary>
    public static Mesh For(Vector3 size, float metres)
    {
        if (!(metres > 0f) || !float.IsFinite(metres))
            throw new ArgumentOutOfRangeException(nameof(metres), metres, "a texture repeat must be a positive length");
        return Made.GetOrAdd((size, metres), static key => Build(key.Size, key.Metres));
    }

    private static Mesh Build(Vector3 size, float metres)
    {
        var source = Mesh.Box;
        var vertices = new Vector3[source.Vertices.Count];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var indices = new int[source.Indices.Count];
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = source.Vertices[i];
            var n = source.Normals[i];
            vertices[i] = v;
            normals[i] = n;
            // The two axes across the face, in the unit box's own order: u along the first, v along the second.
            var (across, along) = FaceSpan(n, size);
            var uv = source.Uvs[i];
            uvs[i] = new Vector2(uv.X * across / metres, uv.Y * along / metres);
        }
        for (int i = 0; i < indices.Length; i++)
            indices[i] = source.Indices[i];
        return new Mesh("Tiled box", vertices, normals, uvs, indices);
    }

    // The metres a face spans along its texture's u and v: the unit box lays u along X on the top, bottom, front and
    // back faces and along Z on the sides; v along Y on the sides, front and back, along Z on the top and bottom.
    private static (float U, float V) FaceSpan(Vector3 normal, Vector3 size)
    {
        if (MathF.Abs(normal.X) > 0.5f)
            return (size.Z, size.Y);
        if (MathF.Abs(normal.Y) > 0.5f)
            return (size.X, size.Z);
        return (size.X, size.Y);
    }
}
