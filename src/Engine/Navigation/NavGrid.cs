/*
 * Turns world points into cells of a flat grid and tells which cells can be walked. Every cell
 * starts blocked until NavigationWorld.Bake sets it, and path searches then read the result. Cell
 * lookups outside the grid read as blocked, so neighbour and ring scans may step past the edges.
 */
using System.Numerics;

namespace Ashline.Engine.Navigation;

/// <summary>A baked walkable grid on the XZ plane: cell (x, z) covers [Origin + (x, z) · CellSize, + CellSize).</summary>
public sealed class NavGrid
{
    /// <summary>
    /// Row by row along X: with Width 10, cell (3, 2) is at index 23.
    /// </summary>
    private readonly bool[] _walkable;

    internal NavGrid(Vector3 origin, float cellSize, int width, int depth)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _walkable = new bool[width * depth];
    }

    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _walkable[z * Width + x];

    /// <summary>
    /// Unlike the read, this has no range check: x equal to Width would land in the next row.
    /// </summary>
    internal void SetWalkable(int x, int z, bool walkable) => _walkable[z * Width + x] = walkable;

    /// <summary>The cell holding the point, clamped into the grid.</summary>
    public (int X, int Z) CellOf(Vector3 point) => (
        Math.Clamp((int)MathF.Floor((point.X - Origin.X) / CellSize), 0, Width - 1),
        Math.Clamp((int)MathF.Floor((point.Z - Origin.Z) / CellSize), 0, Depth - 1));

    public Vector3 CenterOf(int x, int z, float y) => new(Origin.X + (x + 0.5f) * CellSize, y, Origin.Z + (z + 0.5f) * CellSize);

    public bool IsWalkable(Vector3 point)
    {
        // CellOf clamps, so a point outside would borrow an edge cell's answer without the
        // Contains test.
        var (x, z) = CellOf(point);
        return IsWalkable(x, z) && Contains(point);
    }

    public bool Contains(Vector3 point) =>
        point.X >= Origin.X && point.Z >= Origin.Z && point.X < Origin.X + Width * CellSize && point.Z < Origin.Z + Depth * CellSize;

    /// <summary>The walkable cell nearest to (x, z) by rings of growing size; false when none is walkable.</summary>
    internal bool NearestWalkable(int x, int z, out int foundX, out int foundZ)
    {
        // From a start inside the grid, the last ring reaches the farthest cell.
        for (var ring = 0; ring < Math.Max(Width, Depth); ring++)
        {
            var best = float.MaxValue;
            foundX = foundZ = -1;
            for (var dz = -ring; dz <= ring; dz++)
            for (var dx = -ring; dx <= ring; dx++)
            {
                // Only the ring's rim is tested, as smaller rings have already failed.
                if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring || !IsWalkable(x + dx, z + dz)) continue;
                float distance = dx * dx + dz * dz;
                // Squared distance ranks cells within a ring; ties keep the first found.
                if (distance >= best) continue;
                best = distance;
                foundX = x + dx;
                foundZ = z + dz;
            }
            if (foundX >= 0) return true;
        }
        foundX = foundZ = -1;
        return false;
    }
}
