/*
 * Gathers three straight stretches of railway and a buffer stop in one shared PieceBuilder, then
 * places them in the scene with a single Finish call. Lay works from the ground up, so gravel,
 * sleepers and rails each start at the height where the layer below ends. Points on the ground are
 * Vector2 values whose Y holds world Z.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Ashline.Content.World.DepotLayout;

namespace Ashline.Content.World;

/// <summary>Rails on wooden sleepers on a gravel bed: the main line, the siding and the link between them.</summary>
internal static class Track
{
    private const float SleeperSpacing = 0.7f;
    private const float RailSegment = 12f;
    /// <summary>
    /// Steel has no texture, so these colours are what sets the rail's head apart from its foot.
    /// </summary>
    private static readonly Color RailHead = new(0.62f, 0.61f, 0.60f);
    private static readonly Color RailFoot = new(0.32f, 0.27f, 0.24f);
    private static readonly Color SleeperTint = new(0.62f, 0.52f, 0.44f);

    public static void Build(Runtime runtime, Transform parent, DepotMaterials materials)
    {
        var piece = new PieceBuilder(materials);
        Lay(piece, new Vector2(MainLineX, -TrackHalfLength), new Vector2(MainLineX, TrackHalfLength));
        Lay(piece, new Vector2(SidingX, SidingSouthEnd), new Vector2(SidingX, SidingNorthEnd));
        // The link leaves the siding's north end and meets the main line further on.
        Lay(piece, new Vector2(SidingX, SidingNorthEnd), new Vector2(MainLineX - 0.4f, 86f));
        BufferStop(piece, new Vector2(SidingX, SidingSouthEnd + 0.6f));
        piece.Finish(runtime, parent, "Track");
    }

    /// <summary>One straight stretch from <paramref name="from"/> to <paramref name="to"/> (XZ).</summary>
    private static void Lay(PieceBuilder piece, Vector2 from, Vector2 to)
    {
        var delta = to - from;
        var length = delta.Length();
        // X comes first in Atan2 because boxes are long along local Z: a stretch towards +Z gets
        // yaw 0, one towards +X a quarter turn. The two ends must differ, as the helper below
        // divides by the length.
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(delta.X, delta.Y));
        Vector3 along(float d, float side, float y)
        {
            var p = from + delta * (d / length);
            return new Vector3(p.X, y, p.Y) + Vector3.Transform(new Vector3(side, 0f, 0f), yaw);
        }

        var middle = along(length * 0.5f, 0f, 0f);
        var gravel = piece.With(piece.Materials.Gravel);
        gravel.AddBox(middle + new Vector3(0f, BallastHeight * 0.5f, 0f), new Vector3(2.7f, BallastHeight, length), yaw);
        gravel.AddBox(middle + new Vector3(0f, 0.08f, 0f), new Vector3(3.6f, 0.16f, length + 0.6f), yaw, new Color(0.85f, 0.83f, 0.8f));
        // The collider is as wide as the low gravel skirt but as high as the bed, so its sides are
        // steps, not slopes.
        piece.Collider(middle + new Vector3(0f, BallastHeight * 0.5f, 0f), new Vector3(3.6f, BallastHeight, length), yaw);

        var planks = piece.With(piece.Materials.Planks);
        var sleeperY = (BallastHeight + SleeperTop) * 0.5f;
        for (var d = SleeperSpacing * 0.5f; d < length; d += SleeperSpacing)
            planks.AddBox(along(d, 0f, sleeperY), new Vector3(2.5f, SleeperTop - BallastHeight, 0.24f), yaw, SleeperTint);

        var steel = piece.With(piece.Materials.Steel);
        // The last segment takes what is left: 30 m gives 12, 12 and 6, centred at 6, 18 and 27.
        for (var start = 0f; start < length; start += RailSegment)
        {
            var segment = MathF.Min(RailSegment, length - start);
            var d = start + segment * 0.5f;
            foreach (var side in (ReadOnlySpan<float>)[-Gauge * 0.5f, Gauge * 0.5f])
            {
                // The foot fills the first 0.03 m above the sleepers and the head the rest up to
                // RailTop, so RailTop must exceed SleeperTop by more than 0.03.
                steel.AddBox(along(d, side, SleeperTop + 0.015f), new Vector3(0.15f, 0.03f, segment), yaw, RailFoot);
                steel.AddBox(along(d, side, (SleeperTop + RailTop) * 0.5f + 0.015f), new Vector3(0.07f, RailTop - SleeperTop - 0.03f, segment), yaw, RailHead);
            }
        }
    }

    private static void BufferStop(PieceBuilder piece, Vector2 at)
    {
        var rust = piece.Materials.Rust;
        piece.SolidBox(rust, new Vector3(at.X, 0.9f, at.Y), new Vector3(2.4f, 0.6f, 0.5f));
        foreach (var side in (ReadOnlySpan<float>)[-0.9f, 0.9f])
        {
            // Braces lean on the -Z side of the beam, while the red buffers sit on the +Z side,
            // 0.72 m either side of the centre.
            piece.With(rust).AddBox(new Vector3(at.X + side, 0.6f, at.Y - 0.6f), new Vector3(0.2f, 1.2f, 1.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
            piece.With(piece.Materials.Paint).AddCylinder(new Vector3(at.X + side * 0.8f, 1.05f, at.Y + 0.45f), 0.18f, 0.4f, 10,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Color(0.75f, 0.1f, 0.08f));
        }
    }
}
