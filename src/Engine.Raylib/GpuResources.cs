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
    // Made with the resources, not on the first sweep, so that sweep allocates nothing either.
    private readonly Action<RlMesh> _freeMesh = RL.UnloadMesh;
    private readonly Action<Texture2D> _freeTexture = RL.UnloadTexture;
    private readonly Action<RenderTexture2D> _freeTarget = RL.UnloadRenderTexture;

    private readonly GpuCopies<EngineMesh, RlMesh> _meshes = new();
    private readonly GpuCopies<TextureData, Texture2D> _textures = new();
    private readonly GpuCopies<EngineRenderTexture, RenderTexture2D> _targets = new();

    public Texture2D White { get; private set; }

    public void Load()
    {
        var img = RL.GenImageColor(2, 2, Color.White);
        White = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
    }

    /// <summary>Copies held for meshes, textures and render textures still in use.</summary>
    public int Count => _meshes.Count + _textures.Count + _targets.Count;

    /// <summary>Frees the copies of resources the game no longer holds; the number freed.</summary>
    public int Sweep() => _meshes.Sweep(_freeMesh) + _textures.Sweep(_freeTexture) + _targets.Sweep(_freeTarget);

    public RlMesh MeshFor(EngineMesh mesh)
    {
        if (_meshes.TryGet(mesh, out var copy))
            return copy.Value;
        var m = Upload(mesh);
        _meshes.Add(mesh, m, 0);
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
                if (_textures.TryGet(data, out var known))
                {
                    if (known.Version == data.Version)
                        return known.Value;
                    // In place only without mipmaps: the smaller levels would keep the old picture.
                    if (data.PointFilter && known.Value.Width == data.Width && known.Value.Height == data.Height)
                    {
                        fixed (byte* p = data.Pixels)
                            RL.UpdateTexture(known.Value, p);
                    }
                    else
                    {
                        RL.UnloadTexture(known.Value);
                        known.Value = UploadTexture(data);
                    }
                    known.Version = data.Version;
                    return known.Value;
                }
                var tex = UploadTexture(data);
                _textures.Add(data, tex, data.Version);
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
        if (_targets.TryGet(texture, out var known))
        {
            if (known.Version == texture.Version)
                return known.Value;
            RL.UnloadRenderTexture(known.Value);
            known.Value = NewTarget(texture);
            known.Version = texture.Version;
            return known.Value;
        }
        var target = NewTarget(texture);
        _targets.Add(texture, target, texture.Version);
        return target;
    }

    private static RenderTexture2D NewTarget(EngineRenderTexture texture)
    {
        var target = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    public void Dispose()
    {
        _meshes.FreeAll(_freeMesh);
        _textures.FreeAll(_freeTexture);
        _targets.FreeAll(_freeTarget);
        if (White.Id != 0)
            RL.UnloadTexture(White);
    }
}
