using System.Text;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// A text's UTF-8 bytes, null-terminated, for the one raylib call that draws it: written each time into one buffer
/// made at start-up big enough for any text the game shows. A text first shown mid-play (the use hint as the player
/// first looks at a door) then allocates nothing, where a cache kept per text made its entry and bytes at that frame.
/// </summary>
internal sealed class TextBytes
{
    /// <summary>Bytes held from the start: a few thousand characters, more than any text on the screen.</summary>
    public const int Reserved = 16 * 1024;

    private byte[] _bytes = new byte[Reserved];

    /// <summary>The bytes of <paramref name="text"/> and a closing zero; valid until the next call.</summary>
    public byte[] Of(ReadOnlySpan<char> text)
    {
        // Counted only when the text might not fit: most are far shorter than the buffer.
        if (Encoding.UTF8.GetMaxByteCount(text.Length) >= _bytes.Length)
        {
            int n = Encoding.UTF8.GetByteCount(text);
            if (n >= _bytes.Length)
                _bytes = new byte[n + 1];
        }
        int written = Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[written] = 0;
        return _bytes;
    }
}
