using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Player;

/// <summary>The plain textures the reticle, the pain fade and the fades show as sprites (tinted by their images).</summary>
internal static class PlayerSprites
{
    /// <summary>Flat white: the reticle's lines and the fades take their colour from the image.</summary>
    public static TextureData Plain { get; } = Solid(4);

    /// <summary>Clear in the middle, thickening to the edges: the pain fade closes in from the sides.</summary>
    public static TextureData PainVignette { get; } = Vignette(128);

    private static TextureData Solid(int size)
    {
        var t = new TextureData(size, size, "plain");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, 255, 255, 255);
        }
        return t;
    }

    private static TextureData Vignette(int size)
    {
        var t = new TextureData(size, size, "pain vignette");
        float half = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x - half) / half, dy = (y - half) / half;
                float r = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
                // A faint wash over the middle, most of it at the edges.
                float a = 0.25f + 0.75f * MathF.Pow(Math.Clamp((r - 0.2f) / 0.8f, 0f, 1f), 1.5f);
                t.SetPixel(x, y, 255, 255, 255, (byte)(a * 255f + 0.5f));
            }
        }
        return t;
    }
}
