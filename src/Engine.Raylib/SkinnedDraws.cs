using System.Numerics;
using Dreadhouse.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Dreadhouse.Engine.Rendering.Camera;
using EngineTransform = Dreadhouse.Engine.Core.Transform;
using RlMesh = Raylib_cs.Mesh;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// Draws the skinned renderers: each creature's skin is moved onto its bones on the CPU once a frame, straight into
/// its own GPU mesh's vertex arrays, and sent up with <c>UpdateMeshBuffer</c>, unless no bone has moved since (a
/// corpse at rest, a far creature between its animation's turns); the wounds' texture coordinates go up only when
/// they change. Drawn through the lit shader as one instance at the identity, since the skin is already in world
/// space. Every running creature gets its GPU mesh as soon as it runs, in sight or not, and keeps it while it runs,
/// so nothing is allocated when one walks into view.
/// </summary>
internal sealed unsafe class SkinnedDraws
{
    /// <summary>Frames a creature's GPU mesh is kept after its creature stopped running (gone, or pooled for later).</summary>
    public const int KeepIdleFrames = 120;

    private sealed class GpuSkin
    {
        public RlMesh Mesh;
        public SkinnedMesh Source = null!;
        public int WoundVersion = -1;
        public int SkinnedFrame = -1;
        public int IdleFrames;
        public bool Running;

        // The bones and their transforms' versions at the last skinning: equal versions are equal world matrices.
        public EngineTransform[]? PosedBones;
        public int[] BoneVersions = [];
    }

    private readonly Dictionary<SkinnedMeshRenderer, GpuSkin> _skins = new();
    private readonly List<SkinnedMeshRenderer> _gone = new();
    private readonly Matrix4x4[] _identity = { Matrix4x4.Identity };
    private Matrix4x4[] _bones = new Matrix4x4[32];
    private Vector3[] _points = new Vector3[1024];
    private int _frame = -1;

    public int Count => _skins.Count;

    /// <summary>Inside BeginMode3D, after the lit shader has the scene's lights. Returns the draw calls made.</summary>
    public int Draw(GameEngine engine, EngineCamera cam, LitShader lit, GpuResources gpu)
    {
        int frame = engine.Time.FrameCount;
        if (frame != _frame)
        {
            _frame = frame;
            Prune();
        }
        var world = engine.Rendering;
        var list = world.SkinnedRenderers;
        var material = lit.Material;
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        float aspect = cam.Aspect;
        // The view's half-angle to a corner of the picture: what is further off the axis is out of sight.
        float halfDiagonal = MathF.Atan(MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * MathF.Sqrt(1f + aspect * aspect));
        int draws = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var surface = r.SharedMaterial;
            if (!r.CanSkin || surface is null || surface.IsDestroyed)
                continue;
            var skin = SkinFor(r);
            skin.Running = true;
            if (!cam.DrawsLayer(r.Owner.Layer) || !InView(r, eye, forward, halfDiagonal, cam.FarClip))
                continue;
            if (skin.SkinnedFrame != frame)
            {
                if (Moved(r, skin))
                    Pose(r, skin);
                UpdateWounds(r, skin);
                skin.SkinnedFrame = frame;
            }
            var tex = surface.MainTexture;
            lit.SetSurface(surface, gpu.TextureFor(tex), tex is Rendering.RenderTexture);
            RL.DrawMeshInstanced(skin.Mesh, material, _identity, 1);
            draws++;
        }
        return draws;
    }

    /// <summary>Reach of a skin from its first bone, in metres of the unscaled creature (a flyer's wingtip).</summary>
    public const float Reach = 2.2f;

    private static bool InView(SkinnedMeshRenderer r, Vector3 eye, Vector3 forward, float halfAngle, float far)
    {
        var bone = r.Bones[0];
        var scale = bone.LossyScale;
        float radius = Reach * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var d = bone.Position - eye;
        float dist = d.Length();
        if (dist <= radius)
            return true;
        if (dist - radius > far)
            return false;
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(d, forward) / dist, -1f, 1f));
        return off - MathF.Asin(radius / dist) < halfAngle;
    }

    private GpuSkin SkinFor(SkinnedMeshRenderer r)
    {
        var source = r.Mesh!;
        if (_skins.TryGetValue(r, out var skin))
        {
            if (ReferenceEquals(skin.Source, source))
                return skin;
            RL.UnloadMesh(skin.Mesh);
            _skins.Remove(r);
        }
        skin = new GpuSkin { Source = source, Mesh = Upload(source), BoneVersions = new int[source.BoneCount] };
        _skins[r] = skin;
        return skin;
    }

    /// <summary>Whether any bone moved since the skin was last posed; notes the bones' versions for next time.</summary>
    private static bool Moved(SkinnedMeshRenderer r, GpuSkin skin)
    {
        var bones = r.Bones;
        var seen = skin.BoneVersions;
        bool moved = !ReferenceEquals(skin.PosedBones, bones);
        skin.PosedBones = bones;
        for (int b = 0; b < seen.Length; b++)
        {
            int v = bones[b].Version;
            if (v != seen[b])
            {
                seen[b] = v;
                moved = true;
            }
        }
        return moved;
    }

    private void Pose(SkinnedMeshRenderer r, GpuSkin skin)
    {
        var mesh = skin.Mesh;
        int n = skin.Source.VertexCount;
        if (_bones.Length < skin.Source.BoneCount)
            _bones = new Matrix4x4[skin.Source.BoneCount * 2];
        if (_points.Length < skin.Source.PointCount)
            _points = new Vector3[skin.Source.PointCount * 2];
        var positions = new Span<Vector3>(mesh.Vertices, n);
        var normals = new Span<Vector3>(mesh.Normals, n);
        r.Skin(positions, normals, _bones, _points);
        RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, n * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(mesh, 2, mesh.Normals, n * sizeof(Vector3), 0);
    }

    private static void UpdateWounds(SkinnedMeshRenderer r, GpuSkin skin)
    {
        if (skin.WoundVersion == r.WoundVersion)
            return;
        skin.WoundVersion = r.WoundVersion;
        var mesh = skin.Mesh;
        WriteUvs(skin.Source, r, mesh);
        RL.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, skin.Source.VertexCount * sizeof(Vector2), 0);
    }

    private static void WriteUvs(SkinnedMesh source, SkinnedMeshRenderer r, RlMesh mesh)
    {
        var uvs = new Span<Vector2>(mesh.TexCoords, source.VertexCount);
        var plain = source.PlainUvs;
        var wound = source.WoundedUvs;
        var weights = source.VertexWeights;
        uint mask = r.WoundMask;
        for (int i = 0; i < uvs.Length; i++)
        {
            int bone = weights[i].Bone0;
            uvs[i] = bone < 32 && (mask & (1u << bone)) != 0 ? wound[i] : plain[i];
        }
    }

    private static RlMesh Upload(SkinnedMesh source)
    {
        int n = source.VertexCount;
        var m = new RlMesh(n, source.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        // The skin is unindexed: flat faces, each with its own three corners.
        var verts = new Span<Vector3>(m.Vertices, n);
        var norms = new Span<Vector3>(m.Normals, n);
        var uvs = new Span<Vector2>(m.TexCoords, n);
        source.RestVertices.CopyTo(verts);
        source.RestNormals.CopyTo(norms);
        source.PlainUvs.CopyTo(uvs);
        RL.UploadMesh(ref m, true);
        return m;
    }

    // Skins whose creatures have not run for a while belong to creatures that are gone: their GPU meshes go.
    private void Prune()
    {
        foreach (var (r, skin) in _skins)
        {
            skin.IdleFrames = skin.Running ? 0 : skin.IdleFrames + 1;
            skin.Running = false;
            if (skin.IdleFrames > KeepIdleFrames)
                _gone.Add(r);
        }
        for (int i = 0; i < _gone.Count; i++)
        {
            RL.UnloadMesh(_skins[_gone[i]].Mesh);
            _skins.Remove(_gone[i]);
        }
        _gone.Clear();
    }
}
