using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Rendering;

/// <summary>One full-screen draw of a filter chain: source through a material (null: a plain copy) into destination.</summary>
public readonly record struct FilterPass(RenderTexture Source, RenderTexture Destination, Material? Material, GameScript Filter);

/// <summary>
/// What an image-filter hook calls to draw. The call only records the pass on the destination; the host
/// carries it out on the GPU right after the hook returns, with the material's values as they are then.
/// </summary>
public static class ImageFilter
{
    /// <summary>Draws <paramref name="source"/> into <paramref name="destination"/> through <paramref name="material"/>'s shader.</summary>
    public static void Blit(RenderTexture source, RenderTexture destination, Material? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        destination.BlitCount++;
        destination.BlitSource = source;
        destination.BlitMaterial = material;
    }

    public static void Copy(RenderTexture source, RenderTexture destination) => Blit(source, destination, null);
}
