/*
 * Rasterises a built-in dot font into one square texture per letter, white throughout with the
 * shape held in alpha alone. The first read of Alphabet runs Build, which hands each dot string to
 * Letter. Later reads return the same array, so an entry changed by one caller changes for all.
 */
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Scenes.Titles;

/// <summary>The 26 letters A to Z as soft-edged white textures, drawn from a 5 × 7 dot font (the floating letters' alphabet).</summary>
public static class LetterTextures
{
    public const int Size = 64;

    // One string per letter, seven rows of five dots.
    private static readonly string[] Glyphs =
    [
        ".###.#...##...#######...##...##...#", "####.#...##...#####.#...##...#####.", ".###.#...##....#....#....#...#.###.",
        "####.#...##...##...##...##...#####.", "######....#....####.#....#....#####", "######....#....####.#....#....#....",
        ".###.#...##....#.####...##...#.####", "#...##...##...#######...##...##...#", ".###...#....#....#....#....#...###.",
        "..###...#....#....#....#.#..#..##..", "#...##..#.#.#..##...#.#..#..#.#...#", "#....#....#....#....#....#....#####",
        "#...###.###.#.##.#.##...##...##...#", "#...###..##.#.##..###...##...##...#", ".###.#...##...##...##...##...#.###.",
        "####.#...##...#####.#....#....#....", ".###.#...##...##...##.#.##..#..##.#", "####.#...##...#####.#.#..#..#.#...#",
        ".#####....#.....###.....#....#####.", "#####..#....#....#....#....#....#..", "#...##...##...##...##...##...#.###.",
        "#...##...##...##...##...#.#.#...#..", "#...##...##...##.#.##.#.##.#.#.#.#.", "#...##...#.#.#...#...#.#.#...##...#",
        "#...##...#.#.#...#....#....#....#..", "#####....#...#...#...#...#....#####",
    ];

    private static readonly Lazy<Texture[]> All = new(Build);

    /// <summary>A, B, … Z in order.</summary>
    public static Texture[] Alphabet => All.Value;

    private static Texture[] Build()
    {
        var textures = new Texture[Glyphs.Length];
        // The index picks both the dots and the name's letter, so Glyphs must stay in A to Z
        // order.
        for (int i = 0; i < Glyphs.Length; i++)
            textures[i] = Letter(Glyphs[i], (char)('A' + i));
        return textures;
    }

    private static TextureData Letter(string dots, char letter)
    {
        var t = new TextureData(Size, Size, "letter_" + letter);
        const float Cell = Size / 8f;
        // With 8-pixel cells the dots cover 40 × 56 pixels, leaving margins of 12 at the sides and
        // 4 above and below.
        const float Left = (Size - 5 * Cell) / 2f, Top = (Size - 7 * Cell) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Distance to the nearest lit dot, in cells: a round, slightly glowing stroke.
                float best = 9f;
                int cx = (int)((x - Left) / Cell), cy = (int)((y - Top) / Cell);
                // One cell around the pixel is enough: a dot two cells off is at least 1.5 cells
                // away, where alpha is already 0. In the far right margin (x = 63 gives cx = 6)
                // the inner loop is empty and best stays 9.
                for (int gy = Math.Max(0, cy - 1); gy <= Math.Min(6, cy + 1); gy++)
                {
                    for (int gx = Math.Max(0, cx - 1); gx <= Math.Min(4, cx + 1); gx++)
                    {
                        if (dots[gy * 5 + gx] != '#')
                            continue;
                        float dx = (x - Left) / Cell - (gx + 0.5f), dy = (y - Top) / Cell - (gy + 0.5f);
                        best = MathF.Min(best, MathF.Sqrt(dx * dx + dy * dy));
                    }
                }
                // Opaque up to 0.25 cells from a dot's centre, clear from about 1.08; midway
                // between two lit neighbours (0.5) it is 0.7, so strokes join up.
                float a = Math.Clamp(1.3f - best * 1.2f, 0f, 1f);
                t.SetPixel(x, y, 255, 255, 255, (byte)(a * 255f));
            }
        }
        return t;
    }
}
