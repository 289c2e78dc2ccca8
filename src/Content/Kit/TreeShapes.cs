using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>Low-poly trees added to a piece, each with a trunk the player bumps into.</summary>
internal static class TreeShapes
{
    public static readonly Color Bark = new(0.30f, 0.21f, 0.14f);

    /// <summary>How a level's woods grow: how many trees, their greens, the share of firs and the range of sizes.</summary>
    public sealed record Woods(int Count, int Seed, Color[] Greens, double FirShare, float MinScale, float ScaleRange);

    /// <summary>Scatters <paramref name="woods"/> over the ground within 94 m of the centre, where <paramref name="isFree"/> allows.</summary>
    public static void Scatter(PieceBuilder piece, Woods woods, Func<float, float, bool> isFree)
    {
        // The fixed seed gives the same woods each time, provided isFree gives the same answers.
        var random = new Random(woods.Seed);
        var placed = 0;
        // Only placed trees count, so isFree must accept enough spots for the loop to end.
        while (placed < woods.Count)
        {
            // Covers a square from -94 to 94 on both axes, so corner trees can stand about 133
            // from the centre.
            var x = (float)(random.NextDouble() * 2.0 - 1.0) * 94f;
            var z = (float)(random.NextDouble() * 2.0 - 1.0) * 94f;
            var scale = woods.MinScale + (float)random.NextDouble() * woods.ScaleRange;
            var green = woods.Greens[random.Next(woods.Greens.Length)];
            var fir = random.NextDouble() < woods.FirShare;
            // The test follows the five draws, so a refused spot uses up as many as an accepted
            // one, apart from a fir's yaw. Moving or adding a draw changes the trees that come
            // after it.
            if (!isFree(x, z)) continue;
            if (fir) Fir(piece, new Vector3(x, 0f, z), scale, green, (float)random.NextDouble() * MathF.Tau);
            else RoundTree(piece, new Vector3(x, 0f, z), scale, green);
            placed++;
        }
    }

    /// <summary>How far a crown's top sways at a fresh breeze, per metre of the tree's height.</summary>
    private const float SwayPerMetre = 0.045f;

    public static void Fir(PieceBuilder piece, Vector3 foot, float scale, Color green, float yaw)
    {
        var paint = piece.With(piece.Materials.Paint);
        var first = paint.VertexCount;
        paint.AddCylinder(foot + new Vector3(0f, 1f * scale, 0f), 0.22f * scale, 2f * scale, 6, color: Bark);
        for (var tier = 0; tier < 3; tier++)
        {
            var radius = (2.4f - tier * 0.6f) * scale;
            var shade = green * (0.9f + tier * 0.08f);
            paint.AddCone(foot + new Vector3(0f, (1.4f + tier * 1.6f) * scale, 0f), radius, 3f * scale, shade.WithAlpha(1f), yaw + tier);
        }
        Sway(paint, first, foot, 6.2f * scale, SwayPerMetre);
        Trunk(piece, foot, scale);
    }

    public static void RoundTree(PieceBuilder piece, Vector3 foot, float scale, Color green)
    {
        var paint = piece.With(piece.Materials.Paint);
        var first = paint.VertexCount;
        paint.AddCylinder(foot + new Vector3(0f, 1.5f * scale, 0f), 0.25f * scale, 3f * scale, 6, color: Bark);
        paint.AddSphere(foot + new Vector3(0f, 4f * scale, 0f), 2f * scale, 8, green);
        paint.AddSphere(foot + new Vector3(0.9f * scale, 3.4f * scale, 0.4f * scale), 1.3f * scale, 8, (green * 1.1f).WithAlpha(1f));
        paint.AddSphere(foot + new Vector3(-0.7f * scale, 3.6f * scale, -0.6f * scale), 1.4f * scale, 8, (green * 0.9f).WithAlpha(1f));
        Sway(paint, first, foot, 6f * scale, SwayPerMetre);
        Trunk(piece, foot, scale);
    }

    /// <summary>A bare, burnt tree: a leaning trunk and a few stubby branches.</summary>
    public static void DeadTree(PieceBuilder piece, Vector3 foot, float scale, float yaw, Color bark)
    {
        var paint = piece.With(piece.Materials.Paint);
        var first = paint.VertexCount;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var lean = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.08f);
        paint.AddCylinder(foot + new Vector3(0f, 2.2f * scale, 0f), 0.2f * scale, 4.4f * scale, 6, lean, bark);
        for (var b = 0; b < 3; b++)
        {
            var up = (2.2f + b * 0.8f) * scale;
            var out3 = Vector3.Transform(new Vector3(b % 2 == 0 ? 0.6f : -0.6f, 0f, 0.2f * b), turn) * scale;
            var tilt = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b % 2 == 0 ? -0.9f : 0.9f);
            paint.AddCylinder(foot + new Vector3(0f, up, 0f) + out3, 0.07f * scale, 1.4f * scale, 5, tilt, bark);
        }
        // Bare wood bends less than a crown in leaf.
        Sway(paint, first, foot, 4.4f * scale, SwayPerMetre * 0.4f);
        Trunk(piece, foot, scale);
    }

    /// <summary>A tree seen only from afar: one crown on the ground, few faces and nothing to bump into.</summary>
    public static void DistantTree(MeshBuilder paint, Vector3 foot, float scale, Color green, bool fir)
    {
        // The cone stands on its base, while the sphere is lifted by its own radius to rest on the
        // ground.
        if (fir) paint.AddCone(foot, 1.8f * scale, 7f * scale, green);
        else paint.AddSphere(foot + new Vector3(0f, 2.6f * scale, 0f), 2.6f * scale, 6, green);
    }

    /// <summary>Lets the tree's vertices since <paramref name="first"/> sway, still at the foot and most at the top, bending as a trunk does.</summary>
    private static void Sway(MeshBuilder paint, int first, Vector3 foot, float height, float perMetre) =>
        paint.Moving(first, p =>
        {
            var up = Math.Clamp((p.Y - foot.Y) / height, 0f, 1.2f);
            return new Vector2(up * up * height * perMetre, 0f);
        });

    /// <summary>
    /// An upright box 0.5 wide and 3 tall, times scale, standing on the foot. Crowns and a dead
    /// tree's lean don't affect it.
    /// </summary>
    private static void Trunk(PieceBuilder piece, Vector3 foot, float scale) =>
        piece.Collider(foot + new Vector3(0f, 1.5f * scale, 0f), new Vector3(0.5f, 3f, 0.5f) * scale);
}
