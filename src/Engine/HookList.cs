namespace Ashline.Engine;

/// <summary>
/// Components that receive one per-frame hook, in activation order. A removal leaves a hole, so
/// components may (de)activate others while the list runs, and removing one among many costs
/// little; the holes are closed once they make up a quarter of the list, outside a pass.
/// </summary>
internal sealed class HookList
{
    private readonly KeyedSlots<Component> _slots = new();
    private int _passes;

    /// <summary>Entries, holes (null) included.</summary>
    public int Count => _slots.Count;

    public Component? this[int index] => _slots[index];

    public void Add(Component component) => _slots.Add(component, component.Activation);

    public void Remove(Component component)
    {
        if (_slots.Remove(component, component.Activation)) CloseHolesIfMany();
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
        if (_passes > 0 || _slots.Holes == 0 || _slots.Holes * 4 < _slots.Count) return;
        _slots.CloseHoles();
    }
}
