namespace Dreadhouse.Engine.Core;

/// <summary>
/// A list that removes in O(1) by leaving a hole, so iteration can go on while scripts come and go.
/// Holes are closed by <see cref="Compact"/> between frames. Additions always go to the end.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;
    private T?[] _items = new T?[64];
    private int _holes;

    public SlotList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count { get; private set; }

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (_getSlot(item) >= 0)
            return;
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _setSlot(item, Count);
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        int slot = _getSlot(item);
        if (slot < 0)
            return;
        _items[slot] = null;
        _setSlot(item, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
            return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is null)
                continue;
            _items[write] = item;
            _setSlot(item, write);
            write++;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }
}
