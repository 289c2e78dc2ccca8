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

    public static void Build(Runtime runtime, Transform parent, DepotMaterials materials)
    {
        var piece = new PieceBuilder(materials);
        TreeShapes.Scatter(piece, new TreeShapes.Woods(Count, 1977, s_greens, 0.6, 0.8f, 0.6f), IsFree);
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
}
