namespace Ashline.Engine;

/// <summary>
/// Components that receive one per-frame hook, in activation order. Removal leaves a hole that is
/// closed after the current pass, so components may (de)activate others while the list runs.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> _items = [];
    private int _holes;
    private int _passes;

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component component) => _items.Add(component);

    public void Remove(Component component)
    {
        var index = _items.IndexOf(component);
        if (index < 0) return;
        if (_passes > 0)
        {
            _items[index] = null;
            _holes++;
        }
        else _items.RemoveAt(index);
    }

    public void BeginPass() => _passes++;

    public void EndPass()
    {
        if (--_passes > 0 || _holes == 0) return;
        _items.RemoveAll(static c => c is null);
        _holes = 0;
    }
}
