/*
 * Checks that a font baked on a plain thread and turned into a raylib font afterwards equals the
 * one raylib loads itself. AssertSameFont does the comparing, field by field and pixel by pixel,
 * for both the direct route (FontBake.Make, then ToFont) and the host's route (GameFont.BakeAhead,
 * then GameFont.Load). Both routes need the shared window open before a font becomes a texture, so
 * these tests read the fixture's Window first. The last test covers input that yields no bake.
 */
using Dreadhouse.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dreadhouse.Engine.Raylib.Tests.Window;

/// <summary>
/// The font baked on another thread while the window opens is the font raylib's own loading makes, glyph for
/// glyph; a bake for another font is never used in its place.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class FontBakeTests
{
    /// <summary>
    /// The full character set of these tests; the number of codepoints must equal the glyph count
    /// of a font loaded for it.
    /// </summary>
    private static readonly int[] Codepoints = GameFont.CodepointsOf(new[] { WindowFixture.ChineseText, "开始设置退出" });

    private readonly WindowFixture _fixture;

    public FontBakeTests(WindowFixture fixture) => _fixture = fixture;

    /// <summary>
    /// Compares sizes and counts first, so the loop below can index both fonts by the expected
    /// glyph count without reading past the end of the actual one's native arrays.
    /// </summary>
    private static void AssertSameFont(Font expected, Font actual)
    {
        Assert.Equal((expected.BaseSize, expected.GlyphCount, expected.GlyphPadding), (actual.BaseSize, actual.GlyphCount, actual.GlyphPadding));
        Assert.Equal((expected.Texture.Width, expected.Texture.Height, expected.Texture.Format), (actual.Texture.Width, actual.Texture.Height, actual.Texture.Format));
        for (int i = 0; i < expected.GlyphCount; i++)
        {
            GlyphInfo e = expected.Glyphs[i], a = actual.Glyphs[i];
            Assert.Equal((e.Value, e.OffsetX, e.OffsetY, e.AdvanceX), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX));
            Assert.Equal(expected.Recs[i], actual.Recs[i]);
            // Each glyph's image is its piece of the atlas: equal pieces mean an equal atlas where glyphs are.
            Assert.Equal((e.Image.Width, e.Image.Height, e.Image.Format), (a.Image.Width, a.Image.Height, a.Image.Format));
            // The equal image size and format asserted above make this byte count valid for both
            // native buffers.
            int bytes = RL.GetPixelDataSize(e.Image.Width, e.Image.Height, e.Image.Format);
            Assert.True(new ReadOnlySpan<byte>(e.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(a.Image.Data, bytes)), $"glyph {e.Value} differs");
        }
    }

    [Fact]
    public void A_bake_made_without_the_window_gives_the_font_raylib_loads()
    {
        // Reading Window fails the test with the fixture's reason when no window is open;
        // LoadFontEx and ToFont below need its graphics context to make textures.
        _ = _fixture.Window;
        FontBake? bake = null;
        var baker = new Thread(() => bake = FontBake.Make(WindowFixture.FontPath, Codepoints, GameFont.BakeSize));
        baker.Start();
        // Join ends the bake before its result is read, so the thread's write to the captured
        // variable is visible here.
        baker.Join();
        Assert.NotNull(bake);
        var expected = RL.LoadFontEx(WindowFixture.FontPath, GameFont.BakeSize, Codepoints, Codepoints.Length);
        var actual = bake.ToFont(GameFont.BakeSize);
        try
        {
            // Texture id zero is what raylib has when no texture reached the GPU.
            Assert.NotEqual(0u, actual.Texture.Id);
            AssertSameFont(expected, actual);
            // A bake can become a font only once; a second call must throw rather than hand out
            // another font.
            Assert.Throws<InvalidOperationException>(() => bake.ToFont(GameFont.BakeSize));
        }
        finally
        {
            RL.UnloadFont(expected);
            RL.UnloadFont(actual);
            bake.Dispose();
        }
    }

    [Fact]
    public void The_host_loads_the_bake_started_ahead_only_when_it_is_for_the_same_font()
    {
        _ = _fixture.Window;
        using var log = new Log(toConsole: false);
        // A smaller set for the same file and size, so only the characters tell this bake from the
        // font asked for next.
        var fewer = GameFont.CodepointsOf(new[] { "开始" });
        GameFont.BakeAhead(WindowFixture.FontPath, fewer);
        using (var other = GameFont.Load(WindowFixture.FontPath, Codepoints, log))
        {
            Assert.False(other.IsDefault);
            // Had the smaller bake been used, this count would be that of the fewer codepoints.
            Assert.Equal(Codepoints.Length, other.Font.GlyphCount);
        }
        GameFont.BakeAhead(WindowFixture.FontPath, Codepoints);
        var expected = RL.LoadFontEx(WindowFixture.FontPath, GameFont.BakeSize, Codepoints, Codepoints.Length);
        try
        {
            using var same = GameFont.Load(WindowFixture.FontPath, Codepoints, log);
            AssertSameFont(expected, same.Font);
        }
        finally
        {
            RL.UnloadFont(expected);
        }
        // Neither the mismatched bake nor the matching one may be reported as an error.
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void A_file_that_cannot_be_read_as_a_font_bakes_nothing()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"dreadhouse-font-bake-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            // No tables at all (stb_truetype trusts a font's table count, so random bytes could send it reading far past the file).
            string garbage = Path.Combine(folder, "blank.otf");
            File.WriteAllBytes(garbage, new byte[4096]);
            string empty = Path.Combine(folder, "empty.ttf");
            File.WriteAllBytes(empty, []);
            // A missing, a blank and an empty file each give null, not an exception.
            Assert.Null(FontBake.Make(Path.Combine(folder, "missing.otf"), Codepoints, GameFont.BakeSize));
            Assert.Null(FontBake.Make(garbage, Codepoints, GameFont.BakeSize));
            Assert.Null(FontBake.Make(empty, Codepoints, GameFont.BakeSize));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
