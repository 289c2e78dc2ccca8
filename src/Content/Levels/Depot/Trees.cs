using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Ashline.Content.Levels.Depot.DepotLayout;

namespace Ashline.Content.Levels.Depot;

/// <summary>Firs and round-crowned trees around the yard, placed from a fixed seed.</summary>
internal static class Trees
{
    private const int Count = 44;
    private static readonly Color[] s_greens =
    [
        new(0.16f, 0.32f, 0.14f), new(0.22f, 0.40f, 0.16f), new(0.30f, 0.46f, 0.18f),
        new(0.13f, 0.27f, 0.16f), new(0.38f, 0.50f, 0.20f),
    ];
    private static readonly Color Bark = new(0.30f, 0.21f, 0.14f);

    public static void Build(Runtime runtime, Transform parent, DepotMaterials materials)
    {
        var piece = new PieceBuilder(materials);
        var random = new Random(1977);
        var placed = 0;
        while (placed < Count)
        {
            var x = (float)(random.NextDouble() * 2.0 - 1.0) * 94f;
            var z = (float)(random.NextDouble() * 2.0 - 1.0) * 94f;
            var scale = 0.8f + (float)random.NextDouble() * 0.6f;
            var green = s_greens[random.Next(s_greens.Length)];
            var fir = random.NextDouble() < 0.6;
            if (!IsFree(x, z)) continue;
            if (fir) Fir(piece, new Vector3(x, 0f, z), scale, green, (float)random.NextDouble() * MathF.Tau);
            else RoundTree(piece, new Vector3(x, 0f, z), scale, green);
            placed++;
        }
        piece.Finish(runtime, parent, "Trees");
    }

    // Outside the fence, clear of the track corridor, or in the open corners inside the yard.
    private static bool IsFree(float x, float z)
    {
        if (MathF.Abs(x - MainLineX) < 8f) return false;
        var outside = MathF.Abs(x) > FenceHalfWidth + 3f || MathF.Abs(z) > FenceHalfLength + 3f;
        var yardCorner = x > PlatformBackX + 6f && x < FenceHalfWidth - 3f && MathF.Abs(z) > 45f && MathF.Abs(z) < FenceHalfLength - 4f;
        return outside || yardCorner;
    }

    private static void Fir(PieceBuilder piece, Vector3 foot, float scale, Color green, float yaw)
    {
        var paint = piece.With(piece.Materials.Paint);
        paint.AddCylinder(foot + new Vector3(0f, 1f * scale, 0f), 0.22f * scale, 2f * scale, 6, color: Bark);
        for (var tier = 0; tier < 3; tier++)
        {
            var radius = (2.4f - tier * 0.6f) * scale;
            var shade = green * (0.9f + tier * 0.08f);
            paint.AddCone(foot + new Vector3(0f, (1.4f + tier * 1.6f) * scale, 0f), radius, 3f * scale, shade.WithAlpha(1f), yaw + tier);
        }
        piece.Collider(foot + new Vector3(0f, 1.5f * scale, 0f), new Vector3(0.5f, 3f, 0.5f) * scale);
    }

    private static void RoundTree(PieceBuilder piece, Vector3 foot, float scale, Color green)
    {
        var paint = piece.With(piece.Materials.Paint);
        paint.AddCylinder(foot + new Vector3(0f, 1.5f * scale, 0f), 0.25f * scale, 3f * scale, 6, color: Bark);
        paint.AddSphere(foot + new Vector3(0f, 4f * scale, 0f), 2f * scale, 8, green);
        paint.AddSphere(foot + new Vector3(0.9f * scale, 3.4f * scale, 0.4f * scale), 1.3f * scale, 8, (green * 1.1f).WithAlpha(1f));
        paint.AddSphere(foot + new Vector3(-0.7f * scale, 3.6f * scale, -0.6f * scale), 1.4f * scale, 8, (green * 0.9f).WithAlpha(1f));
        piece.Collider(foot + new Vector3(0f, 1.5f * scale, 0f), new Vector3(0.5f, 3f, 0.5f) * scale);
    }
}
