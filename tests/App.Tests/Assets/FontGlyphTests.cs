/*
 * Guards the game's font against characters it cannot draw, from three sides. The listed texts are
 * rasterised and their pixels inspected, the codepoint set is compared with those same texts, and
 * the C# sources under src are scanned for literals with characters outside that set. BlankGlyphs
 * does the rasterising for the first check and for the test that proves it can detect a missing
 * character.
 */
using Dreadhouse.Content.Assets;
using Dreadhouse.Tests.Shared;
using Raylib_cs;

namespace Dreadhouse.App.Tests.Assets;

/// <summary>
/// A character the font lacks still bakes, as an invisible glyph, so a missing Chinese character would
/// silently vanish from the HUD. Raylib's font rasteriser runs on the CPU, so no window is needed.
/// </summary>
public sealed class FontGlyphTests
{
    /// <summary>
    /// Fails the test with an exception when no font is found, so a missing font cannot pass as a
    /// font without blanks.
    /// </summary>
    private static string FontPath => GameFont.Locate() ?? throw new FileNotFoundException(GameFont.RelativePath);

    [Fact]
    public void Every_character_of_every_text_the_game_shows_draws_pixels()
    {
        // A set, so a character used in many texts is baked and reported once.
        var wanted = new SortedSet<int>();
        foreach (string text in GameStrings.All)
        {
            foreach (char ch in text)
            {
                // White space has no pixels by nature and would be reported as blank.
                if (!char.IsWhiteSpace(ch))
                    wanted.Add(ch);
            }
        }
        // Printable ASCII is wanted whether or not a text uses it; the range starts at '!' (0x21)
        // to leave out the space.
        for (int cp = '!'; cp <= '~'; cp++)
            wanted.Add(cp);

        var blank = BlankGlyphs(FontPath, [.. wanted]);

        Assert.True(blank.Count == 0, "no glyph in the font for: " + string.Concat(blank.Select(cp => char.ConvertFromUtf32(cp))));
    }

    [Fact]
    public void A_character_missing_from_the_subset_is_seen_as_blank()
    {
        // 鬼 is in Noto Sans CJK but in none of the game's texts, so the subset dropped it.
        Assert.Equal([0x9B3C], BlankGlyphs(FontPath, ['分', 0x9B3C]));
    }

    [Fact]
    public void The_codepoint_set_is_ascii_then_every_other_character_of_the_texts_once()
    {
        var codepoints = GameFont.Codepoints;

        // Both ends count: 0x7E - 0x20 + 1 = 95 codepoints, from space to '~', in ascending order
        // at the front.
        Assert.Equal(Enumerable.Range(0x20, 0x7E - 0x20 + 1), codepoints.Take(0x7E - 0x20 + 1));
        Assert.Equal(codepoints.Count, codepoints.Distinct().Count());
        foreach (string text in GameStrings.All)
        {
            foreach (char ch in text)
                Assert.Contains(ch, codepoints);
        }
        Assert.Contains('，', codepoints);
    }

    [Fact]
    public void Every_character_in_a_text_of_the_game_code_is_in_the_codepoint_set()
    {
        // A text written straight into a scene or a kit class, past the strings lists, would draw blank.
        var missing = new SortedSet<string>();
        var codepoints = new HashSet<int>(GameFont.Codepoints);
        string src = Path.Combine(RepositoryRoot.Path, "src");
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SourceFiles))
        {
            foreach (string literal in SourceLiterals.Of(File.ReadAllText(file)))
            {
                foreach (char ch in literal)
                {
                    // ASCII up to '~' is skipped here, as the test above already pins it to the
                    // set.
                    if (ch > 0x7E && !char.IsWhiteSpace(ch) && !codepoints.Contains(ch))
                        missing.Add($"{ch} in {Path.GetRelativePath(src, file)}");
                }
            }
        }

        Assert.True(missing.Count == 0, "not in the strings lists: " + string.Join("; ", missing));
    }

    private static readonly EnumerationOptions SourceFiles = new() { RecurseSubdirectories = true };

    /// <summary>
    /// Returns the codepoints whose glyph bitmap has no non-zero byte, in the order given. Both
    /// arrays stay pinned while the native rasteriser reads them through raw pointers.
    /// </summary>
    private static unsafe List<int> BlankGlyphs(string path, int[] codepoints)
    {
        byte[] file = File.ReadAllBytes(path);
        var blank = new List<int>();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            // Rasterises at a size of 32; the result is native memory that the finally block must
            // release, even when the loop throws.
            GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, 32, cps, codepoints.Length, FontType.Default);
            Assert.True(glyphs != null, "the font did not load");
            try
            {
                for (int i = 0; i < codepoints.Length; i++)
                {
                    var image = glyphs[i].Image;
                    // A glyph without image data gets size 0, and the empty span then counts as
                    // blank below without the null pointer being read.
                    int size = image.Data == null ? 0 : Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
                    var pixels = new ReadOnlySpan<byte>(image.Data, size);
                    if (pixels.IndexOfAnyExcept((byte)0) < 0)
                        blank.Add(glyphs[i].Value);
                }
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
        return blank;
    }
}
