using System.Numerics;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// One mesh from many placed copies of others: a row of goods or a stack of trays drawn as one renderer instead of
/// dozens. Build the result once a process and share it.
/// </summary>
public sealed class MeshJoin
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    /// <summary>Adds <paramref name="mesh"/> scaled by <paramref name="scale"/>, then turned by <paramref name="yaw"/> radians, then moved to <paramref name="at"/>.</summary>
    public MeshJoin Add(Mesh mesh, Vector3 at, Vector3 scale, float yaw = 0f)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (scale.X == 0f || scale.Y == 0f || scale.Z == 0f)
            throw new ArgumentException("A part of a joined mesh needs a size in every direction.", nameof(scale));
        var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);
        // Normals follow the inverse transpose, so a squashed box keeps its faces' normals square to them.
        Matrix4x4.Invert(place, out var inverse);
        var normalPlace = Matrix4x4.Transpose(inverse);
        int first = _vertices.Count;
        for (int i = 0; i < mesh.Vertices.Count; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], place));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalPlace)));
            _uvs.Add(mesh.Uvs[i]);
        }
        // A mirroring scale turns the triangles inside out: wind them the other way.
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            _indices.Add(first + mesh.Indices[i]);
            _indices.Add(first + mesh.Indices[mirrored ? i + 2 : i + 1]);
            _indices.Add(first + mesh.Indices[mirrored ? i + 1 : i + 2]);
        }
        return this;
    }

    public Mesh Build(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
}
