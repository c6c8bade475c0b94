namespace Dreadhouse.Engine.Rendering;

/// <summary>Full-screen passes requested by image-filter hooks. (Being written.)</summary>
public static class ImageFilter
{
    public static void Copy(RenderTexture source, RenderTexture destination)
    {
        _ = source;
        _ = destination;
    }
}
