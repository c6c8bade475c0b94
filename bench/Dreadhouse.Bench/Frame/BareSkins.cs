using System.Numerics;
using Dreadhouse.Engine.Rendering;
using EngineMaterial = Dreadhouse.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// The creatures for the bare loops, by hand: each skinned renderer the view can see gets a raylib mesh of its own,
/// skinned on the CPU once a frame by the renderer's own <see cref="SkinnedMeshRenderer.Skin"/> (the same work the
/// host does), sent up with <c>UpdateMeshBuffer</c> and drawn as one instance at the identity; a skin none of whose bones moved since it was last skinned keeps what it has (the same picture, as the
/// host keeps it). The same vertex counts and the same uploads as the host's; texture coordinates go up when the
/// wounds change.
/// </summary>
internal sealed unsafe class BareSkins : IDisposable
{
    // How far a skin reaches from its first bone in metres of the unscaled creature, as the host culls it.
    private const float Reach = 2.2f;

    private sealed class Skin
    {
        public RlMesh Mesh;
        public SkinnedMesh Source = null!;
        public int WoundVersion = -1;
        public long SkinnedFrame = -1;

        // The bones and their versions when last skinned: a bone whose version is the same has not moved.
        public Dreadhouse.Engine.Core.Transform[]? PosedBones;
        public int[] BoneVersions = [];
    }

    private readonly RenderWorld _world;
    private readonly Dictionary<SkinnedMeshRenderer, Skin> _skins = new();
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
        skin = new Skin { Mesh = m, Source = mesh, BoneVersions = new int[mesh.BoneCount] };
        _skins[r] = skin;
        return skin;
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

    // The engine's own skinning, as the host uses it: what the bare loop measures is the upload and the draw.
    private void Pose(SkinnedMeshRenderer r, Skin skin)
    {
        var source = skin.Source;
        if (_bones.Length < source.BoneCount)
            _bones = new Matrix4x4[source.BoneCount * 2];
        if (_posed.Length < source.PointCount)
            _posed = new Vector3[source.PointCount * 2];
        int n = source.VertexCount;
        var mesh = skin.Mesh;
        r.Skin(new Span<Vector3>(mesh.Vertices, n), new Span<Vector3>(mesh.Normals, n), _bones.AsSpan(0, source.BoneCount), _posed.AsSpan(0, source.PointCount));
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
