namespace Dreadhouse.Engine.Rendering;

/// <summary>An off-screen image a camera draws into; a material can show it (a TV screen).</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "render texture")
        : base(width, height, name)
    {
    }

    /// <summary>Changes the size; the host makes a new target of that size before the next draw.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, got {width}x{height}.");
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Version++;
    }
}
