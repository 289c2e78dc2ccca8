using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Ashline.Content.Levels.Halt.HaltLayout;

namespace Ashline.Content.Levels.Halt;

/// <summary>A dense fir forest on both sides of the line, clear of the track, the river and the stop, placed from a fixed seed.</summary>
internal static class Forest
{
    private const int Count = 150;
    private static readonly Color[] s_greens =
    [
        new(0.10f, 0.24f, 0.12f), new(0.13f, 0.29f, 0.14f), new(0.09f, 0.21f, 0.13f),
        new(0.16f, 0.32f, 0.15f), new(0.20f, 0.36f, 0.16f),
    ];

    public static void Build(Runtime runtime, Transform parent, LevelMaterials m)
    {
        var piece = new PieceBuilder(m);
        TreeShapes.Scatter(piece, new TreeShapes.Woods(Count, 4242, s_greens, 0.8, 0.9f, 0.8f), IsFree);
        piece.Finish(runtime, parent, "Forest");
    }

    private static bool IsFree(float x, float z)
    {
        if (MathF.Abs(x - MainLineX) < 9f) return false;
        if (MathF.Abs(z - RiverZ) < BankHalfWidth + 2f) return false;
        var stop = x > 0f && x < PlatformBackX + 8f && z > PlatformSouth - 8f && z < PlatformNorth + 4f;
        var hut = (new Vector2(x, z) - new Vector2(HaltStop.HutAt.X, HaltStop.HutAt.Z)).Length() < 9f;
        return !stop && !hut;
    }
}
