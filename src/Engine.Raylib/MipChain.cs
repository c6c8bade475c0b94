namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// A texture's whole mipmap chain made on the CPU, each level the 2 × 2 average of the one above, down to
/// 1 × 1, laid out one level after another as raylib uploads them. The GPU's own mipmap generation costs
/// tens of milliseconds on a software renderer for the first texture alone.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a full chain of this size has (1 × 1 included).</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size /= 2)
            levels++;
        return levels;
    }

    /// <summary>Bytes of the whole chain of a <paramref name="width"/> x <paramref name="height"/> RGBA image.</summary>
    public static int ChainLength(int width, int height)
    {
        long total = 0;
        for (int w = width, h = height, level = LevelCount(width, height); level > 0; level--, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * 4;
        return checked((int)total);
    }

    /// <summary>RGBA pixels of every level, level 0 first (a copy of <paramref name="rgba"/>).</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        Check(rgba, width, height);
        var chain = new byte[ChainLength(width, height)];
        Build(rgba, width, height, chain);
        return chain;
    }

    /// <summary>
    /// The chain written into <paramref name="chain"/> (at least <see cref="ChainLength"/> bytes), so an upload can
    /// reuse one buffer instead of allocating a chain for every texture.
    /// </summary>
    public static void Build(byte[] rgba, int width, int height, Span<byte> chain)
    {
        Check(rgba, width, height);
        if (chain.Length < ChainLength(width, height))
            throw new ArgumentException($"{chain.Length} bytes cannot hold the {ChainLength(width, height)} of a {width}x{height} chain", nameof(chain));
        rgba.CopyTo(chain);
        int source = 0, sw = width, sh = height;
        int target = rgba.Length;
        while (sw > 1 || sh > 1)
        {
            int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
            Halve(chain, source, sw, sh, target, tw, th);
            source = target;
            target += tw * th * 4;
            (sw, sh) = (tw, th);
        }
    }

    private static void Check(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width < 1 || height < 1 || rgba.Length != checked(width * height * 4))
            throw new ArgumentException($"{rgba.Length} bytes are not a {width}x{height} RGBA image", nameof(rgba));
    }

    // Each target pixel averages the 2 × 2 block above it; a side of 1 reuses its one row or column, and an
    // odd last column or row is left out, as the GPU would.
    private static void Halve(Span<byte> data, int source, int sw, int sh, int target, int tw, int th)
    {
        for (int y = 0; y < th; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < tw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int a = source + (y0 * sw + x0) * 4, b = source + (y0 * sw + x1) * 4;
                int c = source + (y1 * sw + x0) * 4, d = source + (y1 * sw + x1) * 4;
                int o = target + (y * tw + x) * 4;
                for (int ch = 0; ch < 4; ch++)
                    data[o + ch] = (byte)((data[a + ch] + data[b + ch] + data[c + ch] + data[d + ch] + 2) / 4);
            }
        }
    }
}
