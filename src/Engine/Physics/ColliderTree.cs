using System.Numerics;

namespace Ashline.Engine.Physics;

/// <summary>Visits the leaves a tree query reaches; a struct so the walk is inlined and allocates nothing.</summary>
internal interface ITreeVisitor
{
    /// <summary>Called for each item whose box the query reaches (a ray's box grown by <c>grow</c>); a ray visitor may shorten <paramref name="maxDistance"/>.</summary>
    void Visit(int item, ref float maxDistance);
}

/// <summary>
/// A bounding-volume tree over the colliders' world boxes. Rebuilt when colliders come or go and
/// every few dozen refits (so moving bodies do not spoil it), refitted when boxes move. Jitter's own
/// tree costs about 2 µs a ray on a level of 250 boxes; this one is several times cheaper.
/// </summary>
internal sealed class ColliderTree
{
    private const int LeafSize = 2;
    private const int RefitsPerRebuild = 32;
    private Node[] _nodes = new Node[16];
    private int[] _items = [];
    private Vector3[] _centers = [];
    private int _nodeCount;
    private int _refits;

    public bool NeedsRebuild { get; set; } = true;

    public void Refresh(List<Collider> colliders, bool moved)
    {
        if (NeedsRebuild || moved && ++_refits >= RefitsPerRebuild) Rebuild(colliders);
        else if (moved) Refit(colliders);
    }

    private void Rebuild(List<Collider> colliders)
    {
        NeedsRebuild = false;
        _refits = 0;
        var count = colliders.Count;
        if (_items.Length < count)
        {
            _items = new int[count * 2];
            _centers = new Vector3[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            _items[i] = i;
            _centers[i] = colliders[i].CachedBounds.Center;
        }
        _nodeCount = 0;
        if (count > 0) Build(colliders, 0, count);
    }

    private int Build(List<Collider> colliders, int start, int count)
    {
        var index = _nodeCount++;
        if (index >= _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        var box = colliders[_items[start]].CachedBounds;
        var centerMin = _centers[_items[start]];
        var centerMax = centerMin;
        for (var i = start + 1; i < start + count; i++)
        {
            box.Encapsulate(colliders[_items[i]].CachedBounds);
            centerMin = Vector3.Min(centerMin, _centers[_items[i]]);
            centerMax = Vector3.Max(centerMax, _centers[_items[i]]);
        }
        _nodes[index] = new Node { Min = box.Min, Max = box.Max, Start = start, Count = count };
        if (count <= LeafSize) return index;

        var spread = centerMax - centerMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        var split = (centerMin[axis] + centerMax[axis]) * 0.5f;
        var mid = start;
        for (var i = start; i < start + count; i++)
        {
            if (_centers[_items[i]][axis] >= split) continue;
            (_items[i], _items[mid]) = (_items[mid], _items[i]);
            mid++;
        }
        // Equal centres all land on one side; halve by count instead.
        if (mid == start || mid == start + count) mid = start + count / 2;

        Build(colliders, start, mid - start);
        var right = Build(colliders, mid, start + count - mid);
        _nodes[index].Count = 0;
        _nodes[index].Right = right;
        return index;
    }

    private void Refit(List<Collider> colliders)
    {
        // Children always follow their parent, so a backward sweep sees them first.
        for (var i = _nodeCount - 1; i >= 0; i--)
        {
            ref var node = ref _nodes[i];
            if (node.Count > 0)
            {
                var box = colliders[_items[node.Start]].CachedBounds;
                for (var k = 1; k < node.Count; k++) box.Encapsulate(colliders[_items[node.Start + k]].CachedBounds);
                node.Min = box.Min;
                node.Max = box.Max;
            }
            else
            {
                ref var left = ref _nodes[i + 1];
                ref var right = ref _nodes[node.Right];
                node.Min = Vector3.Min(left.Min, right.Min);
                node.Max = Vector3.Max(left.Max, right.Max);
            }
        }
    }

    public void Raycast<T>(ref T visitor, Vector3 origin, Vector3 direction, float maxDistance, float grow) where T : struct, ITreeVisitor, allows ref struct
    {
        if (_nodeCount == 0) return;
        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var index = stack[--top];
            ref var node = ref _nodes[index];
            if (!RayHitsBox(origin, inverse, node.Min - new Vector3(grow), node.Max + new Vector3(grow), maxDistance)) continue;
            if (node.Count > 0)
            {
                for (var k = 0; k < node.Count; k++) visitor.Visit(_items[node.Start + k], ref maxDistance);
                continue;
            }
            stack[top++] = node.Right;
            stack[top++] = index + 1;
        }
    }

    public void Query<T>(ref T visitor, Bounds box) where T : struct, ITreeVisitor, allows ref struct
    {
        if (_nodeCount == 0) return;
        Vector3 min = box.Min, max = box.Max;
        var unused = 0f;
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var index = stack[--top];
            ref var node = ref _nodes[index];
            if (node.Min.X > max.X || node.Max.X < min.X || node.Min.Y > max.Y || node.Max.Y < min.Y || node.Min.Z > max.Z || node.Max.Z < min.Z) continue;
            if (node.Count > 0)
            {
                for (var k = 0; k < node.Count; k++) visitor.Visit(_items[node.Start + k], ref unused);
                continue;
            }
            stack[top++] = node.Right;
            stack[top++] = index + 1;
        }
    }

    // A huge finite slope instead of infinity keeps 0 * slope out of the slab test (NaN).
    private static float Inverse(float d) => 1f / (MathF.Abs(d) < 1e-20f ? 1e-20f : d);

    private static bool RayHitsBox(Vector3 origin, Vector3 inverse, Vector3 min, Vector3 max, float maxDistance)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return enter <= exit;
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Start;
        /// <summary>Items in a leaf; 0 for an inner node, whose left child follows it and right child is <see cref="Right"/>.</summary>
        public int Count;
        public int Right;
    }
}
