using System.Numerics;
using System.Runtime.Intrinsics;

namespace Ashline.Engine.Physics;

/// <summary>Visits the leaves a tree query reaches; a struct so the walk is inlined and allocates nothing.</summary>
internal interface ITreeVisitor
{
    /// <summary>Whether colliders on <paramref name="layer"/> (triggers or not) matter; asked before the collider itself is touched.</summary>
    bool Wants(int layer, bool trigger);

    /// <summary>Called for each wanted collider whose box the query reaches (a ray's box grown by <c>grow</c>); returns the ray's new reach (shorter after a hit).</summary>
    float Visit(Collider collider, in WorldShape shape, float maxDistance);
}

/// <summary>
/// A bounding-volume tree over the world boxes of its own members. The world keeps two: one of
/// colliders that never moved, rebuilt only when members come or go, and a small one of moving
/// colliders, refitted whenever one of them moves and rebuilt every few dozen refits so moving
/// bodies do not spoil it. Splits follow the surface-area heuristic over binned centres. Boxes,
/// shapes and layers are copied into arrays in leaf order, so a query reads memory in a line and
/// touches a collider object only when it wants it. Rays walk a copy of the tree with four
/// children a node, made by the first ray after the tree was built or refitted.
/// </summary>
internal sealed partial class ColliderTree
{
    private const int LeafSize = 2;
    private const int StackDepth = 64;
    /// <summary>Surface-area splits up to this depth; below it halving by count keeps the tree under <see cref="StackDepth"/>.</summary>
    private const int SahDepth = 40;
    private const int Bins = 12;
    private const int RefitsPerRebuild = 32;
    private readonly List<Collider> _members = [];
    private Node[] _nodes = new Node[16];
    /// <summary>Member index at each leaf position; the arrays below are by leaf position too.</summary>
    private int[] _items = [];
    private int[] _positions = [];
    private Vector3[] _centers = [];
    private Box[] _itemBoxes = [];
    private WorldShape[] _shapes = [];
    private int[] _layers = [];
    private bool[] _triggers = [];
    private int _nodeCount;
    private int _refits;

    public bool NeedsRebuild { get; private set; } = true;
    public int Count => _members.Count;
    public Collider this[int index] => _members[index];

    public void Add(Collider c)
    {
        c.Tree = this;
        c.TreeIndex = _members.Count;
        _members.Add(c);
        NeedsRebuild = true;
    }

    public void Remove(Collider c)
    {
        var last = _members[^1];
        _members[c.TreeIndex] = last;
        last.TreeIndex = c.TreeIndex;
        _members.RemoveAt(_members.Count - 1);
        c.Tree = null;
        c.TreeIndex = -1;
        NeedsRebuild = true;
    }

    public void Refresh(bool moved)
    {
        if (NeedsRebuild || moved && ++_refits >= RefitsPerRebuild) Rebuild();
        else if (moved) Refit();
    }

    private void Rebuild()
    {
        NeedsRebuild = false;
        _refits = 0;
        var count = _members.Count;
        if (_items.Length < count)
        {
            _items = new int[count * 2];
            _positions = new int[count * 2];
            _centers = new Vector3[count * 2];
            _itemBoxes = new Box[count * 2];
            _shapes = new WorldShape[count * 2];
            _layers = new int[count * 2];
            _triggers = new bool[count * 2];
        }
        // While building, the box and centre arrays are by member; afterwards by leaf position.
        for (var i = 0; i < count; i++)
        {
            _items[i] = i;
            _itemBoxes[i] = new Box(_members[i].CachedBounds);
            _centers[i] = _members[i].CachedBounds.Center;
        }
        _nodeCount = 0;
        if (count > 0) Build(0, count, depth: 0);
        CopyInLeafOrder();
        _wideStale = true;
    }

    private void CopyInLeafOrder()
    {
        for (var position = 0; position < _members.Count; position++)
        {
            var c = _members[_items[position]];
            _positions[_items[position]] = position;
            _itemBoxes[position] = new Box(c.CachedBounds);
            _shapes[position] = c.Shape;
            _layers[position] = c.Owner.Layer;
            _triggers[position] = c.IsTriggerShape;
        }
    }

    /// <summary>Re-reads a member's layer and trigger flag (they changed; its box did not).</summary>
    public void RefreshFilter(Collider c)
    {
        if (NeedsRebuild) return;
        var position = _positions[c.TreeIndex];
        _layers[position] = c.Owner.Layer;
        _triggers[position] = c.IsTriggerShape;
    }

    private int Build(int start, int count, int depth)
    {
        var index = _nodeCount++;
        if (index >= _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        var box = _itemBoxes[_items[start]];
        var centerMin = _centers[_items[start]];
        var centerMax = centerMin;
        for (var i = start + 1; i < start + count; i++)
        {
            box = Box.Union(box, _itemBoxes[_items[i]]);
            centerMin = Vector3.Min(centerMin, _centers[_items[i]]);
            centerMax = Vector3.Max(centerMax, _centers[_items[i]]);
        }
        _nodes[index] = new Node { Box = box, Start = start, Count = count };
        if (count <= LeafSize) return index;

        var spread = centerMax - centerMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        var mid = depth < SahDepth && spread[axis] > 1e-6f ? SahSplit(start, count, axis, centerMin[axis], spread[axis]) : -1;
        if (mid <= start || mid >= start + count)
        {
            // Equal centres, or a layout uneven enough to grow the tree past the queries' stacks: halve by count.
            mid = start + count / 2;
            SelectByCenter(start, start + count - 1, mid, axis);
        }

        Build(start, mid - start, depth + 1);
        var right = Build(mid, start + count - mid, depth + 1);
        _nodes[index].Count = 0;
        _nodes[index].Right = right;
        return index;
    }

    /// <summary>Partitions items[start..] at the cheapest of the bin boundaries along the axis; returns the first item of the upper side.</summary>
    private int SahSplit(int start, int count, int axis, float min, float extent)
    {
        Span<int> binCounts = stackalloc int[Bins];
        Span<Box> binBoxes = stackalloc Box[Bins];
        binCounts.Clear();
        var scale = Bins / extent * 0.9999f;
        for (var i = start; i < start + count; i++)
        {
            var item = _items[i];
            var bin = (int)((_centers[item][axis] - min) * scale);
            binBoxes[bin] = binCounts[bin]++ == 0 ? _itemBoxes[item] : Box.Union(binBoxes[bin], _itemBoxes[item]);
        }

        // Sweep from the right for the area of every suffix, then from the left for the cost of each cut.
        Span<float> rightArea = stackalloc float[Bins];
        Span<int> rightCount = stackalloc int[Bins];
        var acc = default(Box);
        var n = 0;
        for (var b = Bins - 1; b > 0; b--)
        {
            if (binCounts[b] > 0) acc = n == 0 ? binBoxes[b] : Box.Union(acc, binBoxes[b]);
            n += binCounts[b];
            rightArea[b] = n == 0 ? 0f : acc.HalfArea;
            rightCount[b] = n;
        }
        var best = -1;
        var bestCost = float.MaxValue;
        acc = default;
        n = 0;
        for (var b = 0; b < Bins - 1; b++)
        {
            if (binCounts[b] > 0) acc = n == 0 ? binBoxes[b] : Box.Union(acc, binBoxes[b]);
            n += binCounts[b];
            if (n == 0 || rightCount[b + 1] == 0) continue;
            var cost = acc.HalfArea * n + rightArea[b + 1] * rightCount[b + 1];
            if (cost >= bestCost) continue;
            bestCost = cost;
            best = b;
        }
        if (best < 0) return -1;

        var mid = start;
        for (var i = start; i < start + count; i++)
        {
            if ((int)((_centers[_items[i]][axis] - min) * scale) > best) continue;
            (_items[i], _items[mid]) = (_items[mid], _items[i]);
            mid++;
        }
        return mid;
    }

    /// <summary>Reorders items[lo..hi] so the one at <paramref name="nth"/> has its sorted place on
    /// the axis, lower centres before it and higher after (quickselect, in place, no allocation).</summary>
    private void SelectByCenter(int lo, int hi, int nth, int axis)
    {
        while (lo < hi)
        {
            var pivot = _centers[_items[(lo + hi) >> 1]][axis];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (_centers[_items[i]][axis] < pivot) i++;
                while (_centers[_items[j]][axis] > pivot) j--;
                if (i > j) break;
                (_items[i], _items[j]) = (_items[j], _items[i]);
                i++;
                j--;
            }
            if (nth <= j) hi = j;
            else if (nth >= i) lo = i;
            else return;
        }
    }

    private void Refit()
    {
        CopyInLeafOrder();
        // Children always follow their parent, so a backward sweep sees them first.
        for (var i = _nodeCount - 1; i >= 0; i--)
        {
            ref var node = ref _nodes[i];
            if (node.Count > 0)
            {
                var box = _itemBoxes[node.Start];
                for (var k = 1; k < node.Count; k++) box = Box.Union(box, _itemBoxes[node.Start + k]);
                node.Box = box;
            }
            else node.Box = Box.Union(_nodes[i + 1].Box, _nodes[node.Right].Box);
        }
        _wideStale = true;
    }

    public void Query<T>(ref T visitor, Bounds box) where T : struct, ITreeVisitor, allows ref struct
    {
        if (_nodeCount == 0) return;
        var query = new Box(box);
        Span<int> stack = stackalloc int[StackDepth];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var index = stack[--top];
            ref var node = ref _nodes[index];
            if (!node.Box.Overlaps(query)) continue;
            if (node.Count > 0)
            {
                for (var p = node.Start; p < node.Start + node.Count; p++)
                    if (_itemBoxes[p].Overlaps(query) && visitor.Wants(_layers[p], _triggers[p])) visitor.Visit(_members[_items[p]], _shapes[p], 0f);
                continue;
            }
            stack[top++] = node.Right;
            stack[top++] = index + 1;
        }
    }

    private struct Node
    {
        public Box Box;
        public int Start;
        /// <summary>Items in a leaf; 0 for an inner node, whose left child follows it and right child is <see cref="Right"/>.</summary>
        public int Count;
        public int Right;
    }

    /// <summary>
    /// A box as two four-lane vectors (x, y, z, 0): a test is a handful of vector operations with
    /// no branch on the coordinates, whose mispredictions cost more than the arithmetic.
    /// </summary>
    private readonly struct Box(Vector128<float> min, Vector128<float> max)
    {
        public readonly Vector128<float> Min = min, Max = max;

        public Box(Bounds b)
            : this(Vector128.Create(b.Center.X - b.Size.X * 0.5f, b.Center.Y - b.Size.Y * 0.5f, b.Center.Z - b.Size.Z * 0.5f, 0f),
                Vector128.Create(b.Center.X + b.Size.X * 0.5f, b.Center.Y + b.Size.Y * 0.5f, b.Center.Z + b.Size.Z * 0.5f, 0f))
        {
        }

        public float HalfArea
        {
            get
            {
                var e = Max - Min;
                float x = e.GetElement(0), y = e.GetElement(1), z = e.GetElement(2);
                return x * y + y * z + z * x;
            }
        }

        public static Box Union(in Box a, in Box b) => new(Vector128.MinNative(a.Min, b.Min), Vector128.MaxNative(a.Max, b.Max));

        public bool Overlaps(in Box o) => Vector128.LessThanOrEqualAll(Min, o.Max) && Vector128.GreaterThanOrEqualAll(Max, o.Min);
    }
}
