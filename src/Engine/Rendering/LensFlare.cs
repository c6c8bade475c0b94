using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Rendering;

/// <summary>A glow drawn over the screen where its object appears; brightness 0 hides it, and so does a collider between it and the camera.</summary>
public sealed partial class LensFlare : Component, IRenderListMember
{
    public float Brightness { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Size of the glow as a fraction of the screen height at brightness 1.</summary>
    public float Size { get; set; } = 0.25f;

    int IRenderListMember.RenderSlot { get; set; } = -1;

    private protected override void OnEngineActivate() => Engine.Rendering.LensFlares.Add(this);
    private protected override void OnEngineDeactivate() => EngineOrNull?.Rendering.LensFlares.Remove(this);
}
