namespace Dreadhouse.Engine.Rendering;

/// <summary>
/// A few named values in insertion order. Materials hold a handful of properties, so a linear search beats
/// a hash table, and the host can walk them by index without allocating.
/// </summary>
public sealed class PropertyTable<T>
{
    private string[] _names = new string[4];
    private T[] _values = new T[4];

    public int Count { get; private set; }

    public string NameAt(int index) => _names[index];
    public T ValueAt(int index) => _values[index];

    public int IndexOf(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    public bool TryGet(string name, out T value)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            value = default!;
            return false;
        }
        value = _values[i];
        return true;
    }

    public void Set(string name, T value)
    {
        int i = IndexOf(name);
        if (i >= 0)
        {
            _values[i] = value;
            return;
        }
        if (Count == _names.Length)
        {
            Array.Resize(ref _names, Count * 2);
            Array.Resize(ref _values, Count * 2);
        }
        _names[Count] = name;
        _values[Count] = value;
        Count++;
    }

    public void CopyFrom(PropertyTable<T> other)
    {
        Count = 0;
        for (int i = 0; i < other.Count; i++)
            Set(other._names[i], other._values[i]);
    }
}
