namespace Dreadhouse.Engine.Rendering;

public sealed partial class RenderWorld
{
    /// <summary>The running skinned renderers (the creatures' bodies), drawn over their bones.</summary>
    public RenderList<SkinnedMeshRenderer> SkinnedRenderers { get; } = new();
}
