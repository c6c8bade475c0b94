using System.Runtime.CompilerServices;

namespace Dreadhouse.Engine.Raylib;

/// <summary>UTF-8 bytes of each text component, rebuilt only when its text changes; forgotten with the component.</summary>
internal sealed class TextCache
{
    private sealed class Entry
    {
        public int Version = int.MinValue;
        public byte[] Bytes = Array.Empty<byte>();
    }

    private readonly ConditionalWeakTable<object, Entry> _entries = new();

    public byte[] Get(object owner, int version, string text)
    {
        var e = _entries.GetValue(owner, static _ => new Entry());
        if (e.Version != version)
        {
            e.Bytes = GameFont.Utf8Z(text);
            e.Version = version;
        }
        return e.Bytes;
    }
}
