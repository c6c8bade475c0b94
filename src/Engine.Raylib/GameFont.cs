using System.Text;
using Dreadhouse.Engine.Logging;
using Raylib_cs;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// The game's font, baked once with exactly the codepoints the game shows (raylib bakes only what it is
/// given). A missing or unreadable font falls back to raylib's ASCII font with a warning.
/// </summary>
public sealed class GameFont : IDisposable
{
    public const int BakeSize = 48;

    private GameFont(Font font, bool isDefault)
    {
        Font = font;
        IsDefault = isDefault;
    }

    public Font Font { get; }

    /// <summary>True when the game's font could not be loaded.</summary>
    public bool IsDefault { get; }

    /// <summary>ASCII and every character of the given texts, sorted, each once.</summary>
    public static int[] CodepointsOf(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++)
            set.Add(c);
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value >= 0x20)
                    set.Add(rune.Value);
            }
        }
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    private static readonly object AheadGate = new();
    private static Task<FontBake?>? _ahead;

    /// <summary>
    /// Starts baking the font on another thread, so the window's host finds it made when it loads that same font
    /// (path and codepoints); anything else it asks for is loaded as before. Call once, before opening the window.
    /// </summary>
    public static void BakeAhead(string? path, IReadOnlyCollection<int> codepoints)
    {
        if (string.IsNullOrEmpty(path) || Path.GetExtension(path).ToLowerInvariant() is not (".ttf" or ".otf") || codepoints.Count == 0)
            return;
        // raylib's messages from the baking thread go to the game's log, never to stdout.
        NativeLog.Install();
        var cps = new int[codepoints.Count];
        int i = 0;
        foreach (var c in codepoints)
            cps[i++] = c;
        lock (AheadGate)
        {
            if (_ahead is not null)
                return;
            _ahead = Task.Run(() => FontBake.Make(path, cps, BakeSize));
        }
    }

    // The bake started ahead when it is for this font; a bake for another font is let go.
    private static FontBake? TakeAhead(string path, IReadOnlyCollection<int> codepoints)
    {
        Task<FontBake?>? ahead;
        lock (AheadGate)
        {
            ahead = _ahead;
            _ahead = null;
        }
        if (ahead is null)
            return null;
        FontBake? bake;
        try
        {
            bake = ahead.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return null;
        }
        if (bake is not null && !bake.Matches(path, codepoints))
        {
            bake.Dispose();
            return null;
        }
        return bake;
    }

    /// <summary>Needs an open window. <paramref name="path"/> must be a .ttf or .otf (a .ttc silently loads nothing).</summary>
    public static GameFont Load(string? path, IReadOnlyCollection<int> codepoints, Log log)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            log.Warning($"Font '{path}' not found; texts use the default font and show only ASCII.");
            return new GameFont(RL.GetFontDefault(), true);
        }
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf"))
        {
            log.Warning($"Font '{path}' is not a .ttf or .otf file; texts use the default font.");
            return new GameFont(RL.GetFontDefault(), true);
        }
        Font font;
        if (TakeAhead(path, codepoints) is { } bake)
        {
            font = bake.ToFont(BakeSize);
        }
        else
        {
            var cps = new int[codepoints.Count];
            int i = 0;
            foreach (var c in codepoints)
                cps[i++] = c;
            font = RL.LoadFontEx(path, BakeSize, cps, cps.Length);
        }
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            log.Warning($"Font '{path}' could not be read; texts use the default font.");
            return new GameFont(RL.GetFontDefault(), true);
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new GameFont(font, false);
    }

    /// <summary>UTF-8 bytes with a closing zero, as raylib's text calls want them.</summary>
    public static byte[] Utf8Z(string text)
    {
        int n = Encoding.UTF8.GetByteCount(text);
        var bytes = new byte[n + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    public void Dispose()
    {
        if (!IsDefault)
            RL.UnloadFont(Font);
    }
}
