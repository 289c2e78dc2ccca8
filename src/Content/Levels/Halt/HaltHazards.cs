using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Ashline.Content.Levels.Halt.HaltLayout;

namespace Ashline.Content.Levels.Halt;

/// <summary>
/// The halt's hazards: the river is deep enough to swim in the middle of its channel, an anomaly
/// hangs beside the line south of the stop, and a boat left on the bank is switched off from afar.
/// </summary>
public static class HaltHazards
{
    /// <summary>How far from the river's centre line the water is a metre deep or more: there the player swims.</summary>
    public const float SwimHalfWidth = 9f;
    public static readonly Vector3 AnomalyPoint = new(MainLineX + 3.5f, 0f, -60f);
    private static readonly Vector3 BoatAt = new(-14f, 0f, RiverZ - BankHalfWidth + 1.5f);

    internal static void Build(Runtime runtime, Transform parent, LevelMaterials m)
    {
        Hazards.Water(runtime, parent, new Vector3(0f, WaterLevel, RiverZ), new Vector2(GroundSize - 4f, SwimHalfWidth * 2f), WaterLevel + BedDepth);
        Hazards.Anomaly(runtime, parent, AnomalyPoint);

        var boat = new PieceBuilder(m);
        var hull = new Color(0.42f, 0.3f, 0.2f);
        var at = BoatAt + new Vector3(0f, Height(BoatAt.X, BoatAt.Z), 0f);
        boat.SolidBox(m.Planks, at + new Vector3(0f, 0.2f, 0f), new Vector3(3.2f, 0.12f, 1.2f), color: hull);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            boat.With(m.Planks).AddBox(at + new Vector3(0f, 0.45f, side * 0.58f), new Vector3(3.2f, 0.5f, 0.08f), color: hull);
        foreach (var end in (ReadOnlySpan<float>)[-1f, 1f])
            boat.With(m.Planks).AddBox(at + new Vector3(end * 1.58f, 0.45f, 0f), new Vector3(0.08f, 0.5f, 1.2f), color: hull);
        boat.With(m.Planks).AddBox(at + new Vector3(0.3f, 0.55f, 0f), new Vector3(0.3f, 0.06f, 1.1f), color: (hull * 0.8f).WithAlpha(1f));
        Hazards.CullByDistance(runtime, boat.Finish(runtime, parent, "Rowing Boat"), at);
    }
}
