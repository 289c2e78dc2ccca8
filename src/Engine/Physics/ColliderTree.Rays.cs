using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Ashline.Engine.Physics;

// Rays walk a copy of the tree folded to four children a node: one vector test meets four boxes,
// and a ray passes half as many nodes, each a branch the processor may mispredict.
internal sealed partial class ColliderTree
{
    /// <summary>Low bits of a leaf's reference that hold its count, which is at most <see cref="LeafSize"/>.</summary>
    private const int LeafCountBits = 2;
    private Wide[] _wide = new Wide[8];
    private int _wideCount;
    /// <summary>Levels of wide nodes, which bounds a ray's stack: the stack is cleared for every ray, so it is no larger than the tree needs.</summary>
    private int _wideDepth;
    /// <summary>Set when the tree was built or refitted since the last fold: a step that moves bodies but casts no ray folds nothing.</summary>
    private bool _wideStale;

    /// <summary>Folds the two-way tree into <see cref="_wide"/>, in one pass over its nodes.</summary>
    private void Fold()
    {
        _wideCount = 0;
        _wideDepth = 0;
        if (_nodeCount == 0) return;
        if (_nodes[0].Count > 0)
        {
            // The whole tree is one leaf: a wide root with that one child.
            Span<int> single = [0];
            FoldChildren(single, depth: 1);
            return;
        }
        Fold(0, depth: 1);
    }

    /// <summary>Folds an inner node: its children, opened largest first until there are four, become one wide node.</summary>
    private int Fold(int node, int depth)
    {
        Span<int> picks = stackalloc int[4];
        picks[0] = node + 1;
        picks[1] = _nodes[node].Right;
        var count = 2;
        while (count < 4)
        {
            var open = -1;
            var openArea = -1f;
            for (var k = 0; k < count; k++)
            {
                ref var child = ref _nodes[picks[k]];
                if (child.Count > 0 || child.Box.HalfArea <= openArea) continue;
                open = k;
                openArea = child.Box.HalfArea;
            }
            if (open < 0) break;
            var inner = picks[open];
            picks[open] = inner + 1;
            picks[count++] = _nodes[inner].Right;
        }
        return FoldChildren(picks[..count], depth);
    }

    private int FoldChildren(ReadOnlySpan<int> picks, int depth)
    {
        _wideDepth = Math.Max(_wideDepth, depth);
        var index = _wideCount++;
        if (index >= _wide.Length) Array.Resize(ref _wide, _wide.Length * 2);
        Span<int> references = stackalloc int[4];
        for (var k = 0; k < picks.Length; k++)
        {
            ref var child = ref _nodes[picks[k]];
            references[k] = child.Count > 0 ? ~(child.Start << LeafCountBits | child.Count) : Fold(picks[k], depth + 1);
        }
        // Written after the children are folded: folding them may have moved the array.
        ref var wide = ref _wide[index];
        Span<float> minX = stackalloc float[4], minY = stackalloc float[4], minZ = stackalloc float[4];
        Span<float> maxX = stackalloc float[4], maxY = stackalloc float[4], maxZ = stackalloc float[4];
        for (var k = 0; k < picks.Length; k++)
        {
            var box = _nodes[picks[k]].Box;
            (minX[k], minY[k], minZ[k]) = (box.Min.GetElement(0), box.Min.GetElement(1), box.Min.GetElement(2));
            (maxX[k], maxY[k], maxZ[k]) = (box.Max.GetElement(0), box.Max.GetElement(1), box.Max.GetElement(2));
            wide.Children[k] = references[k];
        }
        wide.MinX = Vector128.Create<float>(minX);
        wide.MinY = Vector128.Create<float>(minY);
        wide.MinZ = Vector128.Create<float>(minZ);
        wide.MaxX = Vector128.Create<float>(maxX);
        wide.MaxY = Vector128.Create<float>(maxY);
        wide.MaxZ = Vector128.Create<float>(maxZ);
        wide.Used = (1 << picks.Length) - 1;
        return index;
    }

    public void Raycast<T>(ref T visitor, Vector3 origin, Vector3 direction, float maxDistance, float grow) where T : struct, ITreeVisitor, allows ref struct
    {
        if (_wideStale)
        {
            _wideStale = false;
            Fold();
        }
        if (_wideCount == 0) return;
        var ray = new RaySlab(origin, direction, grow);
        var wideRay = new WideRay(ray);
        // Each wide node on the way down replaces itself with up to four entries.
        Span<int> stack = stackalloc int[_wideDepth * 3 + 1];
        Span<float> entries = stackalloc float[_wideDepth * 3 + 1];
        Span<int> hitChildren = stackalloc int[4];
        Span<float> hitEntries = stackalloc float[4];
        var top = 0;
        stack[top] = 0;
        entries[top++] = 0f;
        while (top > 0)
        {
            var index = stack[--top];
            // A box entered beyond the nearest hit so far cannot hold a nearer one.
            if (entries[top] > maxDistance) continue;
            if (index < 0)
            {
                var leaf = ~index;
                var start = leaf >> LeafCountBits;
                var end = start + (leaf & ((1 << LeafCountBits) - 1));
                for (var p = start; p < end; p++)
                {
                    if (ray.Enter(_itemBoxes[p], maxDistance) > maxDistance || !visitor.Wants(_layers[p], _triggers[p])) continue;
                    maxDistance = visitor.Visit(_members[_items[p]], _shapes[p], maxDistance);
                }
                continue;
            }
            ref var node = ref _wide[index];
            var enter = wideRay.Enter(node, maxDistance, out var hits);
            // The children met, farthest pushed first so the nearest is looked at next and its hits shorten the ray.
            var count = 0;
            for (; hits != 0; hits &= hits - 1)
            {
                var k = BitOperations.TrailingZeroCount(hits);
                var distance = enter.GetElement(k);
                var at = count++;
                while (at > 0 && hitEntries[at - 1] < distance)
                {
                    hitEntries[at] = hitEntries[at - 1];
                    hitChildren[at] = hitChildren[at - 1];
                    at--;
                }
                hitEntries[at] = distance;
                hitChildren[at] = node.Children[k];
            }
            for (var k = 0; k < count; k++)
            {
                stack[top] = hitChildren[k];
                entries[top++] = hitEntries[k];
            }
        }
    }

    /// <summary>Four children's boxes, lane by lane; a child is a wide node's index, or the complement of a leaf's first item and count.</summary>
    private struct Wide
    {
        public Vector128<float> MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
        public Children Children;
        /// <summary>One bit per child lane in use.</summary>
        public int Used;
    }

    [InlineArray(4)]
    private struct Children
    {
        private int _first;
    }

    /// <summary>A ray ready for slab tests against boxes grown by a sweep radius: each plane costs one multiply-add.</summary>
    private readonly struct RaySlab
    {
        public readonly Vector128<float> Inverse, Lo, Hi;

        public RaySlab(Vector3 origin, Vector3 direction, float grow)
        {
            // A huge finite slope instead of infinity keeps 0 * slope out of the test (NaN).
            var inverse = new Vector3(Slope(direction.X), Slope(direction.Y), Slope(direction.Z));
            // (min - grow - o) · inv = min · inv + lo, and likewise for the max planes. The fourth
            // lane enters at 0 and leaves at infinity, so an entry behind the origin counts as 0.
            Inverse = Vector128.Create(inverse.X, inverse.Y, inverse.Z, 0f);
            var lo = (new Vector3(-grow) - origin) * inverse;
            var hi = (new Vector3(grow) - origin) * inverse;
            Lo = Vector128.Create(lo.X, lo.Y, lo.Z, 0f);
            Hi = Vector128.Create(hi.X, hi.Y, hi.Z, float.PositiveInfinity);
        }

        private static float Slope(float d) => 1f / (MathF.Abs(d) < 1e-20f ? 1e-20f : d);

        /// <summary>Where the ray enters the box (0 when it starts inside); +infinity when it misses it within <paramref name="maxDistance"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Enter(in Box b, float maxDistance)
        {
            var t1 = b.Min * Inverse + Lo;
            var t2 = b.Max * Inverse + Hi;
            // The lane minimum and maximum of the processor: no NaN can arise, and the exact forms cost more.
            var near = Vector128.MinNative(t1, t2);
            var far = Vector128.MaxNative(t1, t2);
            near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
            far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
            near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
            far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
            var enter = near.ToScalar();
            return enter <= far.ToScalar() && enter <= maxDistance ? enter : float.PositiveInfinity;
        }
    }

    /// <summary>The same ray with each axis spread over four lanes, for a wide node's four boxes at once.</summary>
    private readonly struct WideRay(RaySlab ray)
    {
        private readonly Vector128<float> _ix = Vector128.Create(ray.Inverse.GetElement(0)), _iy = Vector128.Create(ray.Inverse.GetElement(1)), _iz = Vector128.Create(ray.Inverse.GetElement(2));
        private readonly Vector128<float> _loX = Vector128.Create(ray.Lo.GetElement(0)), _loY = Vector128.Create(ray.Lo.GetElement(1)), _loZ = Vector128.Create(ray.Lo.GetElement(2));
        private readonly Vector128<float> _hiX = Vector128.Create(ray.Hi.GetElement(0)), _hiY = Vector128.Create(ray.Hi.GetElement(1)), _hiZ = Vector128.Create(ray.Hi.GetElement(2));

        /// <summary>Where the ray enters each child's box (0 when it starts inside); <paramref name="hits"/> has a bit for each box it meets within <paramref name="maxDistance"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector128<float> Enter(in Wide node, float maxDistance, out int hits)
        {
            var x1 = node.MinX * _ix + _loX;
            var x2 = node.MaxX * _ix + _hiX;
            var y1 = node.MinY * _iy + _loY;
            var y2 = node.MaxY * _iy + _hiY;
            var z1 = node.MinZ * _iz + _loZ;
            var z2 = node.MaxZ * _iz + _hiZ;
            var near = Vector128.MaxNative(
                Vector128.MaxNative(Vector128.MinNative(x1, x2), Vector128.MinNative(y1, y2)),
                Vector128.MaxNative(Vector128.MinNative(z1, z2), Vector128<float>.Zero));
            var far = Vector128.MinNative(
                Vector128.MinNative(Vector128.MaxNative(x1, x2), Vector128.MaxNative(y1, y2)),
                Vector128.MinNative(Vector128.MaxNative(z1, z2), Vector128.Create(maxDistance)));
            hits = (int)Vector128.LessThanOrEqual(near, far).ExtractMostSignificantBits() & node.Used;
            return near;
        }
    }
}
