/*
 * Collects vertices in parallel lists, with triangle indices into them, and grows the bounds as
 * they arrive. SceneGeometry reuses one instance as scratch space: it calls Clear, then Append for
 * a single mesh or for each member of a batch, and builds a GpuMesh from the result. A merge that
 * spreads too wide goes through SplitByGround, which copies vertices into new pieces with Take.
 * The five vertex lists must stay equal in length, so both ways of adding a vertex write to all of
 * them.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Desktop.Rendering;

/// <summary>Vertex streams on the CPU, ready to upload: one engine mesh, or many merged in world space.</summary>
internal sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<Vector2> Uvs { get; } = [];
    public List<Raylib_cs.Color> Colors { get; } = [];
    /// <summary>Each vertex's motion in the wind; uploaded only when some vertex moves.</summary>
    public List<Vector2> Motion { get; } = [];
    public List<int> Indices { get; } = [];
    public Bounds Bounds { get; private set; }
    /// <summary>
    /// Append sets this for a mesh with a full-length motion array, even if its values are zero;
    /// Take needs a non-zero value, so a split piece can be false where its source is true.
    /// </summary>
    public bool HasMotion { get; private set; }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colors.Clear();
        Motion.Clear();
        Indices.Clear();
        Bounds = default;
        HasMotion = false;
    }

    /// <summary>Appends <paramref name="mesh"/> transformed by <paramref name="world"/> (identity keeps it local).</summary>
    public void Append(Mesh mesh, in Matrix4x4 world)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        // A stream whose length differs from the vertex count is ignored and replaced by a default
        // for every vertex.
        var hasNormals = normals.Length == vertices.Length;
        var hasUvs = uvs.Length == vertices.Length;
        var hasColors = colors is not null && colors.Length == vertices.Length;
        var motion = mesh.Motion is { } m && m.Length == vertices.Length ? m : null;
        HasMotion |= motion is not null;
        // The inverse transpose keeps normals perpendicular under uneven scale: stretching X by 2
        // turns (1, 1, 0) into (0.5, 1, 0) before normalising.
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var baseIndex = Positions.Count;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = Vector3.Transform(vertices[i], world);
            Positions.Add(p);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            var n = hasNormals ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            // A world matrix with no inverse yields NaN normals, which fail this comparison and
            // become straight up, as zero-length ones do.
            Normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            Uvs.Add(hasUvs ? uvs[i] : Vector2.Zero);
            Colors.Add(hasColors ? ColorConversion.ToRaylib(colors![i]) : new Raylib_cs.Color(255, 255, 255, 255));
            Motion.Add(motion is null ? Vector2.Zero : motion[i]);
        }
        // Indices shift past the vertices already held: after 8 vertices, a mesh's index 2 becomes
        // 10.
        foreach (var index in mesh.Triangles) Indices.Add(baseIndex + index);
        // With no vertices, min and max still hold their inverted starting values and would
        // corrupt the bounds.
        if (vertices.Length == 0) return;
        Include(baseIndex == 0, Bounds.FromMinMax(min, max));
    }

    /// <summary>
    /// This data's triangles sorted by the square of ground, <paramref name="side"/> metres wide, that
    /// each triangle's centre lies over: one piece per square that holds any.
    /// </summary>
    public List<MeshData> SplitByGround(float side)
    {
        var squares = new Dictionary<(int X, int Z), (MeshData Piece, Dictionary<int, int> Remap)>();
        for (var t = 0; t < Indices.Count; t += 3)
        {
            var centre = (Positions[Indices[t]] + Positions[Indices[t + 1]] + Positions[Indices[t + 2]]) / 3f;
            // Floor keeps squares even across zero: with side 80, X = -10 gives -1, where a plain
            // cast would give 0 and merge it with the next square.
            var key = ((int)MathF.Floor(centre.X / side), (int)MathF.Floor(centre.Z / side));
            if (!squares.TryGetValue(key, out var square)) squares[key] = square = (new MeshData(), []);
            // Triangles are never cut, so a piece may overhang its square, and a vertex shared
            // across squares is copied into each.
            for (var k = 0; k < 3; k++) square.Piece.Indices.Add(square.Piece.Take(this, Indices[t + k], square.Remap));
        }
        var pieces = new List<MeshData>(squares.Count);
        foreach (var (piece, _) in squares.Values) pieces.Add(piece);
        return pieces;
    }

    /// <summary>The index in this data of <paramref name="source"/>'s vertex, copying it on first use.</summary>
    private int Take(MeshData source, int vertex, Dictionary<int, int> remap)
    {
        if (remap.TryGetValue(vertex, out var index)) return index;
        index = Positions.Count;
        remap[vertex] = index;
        var p = source.Positions[vertex];
        Positions.Add(p);
        Normals.Add(source.Normals[vertex]);
        Uvs.Add(source.Uvs[vertex]);
        Colors.Add(source.Colors[vertex]);
        Motion.Add(source.Motion[vertex]);
        HasMotion |= source.Motion[vertex] != Vector2.Zero;
        Include(index == 0, new Bounds(p, Vector3.Zero));
        return index;
    }

    private void Include(bool first, Bounds added)
    {
        // The first bounds replace the default, which would otherwise pull the world origin in.
        if (first)
        {
            Bounds = added;
            return;
        }
        var all = Bounds;
        all.Encapsulate(added);
        Bounds = all;
    }
}
