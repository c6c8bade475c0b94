using Raylib_cs;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// The game font's glyphs rasterised and packed into their atlas image, exactly as raylib's font loading makes
/// them before its one GL call (the atlas texture). That part needs no window and is most of the font's cost, so
/// the game runs it on another thread while the window opens; <see cref="ToFont"/> finishes it with the window.
/// </summary>
public sealed unsafe class FontBake : IDisposable
{
    // raylib's padding around each glyph in the atlas of a .ttf/.otf font.
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;

    private FontBake(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, string path, int[] codepoints)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        Path = path;
        Codepoints = codepoints;
    }

    public string Path { get; }
    public int[] Codepoints { get; }

    /// <summary>Bakes on any thread, no window needed; null when the file cannot be read or gives no glyphs.</summary>
    public static FontBake? Make(string path, int[] codepoints, int size)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (data.Length == 0 || codepoints.Length == 0)
            return null;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // A glyph's own image becomes its piece of the atlas, as raylib keeps it for drawing text into images.
        for (int i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = RL.ImageFromImage(atlas, recs[i]);
        }
        return new FontBake(glyphs, recs, atlas, codepoints.Length, path, codepoints);
    }

    /// <summary>
    /// Needs the window (uploads the atlas). The font takes over the glyphs and their rectangles: unload it with
    /// raylib's UnloadFont. A bake is made into a font once.
    /// </summary>
    public Font ToFont(int size)
    {
        if (_glyphs == null)
            throw new InvalidOperationException("this font bake was already used");
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = RL.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        RL.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }

    public bool Matches(string? path, IReadOnlyCollection<int> codepoints)
    {
        if (path != Path || codepoints.Count != Codepoints.Length)
            return false;
        int i = 0;
        foreach (int c in codepoints)
        {
            if (Codepoints[i++] != c)
                return false;
        }
        return true;
    }

    /// <summary>Frees a bake no font took (the window never opened, or another font was asked for).</summary>
    public void Dispose()
    {
        if (_glyphs == null)
            return;
        RL.UnloadFontData(_glyphs, _count);
        RL.MemFree(_recs);
        RL.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
