using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Component, IRenderListMember
{
    private Material? _shared;
    private bool _ownsMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as given: changes reach every renderer sharing it.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so a change here touches only
    /// this renderer. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _shared = _shared is null ? new Material() : new Material(_shared);
                _ownsMaterial = true;
            }
            return _shared!;
        }
        set
        {
            _shared = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>The material the host draws with, without copying.</summary>
    public Material? DrawMaterial => _shared;

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    int IRenderListMember.RenderSlot { get; set; } = -1;

    private protected override void OnEngineCreate() => Transform.KeepMatrix();
    private protected override void OnEngineActivate() => Engine.Rendering.Renderers.Add(this);
    private protected override void OnEngineDeactivate() => EngineOrNull?.Rendering.Renderers.Remove(this);
}
