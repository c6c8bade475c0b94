namespace Dreadhouse.Engine.Rendering;

internal interface IRenderListMember
{
    int RenderSlot { get; set; }
}

/// <summary>
/// The running components of one kind, for the host to walk by index. Join and leave are O(1)
/// (leaving swaps the last member into the hole), so order is not kept: the host sorts what it needs.
/// </summary>
public sealed class RenderList<T> where T : class
{
    private T[] _items;

    public RenderList(int capacity = 16) => _items = new T[capacity];

    public int Count { get; private set; }

    public T this[int index] => index < Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Add(T item)
    {
        var m = (IRenderListMember)item;
        if (m.RenderSlot >= 0)
            return;
        if (Count == _items.Length)
            Array.Resize(ref _items, Count * 2);
        m.RenderSlot = Count;
        _items[Count++] = item;
    }

    internal void Remove(T item)
    {
        var m = (IRenderListMember)item;
        int slot = m.RenderSlot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item))
            return;
        int last = Count - 1;
        if (slot != last)
        {
            _items[slot] = _items[last];
            ((IRenderListMember)_items[slot]).RenderSlot = slot;
        }
        _items[last] = null!;
        Count = last;
        m.RenderSlot = -1;
    }

    internal void Clear()
    {
        for (int i = 0; i < Count; i++)
            ((IRenderListMember)_items[i]).RenderSlot = -1;
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
