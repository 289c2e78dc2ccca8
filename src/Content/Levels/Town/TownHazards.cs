using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Ashline.Content.Levels.Town.TownLayout;

namespace Ashline.Content.Levels.Town;

/// <summary>
/// What makes the town dangerous: a radiation field over the open square, where the spill lies,
/// anomalies waiting in the streets, and the square's debris, switched off from afar.
/// </summary>
public static class TownHazards
{
    public static readonly Vector3 FieldCentre = new(SquareCenter.X, 0f, SquareCenter.Y);

    /// <summary>On the high street and the cross street, clear of the wrecks, where a player walking the town will meet them.</summary>
    public static readonly Vector3[] AnomalyPoints = [new(HighStreetX + 1f, 0f, 24f), new(HighStreetX - 1.5f, 0f, -52f), new(58f, 0f, CrossStreetZ)];

    internal static void Build(Runtime runtime, Transform parent, LevelMaterials m)
    {
        Hazards.RadiationField(runtime, parent, m, FieldCentre);
        foreach (var point in AnomalyPoints) Hazards.Anomaly(runtime, parent, point);

        var debris = new PieceBuilder(m);
        var random = new Random(4017);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.Tau / 6f + 0.4f;
            var at = FieldCentre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (8f + (float)random.NextDouble() * 5f);
            Ruins.Rubble(debris, at, 1.4f, random, new Color(0.62f, 0.58f, 0.52f));
        }
        Ruins.Wreck(debris, FieldCentre + new Vector3(-9f, 0f, 7f), 2.2f, new Color(0.38f, 0.36f, 0.3f));
        Hazards.CullByDistance(runtime, debris.Finish(runtime, parent, "Square Debris"), FieldCentre);
    }
}
