using System.Numerics;
using Ashline.Engine;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// Geometry uploaded to the GPU as one or more raylib meshes: raylib indexes with 16 bits, so a
/// large mesh is cut into parts of at most 65535 vertices.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private const int MaxVertices = 65535;
    private readonly List<RlMesh> _parts = [];

    public GpuMesh(MeshData data)
    {
        Bounds = data.Bounds;
        HasMotion = data.HasMotion;
        var partVertices = new Dictionary<int, int>();
        var start = 0;
        while (start < data.Indices.Count)
        {
            partVertices.Clear();
            var end = start;
            // Whole triangles go into the part until its vertex budget would overflow.
            while (end < data.Indices.Count)
            {
                var added = 0;
                for (var k = 0; k < 3; k++)
                    if (!partVertices.ContainsKey(data.Indices[end + k])) added++;
                if (partVertices.Count + added > MaxVertices) break;
                for (var k = 0; k < 3; k++)
                    partVertices.TryAdd(data.Indices[end + k], partVertices.Count);
                end += 3;
            }
            _parts.Add(Upload(data, start, end, partVertices));
            start = end;
        }
    }

    public Bounds Bounds { get; }
    /// <summary>Some vertex moves in the wind: the parts carry the motion as their second UV set.</summary>
    public bool HasMotion { get; }
    public int PartCount => _parts.Count;
    public RlMesh Part(int i) => _parts[i];

    private static RlMesh Upload(MeshData data, int start, int end, Dictionary<int, int> remap)
    {
        var mesh = new RlMesh { VertexCount = remap.Count, TriangleCount = (end - start) / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        if (data.HasMotion) mesh.AllocTexCoords2();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        var indices = mesh.IndicesAs<ushort>();
        var motion = data.HasMotion ? mesh.TexCoords2As<Vector2>() : default;
        foreach (var (source, target) in remap)
        {
            positions[target] = data.Positions[source];
            normals[target] = data.Normals[source];
            uvs[target] = data.Uvs[source];
            colors[target] = data.Colors[source];
            if (data.HasMotion) motion[target] = data.Motion[source];
        }
        for (var i = start; i < end; i++) indices[i - start] = (ushort)remap[data.Indices[i]];
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var part in _parts) UnloadMesh(part);
        // Emptying the list keeps a second Dispose from unloading the parts again.
        _parts.Clear();
    }
}
