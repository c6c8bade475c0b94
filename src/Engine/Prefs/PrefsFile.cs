using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Dreadhouse.Engine.Prefs;

/// <summary>
/// The text form of the store: a version line, one escaped "key=value" line per key in ordinal order,
/// and a checksum line over everything above it. Anything else, including a missing checksum (a
/// truncated write), is refused whole rather than half read.
/// </summary>
internal static class PrefsFile
{
    public const string Header = "dreadhouse-prefs 1";

    /// <summary>The largest store read or written. The game's own is a few hundred bytes; anything near this is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const string ChecksumPrefix = "sha256=";
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Write(IReadOnlyDictionary<string, int> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var key in keys)
        {
            AppendEscaped(sb, key);
            sb.Append('=').Append(values[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        string body = sb.ToString();
        return body + ChecksumPrefix + Checksum(body) + "\n";
    }

    /// <summary>The values of the file's bytes, or null with the reason when they are not a whole, sound file.</summary>
    public static Dictionary<string, int>? TryRead(ReadOnlySpan<byte> bytes, out string reason)
    {
        if (bytes.Length > MaxFileBytes)
        {
            reason = $"larger than {MaxFileBytes} bytes";
            return null;
        }
        // An editor may have added a byte-order mark; the checksum is over what follows it.
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            reason = "not UTF-8 text";
            return null;
        }
        return TryRead(text, out reason);
    }

    /// <summary>The values, or null with the reason when the text is not a whole, sound file.</summary>
    public static Dictionary<string, int>? TryRead(string text, out string reason)
    {
        reason = "";
        int sumLine = text.LastIndexOf(ChecksumPrefix, StringComparison.Ordinal);
        if (!text.EndsWith('\n') || sumLine <= 0 || text[sumLine - 1] != '\n')
        {
            reason = "no checksum line (the file is truncated)";
            return null;
        }
        string body = text[..sumLine];
        string stored = text[(sumLine + ChecksumPrefix.Length)..^1];
        if (!string.Equals(stored, Checksum(body), StringComparison.Ordinal))
        {
            reason = "the checksum does not match";
            return null;
        }
        var lines = body.Split('\n');
        if (lines[0] != Header)
        {
            reason = $"unknown format '{Shorten(lines[0])}'";
            return null;
        }
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        // The body ends with '\n', so the last split entry is empty.
        for (int i = 1; i < lines.Length - 1; i++)
        {
            string line = lines[i];
            int eq = line.LastIndexOf('=');
            if (eq < 0 || !TryUnescape(line.AsSpan(0, eq), out var key)
                || !int.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
                || !values.TryAdd(key, value))
            {
                reason = $"line {i + 1} is not a key=value pair";
                return null;
            }
        }
        return values;
    }

    private static string Checksum(string body) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));

    // Keys stay readable; anything that could break a line ('=', '%', spaces, controls, non-ASCII) becomes %XX of its UTF-8 bytes.
    private static void AppendEscaped(StringBuilder sb, string key)
    {
        Span<byte> utf8 = stackalloc byte[4];
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (c > ' ' && c < 0x7F && c != '=' && c != '%')
            {
                sb.Append(c);
                continue;
            }
            int len = char.IsSurrogatePair(key, i)
                ? new Rune(key[i], key[++i]).EncodeToUtf8(utf8)
                : (Rune.TryCreate(c, out var r) ? r : Rune.ReplacementChar).EncodeToUtf8(utf8);
            for (int b = 0; b < len; b++)
                sb.Append('%').Append(utf8[b].ToString("X2", CultureInfo.InvariantCulture));
        }
    }

    private static bool TryUnescape(ReadOnlySpan<char> text, out string key)
    {
        key = "";
        var bytes = new List<byte>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '%')
            {
                if (i + 2 >= text.Length)
                    return false;
                if (!byte.TryParse(text.Slice(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b))
                    return false;
                bytes.Add(b);
                i += 2;
            }
            else if (c > ' ' && c < 0x7F && c != '=')
            {
                bytes.Add((byte)c);
            }
            else
            {
                return false;
            }
        }
        // Bytes that are not UTF-8 would all decode to the same replacement character: refuse them.
        try
        {
            key = StrictUtf8.GetString(bytes.ToArray());
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        return true;
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
