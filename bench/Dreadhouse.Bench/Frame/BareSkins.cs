using System.Numerics;
using Dreadhouse.Engine.Rendering;
using EngineMaterial = Dreadhouse.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// The creatures for the bare loops, by hand: each skinned renderer the view can see gets a raylib mesh of its own,
/// skinned on the CPU once a frame in plain code (bone matrices from the rest pose, each shared corner blended from
/// its two bones, flat face normals), sent up with <c>UpdateMeshBuffer</c> and drawn as one instance at the
/// identity; a skin none of whose bones moved since it was last skinned keeps what it has (the same picture, as the
/// host keeps it). The same vertex counts and the same uploads as the host's; texture coordinates go up when the
/// wounds change.
/// </summary>
internal sealed unsafe class BareSkins : IDisposable
{
    // How far a skin reaches from its first bone in metres of the unscaled creature, as the host culls it.
    private const float Reach = 2.2f;

    private sealed class Corners
    {
        public required Vector3[] Points { get; init; }
        public required BoneWeights[] Weights { get; init; }
        public required int[] PointOf { get; init; }
    }

    private sealed class Skin
    {
        public RlMesh Mesh;
        public SkinnedMesh Source = null!;
        public Corners Corners = null!;
        public int WoundVersion = -1;
        public long SkinnedFrame = -1;

        // The bones and their versions when last skinned: a bone whose version is the same has not moved.
        public Dreadhouse.Engine.Core.Transform[]? PosedBones;
        public int[] BoneVersions = [];
    }

    private readonly RenderWorld _world;
    private readonly Dictionary<SkinnedMeshRenderer, Skin> _skins = new();
    private readonly Dictionary<SkinnedMesh, Corners> _corners = new();
    private readonly Matrix4x4[] _identity = { Matrix4x4.Identity };
    private Matrix4x4[] _bones = new Matrix4x4[32];
    private Vector3[] _posed = new Vector3[1024];
    private long _frame;

    public BareSkins(RenderWorld world) => _world = world;

    /// <summary>A new frame: what was skinned before is skinned again when next drawn.</summary>
    public void NextFrame() => _frame++;

    /// <summary>Inside BeginMode3D with the lit shader's scene set; <paramref name="surface"/> sets a draw's colour and texture.</summary>
    public void Draw(Raylib_cs.Camera3D view, float fieldOfView, float aspect, float far, int cullingMask, Raylib_cs.Material material, Action<EngineMaterial> surface)
    {
        var list = _world.SkinnedRenderers;
        var forward = Vector3.Normalize(view.Target - view.Position);
        float halfDiagonal = MathF.Atan(MathF.Tan(fieldOfView * MathF.PI / 360f) * MathF.Sqrt(1f + aspect * aspect));
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Mesh is not { } mesh || r.Bones.Length < mesh.BoneCount || r.SharedMaterial is not { IsDestroyed: false } m
                || (cullingMask & (1 << (r.Owner.Layer & 31))) == 0 || !Seen(r, view.Position, forward, halfDiagonal, far))
                continue;
            var skin = SkinOf(r, mesh);
            if (skin.SkinnedFrame != _frame)
            {
                if (Moved(r, skin))
                    Pose(r, skin);
                Wounds(r, skin);
                skin.SkinnedFrame = _frame;
            }
            surface(m);
            RL.DrawMeshInstanced(skin.Mesh, material, _identity, 1);
        }
    }

    private static bool Seen(SkinnedMeshRenderer r, Vector3 eye, Vector3 forward, float halfAngle, float far)
    {
        var root = r.Bones[0];
        var s = root.LossyScale;
        float radius = Reach * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var d = root.Position - eye;
        float dist = d.Length();
        if (dist <= radius)
            return true;
        if (dist - radius > far)
            return false;
        return MathF.Acos(Math.Clamp(Vector3.Dot(d, forward) / dist, -1f, 1f)) - MathF.Asin(radius / dist) < halfAngle;
    }

    private Skin SkinOf(SkinnedMeshRenderer r, SkinnedMesh mesh)
    {
        if (_skins.TryGetValue(r, out var skin) && ReferenceEquals(skin.Source, mesh))
            return skin;
        if (skin is not null)
            RL.UnloadMesh(skin.Mesh);
        int n = mesh.VertexCount;
        var m = new RlMesh(n, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        mesh.RestVertices.CopyTo(new Span<Vector3>(m.Vertices, n));
        mesh.RestNormals.CopyTo(new Span<Vector3>(m.Normals, n));
        mesh.PlainUvs.CopyTo(new Span<Vector2>(m.TexCoords, n));
        RL.UploadMesh(ref m, true);
        skin = new Skin { Mesh = m, Source = mesh, Corners = CornersOf(mesh), BoneVersions = new int[mesh.BoneCount] };
        _skins[r] = skin;
        return skin;
    }

    // Corners with the same place and weights are skinned once, as the host does.
    private Corners CornersOf(SkinnedMesh mesh)
    {
        if (_corners.TryGetValue(mesh, out var known))
            return known;
        var rest = mesh.RestVertices;
        var weights = mesh.VertexWeights;
        var index = new Dictionary<(Vector3, BoneWeights), int>();
        var points = new List<Vector3>();
        var pointWeights = new List<BoneWeights>();
        var of = new int[rest.Length];
        for (int i = 0; i < rest.Length; i++)
        {
            if (!index.TryGetValue((rest[i], weights[i]), out int p))
            {
                p = points.Count;
                index.Add((rest[i], weights[i]), p);
                points.Add(rest[i]);
                pointWeights.Add(weights[i]);
            }
            of[i] = p;
        }
        var corners = new Corners { Points = points.ToArray(), Weights = pointWeights.ToArray(), PointOf = of };
        _corners[mesh] = corners;
        return corners;
    }

    private static bool Moved(SkinnedMeshRenderer r, Skin skin)
    {
        var bones = r.Bones;
        bool moved = !ReferenceEquals(skin.PosedBones, bones);
        skin.PosedBones = bones;
        for (int b = 0; b < skin.BoneVersions.Length; b++)
        {
            int v = bones[b].Version;
            if (v != skin.BoneVersions[b])
            {
                skin.BoneVersions[b] = v;
                moved = true;
            }
        }
        return moved;
    }

    private void Pose(SkinnedMeshRenderer r, Skin skin)
    {
        var source = skin.Source;
        var c = skin.Corners;
        if (_bones.Length < source.BoneCount)
            _bones = new Matrix4x4[source.BoneCount * 2];
        if (_posed.Length < c.Points.Length)
            _posed = new Vector3[c.Points.Length * 2];
        var bind = source.BindPositions;
        var bones = _bones.AsSpan(0, source.BoneCount);
        for (int b = 0; b < bones.Length; b++)
            bones[b] = Matrix4x4.CreateTranslation(-bind[b]) * r.Bones[b].WorldMatrix;
        var points = c.Points.AsSpan();
        var weights = c.Weights.AsSpan();
        var posed = _posed.AsSpan(0, points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            var w = weights[i];
            var v = points[i];
            posed[i] = w.Bone0 == w.Bone1 || w.Weight0 >= 1f
                ? Vector3.Transform(v, bones[w.Bone0])
                : Vector3.Transform(v, bones[w.Bone0]) * w.Weight0 + Vector3.Transform(v, bones[w.Bone1]) * (1f - w.Weight0);
        }
        int n = source.VertexCount;
        var mesh = skin.Mesh;
        var positions = new Span<Vector3>(mesh.Vertices, n);
        var normals = new Span<Vector3>(mesh.Normals, n);
        var of = c.PointOf.AsSpan(0, n);
        for (int i = 0; i < n; i += 3)
        {
            var p0 = posed[of[i]];
            var p1 = posed[of[i + 1]];
            var p2 = posed[of[i + 2]];
            positions[i] = p0;
            positions[i + 1] = p1;
            positions[i + 2] = p2;
            var face = Vector3.Cross(p1 - p0, p2 - p0);
            float len = face.Length();
            face = len > 1e-12f ? face / len : Vector3.UnitY;
            normals[i] = normals[i + 1] = normals[i + 2] = face;
        }
        RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, n * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(mesh, 2, mesh.Normals, n * sizeof(Vector3), 0);
    }

    private static void Wounds(SkinnedMeshRenderer r, Skin skin)
    {
        if (skin.WoundVersion == r.WoundVersion)
            return;
        skin.WoundVersion = r.WoundVersion;
        var source = skin.Source;
        int n = source.VertexCount;
        var mesh = skin.Mesh;
        var uvs = new Span<Vector2>(mesh.TexCoords, n);
        var plain = source.PlainUvs;
        var wounded = source.WoundedUvs;
        var vertexWeights = source.VertexWeights;
        for (int i = 0; i < n; i++)
            uvs[i] = r.IsWounded(vertexWeights[i].Bone0) ? wounded[i] : plain[i];
        RL.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, n * sizeof(Vector2), 0);
    }

    public void Dispose()
    {
        foreach (var skin in _skins.Values)
            RL.UnloadMesh(skin.Mesh);
        _skins.Clear();
    }
}
