using System.Numerics;

namespace Ashline.Engine.Physics;

/// <summary>Visits the leaves a tree query reaches; a struct so the walk is inlined and allocates nothing.</summary>
internal interface ITreeVisitor
{
    /// <summary>Called for each item whose box the query reaches (a ray's box grown by <c>grow</c>); returns the ray's new reach (shorter after a hit).</summary>
    float Visit(int item, float maxDistance);
}

/// <summary>
/// A bounding-volume tree over the colliders' world boxes. Rebuilt when colliders come or go and
/// every few dozen refits (so moving bodies do not spoil it), refitted when boxes move. Jitter's own
/// tree costs about 2 µs a ray on a level of 250 boxes; this one is several times cheaper.
/// </summary>
internal sealed class ColliderTree
{
    private const int LeafSize = 2;
    /// <summary>Midpoint splits up to this depth; count splits below it keep the whole tree under <see cref="StackDepth"/>.</summary>
    private const int MidpointDepth = 32;
    private const int StackDepth = 64;
    private const int RefitsPerRebuild = 32;
    private Node[] _nodes = new Node[16];
    private int[] _items = [];
    private Vector3[] _centers = [];
    private Box[] _itemBoxes = [];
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
            _itemBoxes = new Box[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            _items[i] = i;
            _centers[i] = colliders[i].CachedBounds.Center;
        }
        CopyItemBoxes(colliders);
        _nodeCount = 0;
        if (count > 0) Build(colliders, 0, count, depth: 0);
    }

    private int Build(List<Collider> colliders, int start, int count, int depth)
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
        _nodes[index] = new Node { Box = new Box(box), Start = start, Count = count };
        if (count <= LeafSize) return index;

        var spread = centerMax - centerMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        int mid;
        if (depth < MidpointDepth)
        {
            var split = (centerMin[axis] + centerMax[axis]) * 0.5f;
            mid = start;
            for (var i = start; i < start + count; i++)
            {
                if (_centers[_items[i]][axis] >= split) continue;
                (_items[i], _items[mid]) = (_items[mid], _items[i]);
                mid++;
            }
            // Equal centres all land on one side; halve by count instead.
            if (mid == start || mid == start + count) mid = start + count / 2;
        }
        else
        {
            // Very uneven layouts would grow the tree past the queries' stacks: from here on, halve by count.
            mid = start + count / 2;
            SelectByCenter(start, start + count - 1, mid, axis);
        }

        Build(colliders, start, mid - start, depth + 1);
        var right = Build(colliders, mid, start + count - mid, depth + 1);
        _nodes[index].Count = 0;
        _nodes[index].Right = right;
        _nodes[index].Axis = axis;
        return index;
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

    private void CopyItemBoxes(List<Collider> colliders)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            _itemBoxes[i] = new Box(colliders[i].CachedBounds);
        }
    }

    private void Refit(List<Collider> colliders)
    {
        CopyItemBoxes(colliders);
        // Children always follow their parent, so a backward sweep sees them first.
        for (var i = _nodeCount - 1; i >= 0; i--)
        {
            ref var node = ref _nodes[i];
            if (node.Count > 0)
            {
                var box = colliders[_items[node.Start]].CachedBounds;
                for (var k = 1; k < node.Count; k++) box.Encapsulate(colliders[_items[node.Start + k]].CachedBounds);
                node.Box = new Box(box);
            }
            else
            {
                ref var left = ref _nodes[i + 1];
                ref var right = ref _nodes[node.Right];
                node.Box = Box.Union(left.Box, right.Box);
            }
        }
    }

    public void Raycast<T>(ref T visitor, Vector3 origin, Vector3 direction, float maxDistance, float grow) where T : struct, ITreeVisitor, allows ref struct
    {
        if (_nodeCount == 0) return;
        var ray = new RaySlab(origin, direction, grow);
        Span<int> stack = stackalloc int[StackDepth];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var index = stack[--top];
            ref var node = ref _nodes[index];
            if (!ray.Hits(node.Box, maxDistance)) continue;
            if (node.Count > 0)
            {
                for (var k = 0; k < node.Count; k++)
                {
                    var item = _items[node.Start + k];
                    if (ray.Hits(_itemBoxes[item], maxDistance)) maxDistance = visitor.Visit(item, maxDistance);
                }
                continue;
            }
            // Near child on top, so early hits shorten the ray before the far side is looked at.
            var leftFirst = ray.Positive(node.Axis);
            stack[top++] = leftFirst ? node.Right : index + 1;
            stack[top++] = leftFirst ? index + 1 : node.Right;
        }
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
                for (var k = 0; k < node.Count; k++)
                {
                    var item = _items[node.Start + k];
                    if (_itemBoxes[item].Overlaps(query)) visitor.Visit(item, 0f);
                }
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
        /// <summary>The axis an inner node split on; its left child holds the lower side.</summary>
        public int Axis;
    }

    /// <summary>Plain floats: the vector forms cost several times more in this loop (NaN-exact min and max, partial loads).</summary>
    private readonly struct Box(float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        public readonly float MinX = minX, MinY = minY, MinZ = minZ, MaxX = maxX, MaxY = maxY, MaxZ = maxZ;

        public Box(Bounds b)
            : this(b.Center.X - b.Size.X * 0.5f, b.Center.Y - b.Size.Y * 0.5f, b.Center.Z - b.Size.Z * 0.5f,
                b.Center.X + b.Size.X * 0.5f, b.Center.Y + b.Size.Y * 0.5f, b.Center.Z + b.Size.Z * 0.5f)
        {
        }

        public static Box Union(in Box a, in Box b) => new(
            a.MinX < b.MinX ? a.MinX : b.MinX, a.MinY < b.MinY ? a.MinY : b.MinY, a.MinZ < b.MinZ ? a.MinZ : b.MinZ,
            a.MaxX > b.MaxX ? a.MaxX : b.MaxX, a.MaxY > b.MaxY ? a.MaxY : b.MaxY, a.MaxZ > b.MaxZ ? a.MaxZ : b.MaxZ);

        public bool Overlaps(in Box o) =>
            MinX <= o.MaxX && MaxX >= o.MinX && MinY <= o.MaxY && MaxY >= o.MinY && MinZ <= o.MaxZ && MaxZ >= o.MinZ;
    }

    /// <summary>A ray ready for slab tests against boxes grown by a sweep radius.</summary>
    private readonly struct RaySlab
    {
        private readonly float _ox, _oy, _oz, _ix, _iy, _iz, _grow;

        public RaySlab(Vector3 origin, Vector3 direction, float grow)
        {
            (_ox, _oy, _oz, _grow) = (origin.X, origin.Y, origin.Z, grow);
            // A huge finite slope instead of infinity keeps 0 * slope out of the test (NaN).
            _ix = 1f / (MathF.Abs(direction.X) < 1e-20f ? 1e-20f : direction.X);
            _iy = 1f / (MathF.Abs(direction.Y) < 1e-20f ? 1e-20f : direction.Y);
            _iz = 1f / (MathF.Abs(direction.Z) < 1e-20f ? 1e-20f : direction.Z);
        }

        public bool Positive(int axis) => (axis == 0 ? _ix : axis == 1 ? _iy : _iz) >= 0f;

        public bool Hits(in Box b, float maxDistance)
        {
            float x1 = (b.MinX - _grow - _ox) * _ix, x2 = (b.MaxX + _grow - _ox) * _ix;
            float y1 = (b.MinY - _grow - _oy) * _iy, y2 = (b.MaxY + _grow - _oy) * _iy;
            float z1 = (b.MinZ - _grow - _oz) * _iz, z2 = (b.MaxZ + _grow - _oz) * _iz;
            var enter = x1 < x2 ? x1 : x2;
            var exit = x1 < x2 ? x2 : x1;
            var near = y1 < y2 ? y1 : y2;
            var far = y1 < y2 ? y2 : y1;
            if (near > enter) enter = near;
            if (far < exit) exit = far;
            near = z1 < z2 ? z1 : z2;
            far = z1 < z2 ? z2 : z1;
            if (near > enter) enter = near;
            if (far < exit) exit = far;
            if (enter < 0f) enter = 0f;
            if (maxDistance < exit) exit = maxDistance;
            return enter <= exit;
        }
    }
}
