namespace Dreadhouse.Engine.Core;

/// <summary>
/// A list that removes in constant time by moving its last item into the hole. Each item keeps its own index, read
/// and written through the two accessors, so a removal needs no search; the order of the items is not kept.
/// </summary>
internal sealed class SwapRemoveList<T>(Func<T, int> slotOf, Action<T, int> setSlot) where T : class
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public IReadOnlyList<T> Items => _items;

    /// <summary>Adds an item not yet listed; false when it already is.</summary>
    public bool Add(T item)
    {
        if (slotOf(item) >= 0)
            return false;
        setSlot(item, _items.Count);
        _items.Add(item);
        return true;
    }

    /// <summary>Removes a listed item; false when it is not listed.</summary>
    public bool Remove(T item)
    {
        int slot = slotOf(item);
        if (slot < 0)
            return false;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[slot] = moved;
        setSlot(moved, slot);
        _items.RemoveAt(last);
        setSlot(item, -1);
        return true;
    }

    public void CopyTo(T[] array) => _items.CopyTo(array);
}
