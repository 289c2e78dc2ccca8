namespace Ashline.Engine;

/// <summary>
/// Every live, non-template scene object of a runtime, in creation order. A removal finds its
/// object by halving over the creation numbers and leaves a hole, closed at the next read, so
/// destroying objects among many costs little until someone walks the list.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject?> _objects = [];
    /// <summary>Each entry's creation number, holes included; rising, as objects are added when made.</summary>
    private readonly List<long> _ids = [];
    private readonly Stack<List<SceneObject>> _pool = new();
    private int _holes;

    public int Count
    {
        get
        {
            CloseHoles();
            return _objects.Count;
        }
    }

    public SceneObject this[int index]
    {
        get
        {
            CloseHoles();
            return _objects[index]!;
        }
    }

    public void Add(SceneObject o)
    {
        _objects.Add(o);
        _ids.Add(o.Id);
    }

    public void Remove(SceneObject o)
    {
        var index = _ids.BinarySearch(o.Id);
        if (index < 0 || _objects[index] != o) return;
        _objects[index] = null;
        _holes++;
    }

    /// <summary>A copy that hooks may change the registry under; hand it back with <see cref="Release"/>.</summary>
    public List<SceneObject> Snapshot()
    {
        CloseHoles();
        var list = _pool.Count > 0 ? _pool.Pop() : new List<SceneObject>(_objects.Count);
        list.AddRange(_objects!);
        return list;
    }

    public void Release(List<SceneObject> list)
    {
        list.Clear();
        _pool.Push(list);
    }

    private void CloseHoles()
    {
        if (_holes == 0) return;
        var kept = 0;
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i] is not { } o) continue;
            _objects[kept] = o;
            _ids[kept++] = _ids[i];
        }
        _objects.RemoveRange(kept, _objects.Count - kept);
        _ids.RemoveRange(kept, _ids.Count - kept);
        _holes = 0;
    }
}
