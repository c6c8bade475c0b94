/*
 * Builds the coloured pieces of the advert event log; tags can nest, as when AdEventManager puts a
 * green or red outcome inside a cyan or magenta line.
 */
using System.Globalization;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.ads;

/// <summary>Rich-text colour tags for the debug log: "&lt;color=#RRGGBBAA&gt;text&lt;/color&gt;".</summary>
public static class ColorTag
{
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f);

    public static string Wrap(string text, Color color) =>
        "<color=#" + Hex(color.R) + Hex(color.G) + Hex(color.B) + Hex(color.A) + ">" + text + "</color>";

    /// <summary>
    /// Clamping keeps an out-of-range channel to two digits; the cast drops the fraction, so 0.5
    /// gives 127.5, then 127, written 7F.
    /// </summary>
    private static string Hex(float channel) =>
        ((int)(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
