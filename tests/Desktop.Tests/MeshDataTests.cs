/*
 * Checks that a mesh merged from several parts can be cut into 80 m ground squares without losing
 * or altering anything. Both tests append transformed meshes to one MeshData, call SplitByGround
 * and examine the pieces. The helpers turn index lists back into triangles of full corner values,
 * so meshes can be compared although their vertices are numbered differently.
 */
using System.Numerics;
using Ashline.Desktop.Rendering;
using Ashline.Engine.Rendering;

namespace Ashline.Desktop.Tests;

public sealed class MeshDataTests
{
    [Fact]
    public void A_wide_mesh_split_by_ground_keeps_every_triangle_with_its_vertices_in_the_square_of_its_centre()
    {
        // A 200 m plane of 20 x 20 cells, moved off the origin so squares on both sides of zero are cut.
        var data = new MeshData();
        // The plane reaches from -130 to 70 in X and from -85 to 115 in Z, which touches 3 columns
        // and 4 rows of 80 m squares, hence the 12 below.
        data.Append(Primitives.Plane(20), Matrix4x4.CreateScale(20f) * Matrix4x4.CreateTranslation(-30f, 0f, 15f));
        var triangles = Triangles(data).ToList();

        var pieces = data.SplitByGround(80f);

        Assert.Equal(12, triangles.Select(t => Square(Centre(t))).Distinct().Count());
        Assert.Equal(12, pieces.Count);
        var cut = pieces.SelectMany(Triangles).ToList();
        Assert.Equal(triangles.Count, cut.Count);
        // Splitting may reorder triangles, so both lists are sorted by the same key first. Corner
        // order within a triangle still counts, so a flipped winding fails.
        Assert.Equal(triangles.OrderBy(Key), cut.OrderBy(Key));
        foreach (var piece in pieces)
        {
            var square = Square(Centre(Triangles(piece).First()));
            Assert.All(Triangles(piece), t => Assert.Equal(square, Square(Centre(t))));
            var min = piece.Positions.Aggregate(Vector3.Min);
            var max = piece.Positions.Aggregate(Vector3.Max);
            Assert.True(Vector3.Distance(min, piece.Bounds.Min) < 1e-3f && Vector3.Distance(max, piece.Bounds.Max) < 1e-3f, $"bounds {piece.Bounds.Min}..{piece.Bounds.Max}, vertices {min}..{max}");
            // Each piece holds only the vertices its own triangles use.
            Assert.Equal(piece.Positions.Count, piece.Indices.Distinct().Count());
        }
    }

    [Fact]
    public void Merged_meshes_keep_each_vertex_its_own_motion_through_the_split_and_a_still_piece_carries_none()
    {
        var still = new MeshBuilder().AddBox(new Vector3(0f, 0.5f, 0f), Vector3.One).ToMesh();
        var swaying = new MeshBuilder().AddBox(new Vector3(0f, 0.5f, 0f), Vector3.One).Moving(0, p => new Vector2(p.Y * 0.2f, 0.05f)).ToMesh();
        var data = new MeshData();
        // The boxes stand on either side of X = 0, in squares -1 and 0, so the split must part
        // them.
        data.Append(still, Matrix4x4.CreateTranslation(-50f, 0f, 10f));
        data.Append(swaying, Matrix4x4.CreateTranslation(50f, 0f, 10f));

        var pieces = data.SplitByGround(80f);

        Assert.True(data.HasMotion);
        Assert.Equal(2, pieces.Count);
        var stillPiece = pieces.Single(p => p.Positions[0].X < 0f);
        var swayingPiece = pieces.Single(p => p.Positions[0].X > 0f);
        Assert.False(stillPiece.HasMotion);
        Assert.All(stillPiece.Motion, m => Assert.Equal(Vector2.Zero, m));
        Assert.True(swayingPiece.HasMotion);
        // The shift was only along X and Z, so the height that set each vertex's motion is
        // unchanged and the formula can be applied again: a vertex at height 1 must carry (0.2,
        // 0.05).
        for (var i = 0; i < swayingPiece.Positions.Count; i++)
            Assert.Equal(new Vector2(swayingPiece.Positions[i].Y * 0.2f, 0.05f), swayingPiece.Motion[i]);
    }

    /// <summary>
    /// Floor rather than a plain cast, which would round towards zero: X = -10 belongs to square
    /// -1, not 0.
    /// </summary>
    private static (int, int) Square(Vector3 p) => ((int)MathF.Floor(p.X / 80f), (int)MathF.Floor(p.Z / 80f));

    private static string Key(Corner[] t) => string.Join(";", t.Select(c => c.ToString()));

    private static IEnumerable<Corner[]> Triangles(MeshData d)
    {
        for (var i = 0; i < d.Indices.Count; i += 3)
            yield return [.. Enumerable.Range(i, 3).Select(k => new Corner(d.Positions[d.Indices[k]], d.Normals[d.Indices[k]], d.Uvs[d.Indices[k]], d.Colors[d.Indices[k]]))];
    }

    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 Uv, Raylib_cs.Color Color);

    private static Vector3 Centre(Corner[] t) => (t[0].Position + t[1].Position + t[2].Position) / 3f;
}
