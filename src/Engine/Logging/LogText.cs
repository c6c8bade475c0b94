using System.Globalization;
using System.Text;

namespace Dreadhouse.Engine.Logging;

/// <summary>Makes text from outside (a file, the command line, an exception) safe to print on one line of a terminal.</summary>
public static class LogText
{
    /// <summary>Line breaks become spaces; other control characters become \xNN (or \u{NNNN}), so none reaches the terminal.</summary>
    public static string OneLine(string text) => Escape(text.ReplaceLineEndings(" "));

    /// <summary>Every control character as \xNN (or \u{NNNN}): escape sequences, bells and line breaks included.</summary>
    public static string Escape(string text)
    {
        int first = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (IsUnsafe(text[i]))
            {
                first = i;
                break;
            }
        }
        if (first < 0)
            return text;
        var sb = new StringBuilder(text.Length + 8).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!IsUnsafe(c))
                sb.Append(c);
            else if (c <= 0xFF)
                sb.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
            else
                sb.Append("\\u{").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)).Append('}');
        }
        return sb.ToString();
    }

    // C0 and C1 controls, DEL, and the line and paragraph separators and bidirectional overrides that reorder a terminal line.
    private static bool IsUnsafe(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
