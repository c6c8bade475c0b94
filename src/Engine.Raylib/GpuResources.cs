using Dreadhouse.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Dreadhouse.Engine.Rendering.Mesh;
using EngineRenderTexture = Dreadhouse.Engine.Rendering.RenderTexture;
using EngineTexture = Dreadhouse.Engine.Rendering.Texture;
using RlMesh = Raylib_cs.Mesh;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, textures and render textures, made on first use and kept. A texture is
/// uploaded again when its version changes; a render texture is remade when its size changes.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly Dictionary<EngineMesh, RlMesh> _meshes = new();
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> _textures = new();
    private readonly Dictionary<EngineRenderTexture, (RenderTexture2D Target, int Version)> _targets = new();

    public Texture2D White { get; private set; }

    public void Load()
    {
        var img = RL.GenImageColor(2, 2, Color.White);
        White = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
    }

    public RlMesh MeshFor(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var m))
            return m;
        m = Upload(mesh);
        _meshes[mesh] = m;
        return m;
    }

    private static RlMesh Upload(EngineMesh mesh)
    {
        // raylib indexes with 16 bits: bigger meshes go up unindexed.
        bool indexed = mesh.Vertices.Count <= ushort.MaxValue;
        int vertexCount = indexed ? mesh.Vertices.Count : mesh.Indices.Count;
        var m = new RlMesh(vertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        var verts = m.VerticesAs<float>();
        var norms = m.NormalsAs<float>();
        var uvs = m.TexCoordsAs<float>();
        for (int i = 0; i < vertexCount; i++)
        {
            int src = indexed ? i : mesh.Indices[i];
            var v = mesh.Vertices[src];
            var n = mesh.Normals[src];
            var t = mesh.Uvs[src];
            verts[i * 3] = v.X; verts[i * 3 + 1] = v.Y; verts[i * 3 + 2] = v.Z;
            norms[i * 3] = n.X; norms[i * 3 + 1] = n.Y; norms[i * 3 + 2] = n.Z;
            uvs[i * 2] = t.X; uvs[i * 2 + 1] = t.Y;
        }
        if (indexed)
        {
            m.AllocIndices();
            var idx = m.IndicesAs<ushort>();
            for (int i = 0; i < mesh.Indices.Count; i++)
                idx[i] = (ushort)mesh.Indices[i];
        }
        RL.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>The GPU texture of an engine texture (a render texture's colour buffer for cameras' targets).</summary>
    public Texture2D TextureFor(EngineTexture? texture)
    {
        switch (texture)
        {
            case null:
                return White;
            case EngineRenderTexture rt:
                return TargetFor(rt).Texture;
            case TextureData data:
                if (_textures.TryGetValue(data, out var known))
                {
                    if (known.Version == data.Version)
                        return known.Texture;
                    // In place only without mipmaps: the smaller levels would keep the old picture.
                    if (data.PointFilter && known.Texture.Width == data.Width && known.Texture.Height == data.Height)
                    {
                        fixed (byte* p = data.Pixels)
                            RL.UpdateTexture(known.Texture, p);
                        _textures[data] = (known.Texture, data.Version);
                        return known.Texture;
                    }
                    RL.UnloadTexture(known.Texture);
                }
                var tex = UploadTexture(data);
                _textures[data] = (tex, data.Version);
                return tex;
            default:
                return White;
        }
    }

    private static Texture2D UploadTexture(TextureData data)
    {
        // A filtered texture goes up with its whole mipmap chain made here (see MipChain for why).
        bool mipmapped = !data.PointFilter;
        byte[] pixels = mipmapped ? MipChain.Build(data.Pixels, data.Width, data.Height) : data.Pixels;
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var img = new Image
            {
                Data = p,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = mipmapped ? MipChain.LevelCount(data.Width, data.Height) : 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = RL.LoadTextureFromImage(img);
        }
        if (mipmapped)
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public RenderTexture2D TargetFor(EngineRenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var known))
        {
            if (known.Version == texture.Version)
                return known.Target;
            RL.UnloadRenderTexture(known.Target);
        }
        var target = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _targets[texture] = (target, texture.Version);
        return target;
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values)
            RL.UnloadMesh(m);
        foreach (var t in _textures.Values)
            RL.UnloadTexture(t.Texture);
        foreach (var t in _targets.Values)
            RL.UnloadRenderTexture(t.Target);
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
        if (White.Id != 0)
            RL.UnloadTexture(White);
    }
}
