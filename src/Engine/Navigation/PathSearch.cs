namespace Ashline.Engine.Navigation;

/// <summary>
/// The working state of one path search, kept between searches: cost, parent and closed flag per
/// cell, valid only where the cell's stamp is the current search's (so nothing is cleared per call),
/// and a binary heap of open cells by estimated total cost.
/// </summary>
internal sealed class PathSearch
{
    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _stamp = [];
    private bool[] _closed = [];
    private (int Node, float Priority)[] _heap = new (int, float)[256];
    private int _heapCount;
    private int _generation;

    public int[] Parents => _parent;

    /// <summary>Starts a search over <paramref name="grid"/>; every cell reads as unvisited.</summary>
    public PathSearch For(NavGrid grid)
    {
        var count = grid.Width * grid.Depth;
        if (_stamp.Length != count)
        {
            _cost = new float[count];
            _parent = new int[count];
            _stamp = new int[count];
            _closed = new bool[count];
            _generation = 0;
        }
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
        _heapCount = 0;
        return this;
    }

    public float Cost(int node) => _stamp[node] == _generation ? _cost[node] : float.PositiveInfinity;
    public bool IsClosed(int node) => _stamp[node] == _generation && _closed[node];

    public void Close(int node) => _closed[node] = true;

    /// <summary>Records a cheaper way to <paramref name="node"/> and queues it.</summary>
    public void Open(int node, float cost, int parent, float priority)
    {
        if (_stamp[node] != _generation)
        {
            _stamp[node] = _generation;
            _closed[node] = false;
        }
        _cost[node] = cost;
        _parent[node] = parent;
        Push(node, priority);
    }

    public bool TryPop(out int node)
    {
        if (_heapCount == 0)
        {
            node = -1;
            return false;
        }
        node = _heap[0].Node;
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].Priority < _heap[child].Priority) child++;
            if (_heap[child].Priority >= last.Priority) break;
            _heap[i] = _heap[child];
            i = child;
        }
        _heap[i] = last;
        return true;
    }

    private void Push(int node, float priority)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var i = _heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (_heap[up].Priority <= priority) break;
            _heap[i] = _heap[up];
            i = up;
        }
        _heap[i] = (node, priority);
    }
}
