namespace Ashline.Engine;

/// <summary>
/// Components that receive one per-frame hook, in activation order. A removal finds its component
/// by halving over the activation numbers and leaves a hole, so components may (de)activate others
/// while the list runs, and removing one among many costs little; the holes are closed once they
/// make up a quarter of the list, outside a pass. A plain array rather than a list: the pass reads
/// it with one bounds check per component.
/// </summary>
internal sealed class HookList
{
    private Component?[] _items = new Component?[16];
    /// <summary>Each entry's activation number, holes included; rising, as components are added when activated.</summary>
    private long[] _activations = new long[16];
    private int _count;
    private int _holes;
    private int _passes;

    /// <summary>Entries, holes (null) included.</summary>
    public int Count => _count;

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _activations, _items.Length);
        }
        _items[_count] = component;
        _activations[_count++] = component.Activation;
    }

    public void Remove(Component component)
    {
        var index = Array.BinarySearch(_activations, 0, _count, component.Activation);
        if (index < 0 || _items[index] != component) return;
        _items[index] = null;
        _holes++;
        CloseHolesIfMany();
    }

    public void BeginPass() => _passes++;

    public void EndPass()
    {
        _passes--;
        CloseHolesIfMany();
    }

    /// <summary>Closing the holes moves every later entry: done once they make up a quarter of the list, each removal pays for a few moves.</summary>
    private void CloseHolesIfMany()
    {
        if (_passes > 0 || _holes == 0 || _holes * 4 < _count) return;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] is not { } c) continue;
            _items[kept] = c;
            _activations[kept++] = _activations[i];
        }
        Array.Clear(_items, kept, _count - kept);
        _count = kept;
        _holes = 0;
    }
}
