using System.Numerics;

namespace Ashline.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, UVs and optional colours. A triangle's front is the side from
/// which its corners run clockwise (left-handed), so its outward normal is
/// <c>Cross(b - a, c - a)</c>. UV (0,0) is the texture's top-left (its first row).
/// Assigning an array bumps <see cref="Version"/>; after editing arrays in place call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[]? _colors;
    private Vector2[]? _motion;
    private int[] _triangles = [];

    public string Name { get; set; } = "";
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value; MarkChanged(); }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value; MarkChanged(); }
    }

    public Vector2[] Uvs
    {
        get => _uvs;
        set { _uvs = value; MarkChanged(); }
    }

    /// <summary>Per-vertex colours multiplied with the material colour; null draws the material colour alone.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set { _colors = value; MarkChanged(); }
    }

    /// <summary>
    /// How far each vertex moves in the level's wind, in metres at a fresh breeze: X sways it downwind
    /// and back (leaves, wires), Y waves it across the surface it lies in (a flag's cloth, water).
    /// Null keeps the whole mesh still.
    /// </summary>
    public Vector2[]? Motion
    {
        get => _motion;
        set { _motion = value; MarkChanged(); }
    }

    /// <summary>Three vertex indices per triangle, clockwise seen from the front.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value; MarkChanged(); }
    }

    public int TriangleCount => _triangles.Length / 3;

    public void MarkChanged() => Version++;

    /// <summary>Smooth normals: each vertex averages the area-weighted fronts of the triangles that use it.</summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (var i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }
}
