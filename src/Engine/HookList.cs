namespace Ashline.Engine;

/// <summary>
/// Components that receive one per-frame hook, in activation order. Removal leaves a hole that is
/// closed after the current pass, so components may (de)activate others while the list runs.
/// A plain array rather than a list: the pass reads it with one bounds check per component.
/// </summary>
internal sealed class HookList
{
    private Component?[] _items = new Component?[16];
    private int _count;
    private int _holes;
    private int _passes;

    public int Count => _count;

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = component;
    }

    public void Remove(Component component)
    {
        var index = Array.IndexOf(_items, component, 0, _count);
        if (index < 0) return;
        if (_passes > 0)
        {
            _items[index] = null;
            _holes++;
            return;
        }
        Array.Copy(_items, index + 1, _items, index, _count - index - 1);
        _items[--_count] = null;
    }

    public void BeginPass() => _passes++;

    public void EndPass()
    {
        if (--_passes > 0 || _holes == 0) return;
        var kept = 0;
        for (var i = 0; i < _count; i++)
            if (_items[i] is { } c) _items[kept++] = c;
        Array.Clear(_items, kept, _count - kept);
        _count = kept;
        _holes = 0;
    }
}
