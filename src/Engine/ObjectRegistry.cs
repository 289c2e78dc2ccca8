namespace Ashline.Engine;

/// <summary>Every live, non-template scene object of a runtime, in creation order.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject> _objects = [];
    private readonly Stack<List<SceneObject>> _pool = new();

    public int Count => _objects.Count;
    public SceneObject this[int index] => _objects[index];

    public void Add(SceneObject o) => _objects.Add(o);

    public void Remove(SceneObject o)
    {
        // Objects are removed mostly in creation order (scene unloads), so search from the front.
        var index = _objects.IndexOf(o);
        if (index >= 0) _objects.RemoveAt(index);
    }

    /// <summary>A copy that hooks may change the registry under; hand it back with <see cref="Release"/>.</summary>
    public List<SceneObject> Snapshot()
    {
        var list = _pool.Count > 0 ? _pool.Pop() : new List<SceneObject>(_objects.Count);
        list.AddRange(_objects);
        return list;
    }

    public void Release(List<SceneObject> list)
    {
        list.Clear();
        _pool.Push(list);
    }
}
