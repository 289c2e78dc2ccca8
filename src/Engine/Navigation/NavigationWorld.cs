using System.Numerics;
using Ashline.Engine.Physics;

namespace Ashline.Engine.Navigation;

/// <summary>
/// Paths for agents over a grid baked from the static colliders. A cell is blocked when a solid
/// static collider of the obstacle mask overlaps its column between <see cref="StepHeight"/> and
/// <see cref="AgentHeight"/> above the baked floor, so floors and kerbs stay walkable.
/// </summary>
public sealed class NavigationWorld(Runtime runtime)
{
    private static readonly (int X, int Z)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];
    private static readonly float Sqrt2 = MathF.Sqrt(2f);
    private readonly PathSearch _search = new();

    public float AgentHeight { get; set; } = 1.8f;
    public float StepHeight { get; set; } = 0.4f;
    /// <summary>Straightens paths by skipping corners the agent can see past.</summary>
    public bool SmoothPaths { get; set; } = true;

    /// <summary>The last baked grid; null until <see cref="Bake"/> runs.</summary>
    public NavGrid? Grid { get; private set; }

    public NavGrid Bake(Vector3 min, Vector3 max, float cellSize, int obstacleMask = Layers.AllMask)
    {
        cellSize = MathF.Max(cellSize, 0.01f);
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        var grid = new NavGrid(min, cellSize, width, depth);
        var bottom = min.Y + StepHeight;
        var top = MathF.Max(bottom + 0.01f, MathF.Min(max.Y, min.Y + AgentHeight));
        for (var z = 0; z < depth; z++)
        for (var x = 0; x < width; x++)
        {
            var center = grid.CenterOf(x, z, (bottom + top) * 0.5f);
            var cell = new Bounds(center, new Vector3(cellSize, top - bottom, cellSize));
            grid.SetWalkable(x, z, !runtime.Physics.AnyStaticOverlap(cell, obstacleMask));
        }
        Grid = grid;
        return grid;
    }

    /// <summary>
    /// A* over the grid (eight neighbours, no cutting past blocked corners), ending as soon as the goal
    /// is taken; its arrays are kept between calls, so a path allocates nothing and costs what it visits. When the goal cannot be
    /// reached the path ends at the reachable cell nearest to it. False when there is no grid cell to
    /// start from. Without a baked grid the path is the straight line.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (Grid is not { } grid)
        {
            // Like a grid path, it starts where the agent stands.
            path.Add(from);
            path.Add(to);
            return true;
        }
        var (sx, sz) = grid.CellOf(from);
        if (!grid.IsWalkable(sx, sz) && !grid.NearestWalkable(sx, sz, out sx, out sz)) return false;
        var (gx, gz) = grid.CellOf(to);

        var search = _search.For(grid);
        var width = grid.Width;
        var start = sz * width + sx;
        var goal = gz * width + gx;
        search.Open(start, 0f, -1, Heuristic(sx, sz, gx, gz));
        var nearest = start;
        var nearestDistance = Heuristic(sx, sz, gx, gz);

        while (search.TryPop(out var node))
        {
            if (search.IsClosed(node)) continue;
            search.Close(node);
            int x = node % width, z = node / width;
            var h = Heuristic(x, z, gx, gz);
            var cost = search.Cost(node);
            if (h < nearestDistance || h == nearestDistance && cost < search.Cost(nearest))
            {
                nearest = node;
                nearestDistance = h;
            }
            if (node == goal) break;
            foreach (var (dx, dz) in Neighbours)
            {
                int nx = x + dx, nz = z + dz;
                if (!grid.IsWalkable(nx, nz)) continue;
                if (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))) continue;
                var next = nz * width + nx;
                var step = dx != 0 && dz != 0 ? Sqrt2 : 1f;
                if (search.IsClosed(next) || cost + step >= search.Cost(next)) continue;
                search.Open(next, cost + step, node, cost + step + Heuristic(nx, nz, gx, gz));
            }
        }

        var parent = search.Parents;
        for (var node = nearest; node != -1; node = parent[node])
            path.Add(grid.CenterOf(node % width, node / width, from.Y));
        path.Reverse();
        path[0] = from;
        if (nearest == goal && grid.Contains(to)) path[^1] = new Vector3(to.X, from.Y, to.Z);
        if (path.Count == 1) path.Add(path[0]);
        if (SmoothPaths) Smooth(grid, path);
        return true;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        float dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx + dz + (Sqrt2 - 2f) * MathF.Min(dx, dz);
    }

    /// <summary>Drops every point the previous kept point can see past.</summary>
    private static void Smooth(NavGrid grid, List<Vector3> path)
    {
        var kept = 0;
        for (var i = 2; i < path.Count; i++)
        {
            if (Clear(grid, path[kept], path[i])) continue;
            path[++kept] = path[i - 1];
        }
        path[++kept] = path[^1];
        path.RemoveRange(kept + 1, path.Count - kept - 1);
    }

    private static bool Clear(NavGrid grid, Vector3 a, Vector3 b)
    {
        var length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        var samples = (int)MathF.Ceiling(length / (grid.CellSize * 0.25f));
        for (var i = 1; i < samples; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)samples);
            var (x, z) = grid.CellOf(p);
            if (!grid.IsWalkable(x, z)) return false;
        }
        return true;
    }
}
