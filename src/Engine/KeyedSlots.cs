namespace Ashline.Engine;

/// <summary>
/// Entries in the order they were added, each with a number that rises as they are added (an
/// activation or creation number). A removal finds its entry by halving over the numbers and
/// leaves a hole (null), so removing one among many costs little; <see cref="CloseHoles"/> moves
/// the rest together when its owner decides. A plain array: a walk reads it with one bounds check
/// per entry.
/// </summary>
internal sealed class KeyedSlots<T> where T : class
{
    private T?[] _items = new T?[16];
    private long[] _keys = new long[16];

    /// <summary>Entries, holes included.</summary>
    public int Count { get; private set; }

    public int Holes { get; private set; }

    public T? this[int index] => _items[index];

    /// <summary>Adds <paramref name="item"/> at the end; <paramref name="key"/> must be above every key added before.</summary>
    public void Add(T item, long key)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _items.Length);
        }
        _items[Count] = item;
        _keys[Count++] = key;
    }

    /// <summary>Leaves a hole where <paramref name="item"/>, added under <paramref name="key"/>, stood; false when it is not here.</summary>
    public bool Remove(T item, long key)
    {
        var index = Array.BinarySearch(_keys, 0, Count, key);
        if (index < 0 || _items[index] != item) return false;
        _items[index] = null;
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
            _items[kept] = item;
            _keys[kept++] = _keys[i];
        }
        Array.Clear(_items, kept, Count - kept);
        Count = kept;
        Holes = 0;
    }
}
