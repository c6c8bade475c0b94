namespace Dreadhouse.Engine.Rendering;

/// <summary>An off-screen image a camera draws into. (Being written.)</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
}
