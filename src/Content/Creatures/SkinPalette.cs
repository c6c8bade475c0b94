using System.Numerics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Creatures;

/// <summary>
/// A kind's few colours as a tiny nearest-filtered texture: the left half the body as it is, the right half the same
/// cells torn open and bloody, so a wound is only a shift of the wounded bone's texture coordinates.
/// </summary>
public static class SkinPalette
{
    public const int Columns = 8;
    public const int Rows = 8;
    private const int CellPixels = 2;

    // Rows of cells, four shades each from lit to dark.
    public const int Skin = 0;
    public const int Clothes = 8;
    public const int Trousers = 16;
    public const int Socket = 24;
    public const int Eye = 25;
    public const int Teeth = 26;
    public const int Mouth = 27;
    public const int Claw = 28;
    public const int Hair = 29;
    public const int Hide = 32;
    public const int Membrane = 40;

    /// <summary>Texture coordinates of a cell's centre; <paramref name="wounded"/> picks the bloody half.</summary>
    public static Vector2 Uv(int cell, bool wounded = false)
    {
        int col = cell % Columns, row = cell / Columns;
        float w = Columns * CellPixels * 2f, h = Rows * CellPixels;
        return new Vector2(((col * CellPixels) + 1f) / w + (wounded ? 0.5f : 0f), ((row * CellPixels) + 1f) / h);
    }

    /// <summary>Whether a cell tears open when its bone is hit (flesh and cloth do; teeth and eyes stay as they are).</summary>
    public static bool Tears(int cell) => cell < Socket || cell >= Hide;

    public static TextureData Build(string name, Color skin, Color clothes, Color trousers, Color hide, Color membrane, Color eye)
    {
        int w = Columns * CellPixels * 2, h = Rows * CellPixels;
        var tex = new TextureData(w, h, name) { PointFilter = true };
        Shades(tex, Skin, skin);
        Shades(tex, Clothes, clothes);
        Shades(tex, Trousers, trousers);
        Shades(tex, Hide, hide);
        Shades(tex, Membrane, membrane);
        Fill(tex, Socket, new Color(0.02f, 0.01f, 0.01f));
        Fill(tex, Eye, eye);
        Fill(tex, Teeth, new Color(0.78f, 0.74f, 0.58f));
        Fill(tex, Mouth, new Color(0.16f, 0.02f, 0.03f));
        Fill(tex, Claw, new Color(0.25f, 0.22f, 0.16f));
        Fill(tex, Hair, new Color(0.06f, 0.05f, 0.04f));
        for (int c = 0; c < Columns * Rows; c++)
            Wound(tex, c);
        return tex;
    }

    private static void Shades(TextureData tex, int first, Color c)
    {
        for (int i = 0; i < 4; i++)
        {
            float k = 1f - 0.14f * i;
            Fill(tex, first + i, new Color(c.R * k, c.G * k, c.B * k));
        }
    }

    private static void Fill(TextureData tex, int cell, Color c)
    {
        int x0 = cell % Columns * CellPixels, y0 = cell / Columns * CellPixels;
        for (int y = 0; y < CellPixels; y++)
        {
            for (int x = 0; x < CellPixels; x++)
                tex.SetPixel(x0 + x, y0 + y, Byte(c.R), Byte(c.G), Byte(c.B));
        }
    }

    // The bloody half: raw red over flesh and cloth, darker where the cell was dark; fixed features copied.
    private static void Wound(TextureData tex, int cell)
    {
        int x0 = cell % Columns * CellPixels, y0 = cell / Columns * CellPixels, half = Columns * CellPixels;
        int shade = cell % 4;
        for (int y = 0; y < CellPixels; y++)
        {
            for (int x = 0; x < CellPixels; x++)
            {
                var (r, g, b, _) = tex.GetPixel(x0 + x, y0 + y);
                if (Tears(cell))
                {
                    float k = 1f - 0.15f * shade;
                    (r, g, b) = (Byte(0.50f * k), Byte(0.04f * k), Byte(0.03f * k));
                }
                tex.SetPixel(half + x0 + x, y0 + y, r, g, b);
            }
        }
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
