using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>Shapes the level needs beyond the builder's own: cones, gables and sloped slabs.</summary>
internal static class Shapes
{
    private static readonly Mesh s_cone = UnitCone(8);

    /// <summary>A faceted cone standing on <paramref name="baseCenter"/>.</summary>
    public static MeshBuilder AddCone(this MeshBuilder builder, Vector3 baseCenter, float radius, float height, Color color, float yaw = 0f)
    {
        var transform = Matrix4x4.CreateScale(radius, height, radius) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(baseCenter);
        return builder.AddMesh(s_cone, transform, color);
    }

    /// <summary>A flat triangle; corners clockwise seen from its front.</summary>
    public static MeshBuilder AddTriangle(this MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Color? color = null) =>
        // The builder's quad with its last two corners together is a triangle.
        builder.AddQuad(a, b, c, c, color);

    /// <summary>A pitched roof over a box from <paramref name="min"/> to <paramref name="max"/> in XZ at height
    /// <paramref name="eaves"/>, ridge along Z, with two gable ends drawn with <paramref name="gable"/>.</summary>
    public static void AddPitchedRoof(PieceBuilder piece, Material roof, Material gable, Vector2 min, Vector2 max, float eaves, float rise, float overhang, Color? gableColor = null)
    {
        var midX = (min.X + max.X) * 0.5f;
        var halfWidth = (max.X - min.X) * 0.5f + overhang;
        var slope = MathF.Sqrt(halfWidth * halfWidth + rise * rise);
        var angle = MathF.Atan2(rise, halfWidth);
        var length = max.Y - min.Y + overhang * 2f;
        var midZ = (min.Y + max.Y) * 0.5f;
        var thickness = 0.12f;
        var lift = eaves - rise * overhang / halfWidth;
        var builder = piece.With(roof);
        // Each half is a thin slab turned about Z, centred halfway up its slope.
        builder.AddBox(new Vector3(midX - halfWidth * 0.5f, lift + rise * 0.5f, midZ), new Vector3(slope, thickness, length), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        builder.AddBox(new Vector3(midX + halfWidth * 0.5f, lift + rise * 0.5f, midZ), new Vector3(slope, thickness, length), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle));

        var wallRise = rise * (halfWidth - overhang) / halfWidth;
        var apex = eaves + wallRise;
        var walls = piece.With(gable);
        Vector3 left(float z) => new(min.X, eaves, z);
        Vector3 right(float z) => new(max.X, eaves, z);
        Vector3 top(float z) => new(midX, apex, z);
        walls.AddTriangle(left(min.Y), top(min.Y), right(min.Y), gableColor);
        walls.AddTriangle(right(max.Y), top(max.Y), left(max.Y), gableColor);
    }

    private static Mesh UnitCone(int segments)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var apex = Vector3.UnitY;
        for (var j = 0; j < segments; j++)
        {
            var p0 = Ring(j, segments);
            var p1 = Ring(j + 1, segments);
            var start = vertices.Count;
            vertices.AddRange([p0, apex, p1]);
            triangles.AddRange([start, start + 1, start + 2]);
            start = vertices.Count;
            vertices.AddRange([Vector3.Zero, p0, p1]);
            triangles.AddRange([start, start + 1, start + 2]);
        }
        var mesh = new Mesh
        {
            Name = "Cone",
            Vertices = [.. vertices],
            Uvs = new Vector2[vertices.Count],
            Triangles = [.. triangles],
        };
        FlatNormals(mesh);
        mesh.RecalculateBounds();
        return mesh;
    }

    // Facets read better than smooth shading on low-poly shapes.
    private static void FlatNormals(Mesh mesh)
    {
        var normals = new Vector3[mesh.Vertices.Length];
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        for (var i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            normals[t[i]] = normals[t[i + 1]] = normals[t[i + 2]] = n;
        }
        mesh.Normals = normals;
    }

    private static Vector3 Ring(int j, int segments)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * (j % segments) / segments);
        return new Vector3(cos, 0f, sin);
    }
}
