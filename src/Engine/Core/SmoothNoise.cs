/*
 * Computes repeatable noise by hashing the four grid corners around a point through a shuffled
 * table and blending their gradients. The table is built once from a fixed seed and only read
 * afterwards. The pattern repeats every 256 units on both axes.
 */
namespace Dreadhouse.Engine.Core;

/// <summary>2D gradient noise with values in about 0..1, the same on every run.</summary>
public static class SmoothNoise
{
    private static readonly byte[] Perm = BuildPermutation();

    public static float Perlin(float x, float y)
    {
        // The mask wraps negative cells too: x = -0.25 gives floor -1, cell 255 and fraction 0.75.
        int xi = (int)MathF.Floor(x) & 255;
        int yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x);
        float yf = y - MathF.Floor(y);
        float u = Fade(xf);
        float v = Fade(yf);
        int aa = Perm[Perm[xi] + yi];
        int ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi];
        int bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        float n = Lerp(x1, x2, v); // about -0.7..0.7
        // Maps -0.7..0.7 to about 0.005..0.995. At whole-number coordinates all the offsets that
        // count are zero, so the result is exactly 0.5.
        return Math.Clamp(n * 0.7071f + 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Runs from 0 to 1 with zero slope at both ends, so neighbouring cells meet without a visible
    /// crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        // The 256 values are stored twice because Perlin indexes up to 255 + 255 + 1 = 511 without
        // wrapping.
        var p = new byte[512];
        var order = new byte[256];
        for (int i = 0; i < 256; i++)
            order[i] = (byte)i;
        var rng = new Random(1337);
        // Swapping in place keeps each value 0..255 in the table exactly once.
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        for (int i = 0; i < 512; i++)
            p[i] = order[i & 255];
        return p;
    }
}
