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
        var m = GpuUpload.Mesh(mesh);
        _meshes.Add(mesh, m, 0);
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
                        known.Value = GpuUpload.Texture(data);
                    }
                    known.Version = data.Version;
                    return known.Value;
                }
                var tex = GpuUpload.Texture(data);
                _textures.Add(data, tex, data.Version);
                return tex;
            default:
                return White;
        }
    }

    /// <summary>Whether the render texture's GPU copy exists at its current size (so what was drawn into it still stands).</summary>
    public bool HasCurrentTarget(EngineRenderTexture texture) =>
        _targets.TryGet(texture, out var known) && known.Version == texture.Version;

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
