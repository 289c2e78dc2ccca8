/*
 * Turns a track layout into boxes with two levels of detail. Build walks each segment of each line
 * through Lay, adds the buffer stops and finishes the piece itself; Distant only adds a few long
 * painted boxes to a piece that its caller finishes. Both stack their boxes by the layout's
 * heights, from ballast through sleeper top to rail top, so near and far track line up. XZ points
 * are held in Vector2, whose Y is the world's Z.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Game.World;

namespace Ashline.Content.Kit;

/// <summary>Rails on wooden sleepers on a gravel bed, along every line of a <see cref="TrackLayout"/>, with its buffer stops.</summary>
internal static class Track
{
    private const float SleeperSpacing = 0.7f;
    private const float RailSegment = 12f;
    private static readonly Color RailHead = new(0.62f, 0.61f, 0.60f);
    private static readonly Color RailFoot = new(0.32f, 0.27f, 0.24f);
    private static readonly Color SleeperTint = new(0.62f, 0.52f, 0.44f);
    // The gravel's and the sleepers' average shades, for track seen from afar.
    private static readonly Color DistantBallast = new(0.47f, 0.45f, 0.42f);
    private static readonly Color DistantSleepers = new(0.26f, 0.19f, 0.13f);

    /// <summary>
    /// Lines and stops share one piece, and Finish comes last, after everything has been added. A
    /// layout with neither still finishes an empty piece.
    /// </summary>
    public static void Build(Runtime runtime, Transform parent, LevelMaterials materials, TrackLayout layout)
    {
        var piece = new PieceBuilder(materials) { Footing = SurfaceKind.Gravel };
        foreach (var line in layout.Lines)
            for (var i = 0; i < line.SegmentCount; i++)
            {
                var (from, to) = line.Segment(i);
                Lay(piece, layout, from, to);
            }
        foreach (var at in layout.BufferStops) BufferStop(piece, at);
        piece.Finish(runtime, parent, "Track");
    }

    /// <summary>One straight segment from <paramref name="from"/> to <paramref name="to"/> (XZ).</summary>
    private static void Lay(PieceBuilder piece, TrackLayout layout, Vector2 from, Vector2 to)
    {
        var delta = to - from;
        var length = delta.Length();
        // Atan2 takes X first because yaw is measured from +Z: a delta of (1, 0) gives 90 degrees,
        // turning a box's long Z side onto +X.
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(delta.X, delta.Y));
        Vector3 along(float d, float side, float y)
        {
            // The two ends must differ, since a zero length makes this 0/0 and every position NaN.
            var p = from + delta * (d / length);
            return new Vector3(p.X, y, p.Y) + Vector3.Transform(new Vector3(side, 0f, 0f), yaw);
        }

        var middle = along(length * 0.5f, 0f, 0f);
        var gravel = piece.With(piece.Materials.Gravel);
        gravel.AddBox(middle + new Vector3(0f, layout.BallastHeight * 0.5f, 0f), new Vector3(2.7f, layout.BallastHeight, length), yaw);
        // The low shoulder runs 0.3 past each end, so neighbouring segments overlap and a bend
        // shows no gap in it.
        gravel.AddBox(middle + new Vector3(0f, 0.08f, 0f), new Vector3(3.6f, 0.16f, length + 0.6f), yaw, new Color(0.85f, 0.83f, 0.8f));
        // One box as high as the ballast and as wide as the shoulder is the segment's only
        // collider; sleepers and rails are drawn only.
        piece.Collider(middle + new Vector3(0f, layout.BallastHeight * 0.5f, 0f), new Vector3(3.6f, layout.BallastHeight, length), yaw);

        var planks = piece.With(piece.Materials.Planks);
        var sleeperY = (layout.BallastHeight + layout.SleeperTop) * 0.5f;
        // Starting half a spacing in keeps the rhythm across joints: a 7 m segment has sleepers
        // from 0.35 to 6.65, and the next segment's first lies 0.7 further on.
        for (var d = SleeperSpacing * 0.5f; d < length; d += SleeperSpacing)
            planks.AddBox(along(d, 0f, sleeperY), new Vector3(2.5f, layout.SleeperTop - layout.BallastHeight, 0.24f), yaw, SleeperTint);

        var steel = piece.With(piece.Materials.Steel);
        for (var start = 0f; start < length; start += RailSegment)
        {
            // The last piece is cut to what remains: 30 m gives 12, 12 and 6, centred at 6, 18 and
            // 27.
            var segment = MathF.Min(RailSegment, length - start);
            var d = start + segment * 0.5f;
            foreach (var side in (ReadOnlySpan<float>)[-layout.Gauge * 0.5f, layout.Gauge * 0.5f])
            {
                steel.AddBox(along(d, side, layout.SleeperTop + 0.015f), new Vector3(0.15f, 0.03f, segment), yaw, RailFoot);
                // The head fills what the 0.03 foot leaves below the rail top. In the standard
                // section the foot spans 0.44 to 0.47 and the head 0.47 to 0.58, hence the extra
                // 0.015 on the centre.
                steel.AddBox(along(d, side, (layout.SleeperTop + layout.RailTop) * 0.5f + 0.015f), new Vector3(0.07f, layout.RailTop - layout.SleeperTop - 0.03f, segment), yaw, RailHead);
            }
        }
    }

    /// <summary>The line on past the level's edge, out to where the fog takes it: the ballast, a dark band where the
    /// sleepers lie and the rail heads, painted rather than textured (too far for any grain to show) and with nothing solid.</summary>
    public static void Distant(PieceBuilder piece, TrackLayout layout, Vector2 from, Vector2 to)
    {
        var delta = to - from;
        var length = delta.Length();
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(delta.X, delta.Y));
        var middle = new Vector3((from.X + to.X) * 0.5f, 0f, (from.Y + to.Y) * 0.5f);
        var paint = piece.With(piece.Materials.Paint);
        paint.AddBox(middle + new Vector3(0f, layout.BallastHeight * 0.5f, 0f), new Vector3(2.7f, layout.BallastHeight, length), yaw, DistantBallast);
        paint.AddBox(middle + new Vector3(0f, 0.08f, 0f), new Vector3(3.6f, 0.16f, length), yaw, (DistantBallast * 0.9f).WithAlpha(1f));
        var sleeperY = (layout.BallastHeight + layout.SleeperTop) * 0.5f;
        // One unbroken band replaces the separate sleepers, so the box count stays the same
        // however long the stretch is.
        paint.AddBox(middle + new Vector3(0f, sleeperY, 0f), new Vector3(2.5f, layout.SleeperTop - layout.BallastHeight, length), yaw, DistantSleepers);
        foreach (var side in (ReadOnlySpan<float>)[-layout.Gauge * 0.5f, layout.Gauge * 0.5f])
            paint.AddBox(middle + Vector3.Transform(new Vector3(side, (layout.SleeperTop + layout.RailTop) * 0.5f, 0f), yaw),
                new Vector3(0.07f, layout.RailTop - layout.SleeperTop, length), yaw, RailHead);
    }

    private static void BufferStop(PieceBuilder piece, Vector2 at)
    {
        var rust = piece.Materials.Rust;
        // No yaw is applied, so the stop suits a line running along Z, with its buffers pointing
        // to +Z. Only this beam is added as a solid box.
        piece.SolidBox(rust, new Vector3(at.X, 0.9f, at.Y), new Vector3(2.4f, 0.6f, 0.5f));
        foreach (var side in (ReadOnlySpan<float>)[-0.9f, 0.9f])
        {
            // Braces sit behind the beam on its -Z side. The quarter turn on the cylinders lays
            // them along Z, from 0.25 to 0.65, so they start at the beam's front face.
            piece.With(rust).AddBox(new Vector3(at.X + side, 0.6f, at.Y - 0.6f), new Vector3(0.2f, 1.2f, 1.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
            piece.With(piece.Materials.Paint).AddCylinder(new Vector3(at.X + side * 0.8f, 1.05f, at.Y + 0.45f), 0.18f, 0.4f, 10,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Color(0.75f, 0.1f, 0.08f));
        }
    }
}
