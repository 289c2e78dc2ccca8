namespace Ashline.Engine;

/// <summary>
/// Every live, non-template scene object of a runtime, in creation order. A removal leaves a hole
/// where the object's own slot says it stands, closed at the next read, so destroying one costs the
/// same among many until someone walks the list.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly SlotList<SceneObject, InRegistry> _objects = new();
    private readonly Stack<List<SceneObject>> _pool = new();

    public int Count
    {
        get
        {
            _objects.CloseHoles();
            return _objects.Count;
        }
    }

    public SceneObject this[int index]
    {
        get
        {
            _objects.CloseHoles();
            return _objects[index]!;
        }
    }

    public void Add(SceneObject o) => _objects.Add(o);

    public void Remove(SceneObject o) => _objects.Remove(o);

    /// <summary>A copy that hooks may change the registry under; hand it back with <see cref="Release"/>.</summary>
    public List<SceneObject> Snapshot()
    {
        _objects.CloseHoles();
        var list = _pool.Count > 0 ? _pool.Pop() : new List<SceneObject>(_objects.Count);
        for (var i = 0; i < _objects.Count; i++) list.Add(_objects[i]!);
        return list;
    }

    public void Release(List<SceneObject> list)
    {
        list.Clear();
        _pool.Push(list);
    }

    private readonly struct InRegistry : ISlotOf<SceneObject>
    {
        public static ref int Slot(SceneObject o) => ref o.RegistrySlot;
    }
}
