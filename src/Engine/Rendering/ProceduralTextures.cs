using System.Collections.Concurrent;

namespace Dreadhouse.Engine.Rendering;

/// <summary>
/// Surface textures made in code. Each is a pure function of its size and seed (its own hash noise, not the
/// engine's random source), so the same call gives the same pixels on every machine. They are drawn with nearest
/// sampling and at most <see cref="MaxSize"/> texels a side: big, sharp texels are the game's look.
/// Each is made once per process and shared: a second call with the same arguments, from any thread, returns
/// the texture the first made (or waits for it while it is being made), so content warmed up on another thread
/// is ready when a scene asks for it. Callers treat the result as read-only.
/// </summary>
public static class ProceduralTextures
{
    private enum Kind
    {
        Noise,
        Planks,
        Tiles,
        Wallpaper,
        Concrete,
        Metal,
        Blood,
    }

    // What is made, by everything that decides its pixels.
    private readonly record struct Recipe(Kind Kind, int Size, int Seed, float Detail);

    private static readonly ConcurrentDictionary<Recipe, Lazy<TextureData>> Made = new();

    /// <summary>How many different textures this process has made so far.</summary>
    public static int MadeCount => Made.Count;

    public static TextureData Noise(int size, int seed, float scale = 8f) =>
        Once(Kind.Noise, size, seed, scale, static r => MakeNoise(r.Size, r.Seed, r.Detail));

    public static TextureData Planks(int size, int seed, int boards = 6) =>
        Once(Kind.Planks, size, seed, boards, static r => MakePlanks(r.Size, r.Seed, (int)r.Detail));

    public static TextureData Tiles(int size, int seed, int tiles = 4) =>
        Once(Kind.Tiles, size, seed, tiles, static r => MakeTiles(r.Size, r.Seed, (int)r.Detail));

    public static TextureData Wallpaper(int size, int seed) =>
        Once(Kind.Wallpaper, size, seed, 0f, static r => MakeWallpaper(r.Size, r.Seed));

    public static TextureData Concrete(int size, int seed) =>
        Once(Kind.Concrete, size, seed, 0f, static r => MakeConcrete(r.Size, r.Seed));

    public static TextureData Metal(int size, int seed) =>
        Once(Kind.Metal, size, seed, 0f, static r => MakeMetal(r.Size, r.Seed));

    public static TextureData Blood(int size, int seed) =>
        Once(Kind.Blood, size, seed, 0f, static r => MakeBlood(r.Size, r.Seed));

    public const int MaxSize = 128;

    private static TextureData Once(Kind kind, int size, int seed, float detail, Func<Recipe, TextureData> make)
    {
        var recipe = new Recipe(kind, Math.Min(size, MaxSize), seed, detail);
        if (Made.TryGetValue(recipe, out var made))
            return made.Value;
        // One maker per recipe: a second thread asking meanwhile waits for that texture instead of making it twice.
        return Made.GetOrAdd(recipe, static (r, m) => new Lazy<TextureData>(() => m(r), LazyThreadSafetyMode.ExecutionAndPublication), make).Value;
    }

    private static TextureData MakeNoise(int size, int seed, float scale)
    {
        var t = new TextureData(size, size, "noise") { PointFilter = true };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float n = Fbm(x * scale / size, y * scale / size, seed, 4);
                byte b = ToByte(n);
                t.SetPixel(x, y, b, b, b);
            }
        }
        return t;
    }

    /// <summary>Wooden floor boards running along x, each board its own shade.</summary>
    private static TextureData MakePlanks(int size, int seed, int boards)
    {
        var t = new TextureData(size, size, "planks") { PointFilter = true };
        int boardHeight = Math.Max(2, size / Math.Max(1, boards));
        for (int y = 0; y < size; y++)
        {
            int board = y / boardHeight;
            float shade = 0.75f + 0.25f * Hash01(board, 17, seed);
            int joint = (int)(Hash01(board, 31, seed) * size);
            bool seam = y % boardHeight == 0;
            for (int x = 0; x < size; x++)
            {
                float grain = Fbm(x * 2f / size, (y + board * 13) * 24f / size, seed, 3);
                float v = shade * (0.6f + 0.4f * grain);
                if (seam || x == joint)
                    v *= 0.45f;
                t.SetPixel(x, y, ToByte(v * 0.55f), ToByte(v * 0.36f), ToByte(v * 0.2f));
            }
        }
        return t;
    }

    /// <summary>Square tiles with dark grout; <paramref name="tiles"/> a side.</summary>
    private static TextureData MakeTiles(int size, int seed, int tiles)
    {
        var t = new TextureData(size, size, "tiles") { PointFilter = true };
        int cell = Math.Max(2, size / Math.Max(1, tiles));
        int grout = Math.Max(1, cell / 16);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool isGrout = x % cell < grout || y % cell < grout;
                float dirt = Fbm(x * 6f / size, y * 6f / size, seed, 3);
                float tone = 0.85f + 0.15f * Hash01(x / cell, y / cell, seed);
                float v = isGrout ? 0.25f + 0.1f * dirt : tone * (0.8f + 0.2f * dirt);
                t.SetPixel(x, y, ToByte(v * 0.92f), ToByte(v * 0.95f), ToByte(v));
            }
        }
        return t;
    }

    /// <summary>Faded vertical stripes with a diamond motif, stained with age.</summary>
    private static TextureData MakeWallpaper(int size, int seed)
    {
        var t = new TextureData(size, size, "wallpaper") { PointFilter = true };
        int stripe = Math.Max(4, size / 8);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int sx = x % stripe, sy = y % stripe;
                bool band = x / stripe % 2 == 0;
                int dx = Math.Abs(sx - stripe / 2), dy = Math.Abs(sy - stripe / 2);
                bool motif = dx + dy == stripe / 4;
                float stain = Fbm(x * 3f / size, y * 3f / size, seed, 4);
                float v = (band ? 0.62f : 0.52f) * (0.7f + 0.3f * stain);
                if (motif)
                    v *= 0.7f;
                t.SetPixel(x, y, ToByte(v * 0.95f), ToByte(v * 0.85f), ToByte(v * 0.65f));
            }
        }
        return t;
    }

    private static TextureData MakeConcrete(int size, int seed)
    {
        var t = new TextureData(size, size, "concrete") { PointFilter = true };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float coarse = Fbm(x * 4f / size, y * 4f / size, seed, 4);
                float speck = Hash01(x, y, seed ^ 0x5bd1e995);
                float v = 0.45f + 0.25f * coarse + (speck > 0.97f ? -0.15f : 0f);
                byte b = ToByte(v);
                t.SetPixel(x, y, b, b, ToByte(v * 1.02f));
            }
        }
        return t;
    }

    /// <summary>Brushed metal: streaks along x with a few rust patches.</summary>
    private static TextureData MakeMetal(int size, int seed)
    {
        var t = new TextureData(size, size, "metal") { PointFilter = true };
        for (int y = 0; y < size; y++)
        {
            float streak = Hash01(0, y, seed);
            for (int x = 0; x < size; x++)
            {
                float rust = Fbm(x * 5f / size, y * 5f / size, seed + 7, 4);
                float v = 0.55f + 0.12f * streak + 0.08f * Fbm(x * 32f / size, y * 1f / size, seed, 2);
                if (rust > 0.68f)
                {
                    float k = Math.Clamp((rust - 0.68f) * 5f, 0f, 1f);
                    t.SetPixel(x, y, ToByte(Lerp(v, 0.45f, k)), ToByte(Lerp(v, 0.22f, k)), ToByte(Lerp(v, 0.1f, k)));
                }
                else
                {
                    t.SetPixel(x, y, ToByte(v * 0.95f), ToByte(v), ToByte(v * 1.05f));
                }
            }
        }
        return t;
    }

    /// <summary>A blood splatter on transparency: alpha carries the shape.</summary>
    private static TextureData MakeBlood(int size, int seed)
    {
        var t = new TextureData(size, size, "blood") { PointFilter = true };
        float c = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float edge = 0.55f + 0.35f * Fbm(x * 6f / size, y * 6f / size, seed, 4);
                float drop = Hash01(x / 4, y / 4, seed + 3) > 0.985f && r < 1f ? 1f : 0f;
                float a = r < edge ? 1f : drop;
                float dark = 0.35f + 0.3f * Fbm(x * 10f / size, y * 10f / size, seed + 1, 2);
                t.SetPixel(x, y, ToByte(dark), ToByte(dark * 0.05f), ToByte(dark * 0.05f), ToByte(a));
            }
        }
        return t;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>Integer hash to [0, 1].</summary>
    internal static float Hash01(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B9u;
            h ^= (uint)x * 0x85EBCA6Bu;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE35u;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float ValueNoise(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Hash01(x0, y0, seed), b = Hash01(x0 + 1, y0, seed);
        float c = Hash01(x0, y0 + 1, seed), d = Hash01(x0 + 1, y0 + 1, seed);
        return Lerp(Lerp(a, b, sx), Lerp(c, d, sx), sy);
    }

    /// <summary>Octaves of value noise, about 0..1.</summary>
    private static float Fbm(float x, float y, int seed, int octaves)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * ValueNoise(x, y, seed + o * 101);
            norm += amp;
            x *= 2;
            y *= 2;
            amp *= 0.5f;
        }
        return sum / norm;
    }
}
