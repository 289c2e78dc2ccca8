using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>
/// Farmland past a level's edge: fields laid over the hills, a tree line along their feet, and
/// hedged fields on the flat ground. Far scenery, so it is merged into few meshes, casts no
/// shadow and is left to the fog; only the hedges the player can reach are solid.
/// </summary>
internal static class Countryside
{
    /// <summary>How a level's farmland looks: the crop colours, the tree greens and the seed that lays it out.</summary>
    public sealed record Farmland(Color[] Crops, Color[] Greens, Color Hedge, int Seed);

    // The player never gets past this half-size (the ground's boundary), so scenery beyond needs no collider.
    private const float Reach = 100f;
    private const float FieldLift = 0.25f;
    private const float ValleyClear = 14f;

    /// <summary>Coloured fields over the cells of the lower hill rings, each a little inset so the hill's own green
    /// shows between them like a hedgerow; none in the valley the line runs through.</summary>
    public static void FieldsOnHills(MeshBuilder paint, Farmland land, int hillSeed, Vector2? valley, int rings)
    {
        for (var j = 0; j < rings; j++)
            for (var i = 0; i < Ground.HillSteps; i++)
            {
                var pick = TileNoise.Hash(i, j, land.Seed);
                if (pick < 0.25f) continue;
                var a = Ground.HillPoint(i, j, hillSeed, valley);
                var b = Ground.HillPoint(i, j + 1, hillSeed, valley);
                var c = Ground.HillPoint(i + 1, j + 1, hillSeed, valley);
                var d = Ground.HillPoint(i + 1, j, hillSeed, valley);
                var middle = (a + b + c + d) * 0.25f;
                if (valley is { } along && Ground.ValleyOffset(new Vector2(middle.X, middle.Z), along) < ValleyClear * 3f) continue;
                var crop = land.Crops[(int)(TileNoise.Hash(i, j, land.Seed + 1) * land.Crops.Length) % land.Crops.Length];
                Vector3 inset(Vector3 p) => Vector3.Lerp(p, middle, 0.08f) + new Vector3(0f, FieldLift, 0f);
                UpQuad(paint, inset(a), inset(b), inset(c), inset(d), crop);
            }
    }

    /// <summary>Trees close together along hill ring <paramref name="ring"/>, past the player's reach and clear of the valley.</summary>
    public static void TreeLine(MeshBuilder paint, Farmland land, int hillSeed, Vector2? valley, int ring, int count)
    {
        var random = new Random(land.Seed + ring);
        for (var n = 0; n < count; n++)
        {
            var at = (float)random.NextDouble() * Ground.HillSteps;
            var i = (int)at;
            var foot = Vector3.Lerp(Ground.HillPoint(i, ring, hillSeed, valley), Ground.HillPoint(i + 1, ring, hillSeed, valley), at - i);
            var scale = 1.4f + (float)random.NextDouble() * 1.2f;
            var green = land.Greens[random.Next(land.Greens.Length)];
            var fir = random.NextDouble() < 0.5;
            if (MathF.Max(MathF.Abs(foot.X), MathF.Abs(foot.Z)) < Reach + 3f) continue;
            if (valley is { } along && Ground.ValleyOffset(new Vector2(foot.X, foot.Z), along) < ValleyClear) continue;
            TreeShapes.DistantTree(paint, foot - new Vector3(0f, 0.5f, 0f), scale, green, fir);
        }
    }

    /// <summary>Fields in rows across the flat ground from <paramref name="min"/> to <paramref name="max"/> (XZ), tinting
    /// <paramref name="surface"/>, with a solid hedge along every row and between neighbours.</summary>
    public static void HedgedFields(PieceBuilder piece, Material surface, Farmland land, Vector2 min, Vector2 max)
    {
        var random = new Random(land.Seed);
        var field = piece.With(surface);
        var hedge = piece.With(piece.Materials.Paint);
        for (var z0 = min.Y; z0 < max.Y - 10f;)
        {
            var z1 = MathF.Min(max.Y, z0 + 22f + (float)random.NextDouble() * 20f);
            if (max.Y - z1 < 12f) z1 = max.Y;
            for (var x0 = min.X; x0 < max.X - 8f;)
            {
                var x1 = MathF.Min(max.X, x0 + 16f + (float)random.NextDouble() * 18f);
                if (max.X - x1 < 10f) x1 = max.X;
                var crop = land.Crops[random.Next(land.Crops.Length)];
                UpQuad(field, new Vector3(x0 + 0.8f, 0.04f, z0 + 0.8f), new Vector3(x0 + 0.8f, 0.04f, z1 - 0.8f),
                    new Vector3(x1 - 0.8f, 0.04f, z1 - 0.8f), new Vector3(x1 - 0.8f, 0.04f, z0 + 0.8f), crop);
                if (x1 < max.X) Hedge(piece, hedge, land, new Vector3(x1, 0f, (z0 + z1) * 0.5f), new Vector3(1f, 0f, z1 - z0));
                x0 = x1;
            }
            if (z1 < max.Y) Hedge(piece, hedge, land, new Vector3((min.X + max.X) * 0.5f, 0f, z1), new Vector3(max.X - min.X, 0f, 1f));
            z0 = z1;
        }
    }

    private static void Hedge(PieceBuilder piece, MeshBuilder paint, Farmland land, Vector3 foot, Vector3 extent)
    {
        var size = new Vector3(extent.X, 1.3f, extent.Z);
        paint.AddBox(foot + new Vector3(0f, size.Y * 0.5f, 0f), size, color: land.Hedge);
        piece.Collider(foot + new Vector3(0f, size.Y * 0.5f, 0f), size);
    }

    // Corners in any order around the quad; the face is turned to look up.
    private static void UpQuad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        if (Vector3.Cross(b - a, c - a).Y >= 0f) builder.AddQuad(a, b, c, d, color);
        else builder.AddQuad(d, c, b, a, color);
    }
}
