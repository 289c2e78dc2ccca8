namespace Ashline.Engine;

/// <summary>
/// Every live, non-template scene object of a runtime, in creation order. A removal finds its
/// object by halving over the creation numbers and leaves a hole, closed at the next read, so
/// destroying objects among many costs little until someone walks the list.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly KeyedSlots<SceneObject> _objects = new();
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

    public void Add(SceneObject o) => _objects.Add(o, o.Id);

    public void Remove(SceneObject o) => _objects.Remove(o, o.Id);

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
}
