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
    public List<int> Indices { get; } = [];
    public Bounds Bounds { get; private set; }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colors.Clear();
        Indices.Clear();
        Bounds = default;
    }

    /// <summary>Appends <paramref name="mesh"/> transformed by <paramref name="world"/> (identity keeps it local).</summary>
    public void Append(Mesh mesh, in Matrix4x4 world)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var hasNormals = normals.Length == vertices.Length;
        var hasUvs = uvs.Length == vertices.Length;
        var hasColors = colors is not null && colors.Length == vertices.Length;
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
            Normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            Uvs.Add(hasUvs ? uvs[i] : Vector2.Zero);
            Colors.Add(hasColors ? ColorConversion.ToRaylib(colors![i]) : new Raylib_cs.Color(255, 255, 255, 255));
        }
        foreach (var index in mesh.Triangles) Indices.Add(baseIndex + index);
        if (vertices.Length == 0) return;
        var added = Bounds.FromMinMax(min, max);
        if (baseIndex == 0) Bounds = added;
        else
        {
            var all = Bounds;
            all.Encapsulate(added);
            Bounds = all;
        }
    }
}
