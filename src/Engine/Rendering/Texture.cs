namespace Dreadhouse.Engine.Rendering;

/// <summary>Anything a material or a UI image can show: generated pixels or a camera's render texture.</summary>
public abstract class Texture
{
    protected Texture(int width, int height, string name)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, got {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public string Name { get; set; }

    /// <summary>Nearest-neighbour sampling instead of bilinear (pixel-art and data textures).</summary>
    public bool PointFilter { get; set; }

    /// <summary>Changes whenever the contents or size change, so a host can re-upload.</summary>
    public int Version { get; protected set; }

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";
}

/// <summary>RGBA pixels made in code, row by row from the top.</summary>
public sealed class TextureData : Texture
{
    public TextureData(int width, int height, string name = "texture")
        : base(width, height, name) => Pixels = new byte[checked(width * height * 4)];

    /// <summary>Four bytes per pixel: red, green, blue, alpha.</summary>
    public byte[] Pixels { get; }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Call after writing <see cref="Pixels"/> directly so the host uploads them again.</summary>
    public void MarkChanged() => Version++;
}
