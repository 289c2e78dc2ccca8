namespace Ashline.Engine;

/// <summary>
/// Entries in the order they were added, each of which keeps its own index (through
/// <typeparamref name="TSlot"/>), so that a removal is one write however many there are: it leaves
/// a hole (null), and the entries after it move together when the owner closes the holes. A plain
/// array: a walk reads it with one bounds check per entry.
/// </summary>
internal sealed class SlotList<T, TSlot> where T : class where TSlot : ISlotOf<T>
{
    private T?[] _items = new T?[16];

    /// <summary>Entries, holes included.</summary>
    public int Count { get; private set; }

    public int Holes { get; private set; }

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        TSlot.Slot(item) = Count;
        _items[Count++] = item;
    }

    /// <summary>Leaves a hole where <paramref name="item"/> stood; false when it is not here.</summary>
    public bool Remove(T item)
    {
        var slot = TSlot.Slot(item);
        if ((uint)slot >= (uint)Count || _items[slot] != item) return false;
        _items[slot] = null;
        Holes++;
        return true;
    }

    public void CloseHoles()
    {
        if (Holes == 0) return;
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            if (_items[i] is not { } item) continue;
            TSlot.Slot(item) = kept;
            _items[kept++] = item;
        }
        Array.Clear(_items, kept, Count - kept);
        Count = kept;
        Holes = 0;
    }
}
