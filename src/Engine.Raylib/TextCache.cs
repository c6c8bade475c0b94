using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// UTF-8 bytes of each text component, null-terminated, rebuilt only when its text changes and into the same buffer
/// while it fits (a ticking timer allocates nothing); forgotten with the component.
/// </summary>
internal sealed class TextCache
{
    private sealed class Entry
    {
        public int Version = int.MinValue;
        public byte[] Bytes = Array.Empty<byte>();
    }

    private readonly ConditionalWeakTable<object, Entry> _entries = new();

    public byte[] Get(object owner, int version, ReadOnlySpan<char> text)
    {
        var e = _entries.GetValue(owner, static _ => new Entry());
        if (e.Version != version)
        {
            int n = Encoding.UTF8.GetByteCount(text);
            if (e.Bytes.Length < n + 1)
                e.Bytes = new byte[(int)BitOperations.RoundUpToPowerOf2((uint)(n + 1))];
            Encoding.UTF8.GetBytes(text, e.Bytes);
            e.Bytes[n] = 0;
            e.Version = version;
        }
        return e.Bytes;
    }
}
