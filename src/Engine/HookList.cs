namespace Ashline.Engine;

/// <summary>
/// Components that receive one per-frame hook, in activation order. A removal leaves a hole, so
/// components may (de)activate others while the list runs, and removing one costs the same among
/// many; the holes are closed once they make up a sixteenth of the list, outside a pass.
/// </summary>
internal sealed class HookList<THook> where THook : struct, IHook
{
    private readonly SlotList<Component, THook> _slots = new();
    private int _passes;

    /// <summary>Entries, holes (null) included.</summary>
    public int Count => _slots.Count;

    public Component? this[int index] => _slots[index];

    public void Add(Component component) => _slots.Add(component);

    public void Remove(Component component)
    {
        if (_slots.Remove(component)) CloseHolesIfMany();
    }

    public void BeginPass() => _passes++;

    public void EndPass()
    {
        _passes--;
        CloseHolesIfMany();
    }

    /// <summary>
    /// Closing the holes moves every later entry, so each removal pays for sixteen moves; a pass
    /// walks the holes left until then, and with fewer of them it mistakes fewer for a component.
    /// </summary>
    private void CloseHolesIfMany()
    {
        if (_passes > 0 || _slots.Holes == 0 || _slots.Holes * 16 < _slots.Count) return;
        _slots.CloseHoles();
    }
}
