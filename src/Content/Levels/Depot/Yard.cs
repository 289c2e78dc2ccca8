/*
 * Builds the depot yard's fittings as scene objects under one parent. Build runs the steps in
 * turn; fence, lamps and props each gather their shapes in their own PieceBuilder and finish it as
 * one named object, so no step relies on another's result. Helpers such as Run and Signal only add
 * to the builder they are given, and their caller finishes it. Positions come from DepotLayout
 * constants and literal coordinates, with Y up and the ground at zero.
 */
using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Ashline.Content.Levels.Depot.DepotLayout;

namespace Ashline.Content.Levels.Depot;

/// <summary>What fills the yard: the fence, lamps, crates and barrels, a signal, the wagon on the siding, and an invisible
/// wall at the edge of the ground.</summary>
internal static class Yard
{
    /// <summary>
    /// The widest spacing allowed; Run narrows it so that posts land on both ends.
    /// </summary>
    private const float FencePostSpacing = 2.5f;
    private const float FenceHeight = 1.4f;
    /// <summary>
    /// Measured to each side of the main line's centre, so the opening is 7 m wide.
    /// </summary>
    private const float TrackGap = 3.5f;
    private static readonly Color Weathered = new(0.72f, 0.66f, 0.6f);
    private static readonly Color LampGreen = new(0.12f, 0.2f, 0.16f);
    private static readonly Color Cable = new(0.08f, 0.08f, 0.08f);
    /// <summary>The lamps down the yard's side of the main line, a cable hung from post to post.</summary>
    private static readonly (float X, float Z)[] s_cabledLamps = [(-4f, -50f), (-4f, -20f), (-4f, 15f), (-4f, 50f)];

    public static void Build(Runtime runtime, Transform parent, DepotMaterials materials, bool lampsLit)
    {
        Fence(runtime, parent, materials);
        Lamps(runtime, parent, materials, lampsLit);
        Props(runtime, parent, materials);
        Ground.Boundary(runtime, parent, materials);
    }

    private static void Fence(Runtime runtime, Transform parent, DepotMaterials m)
    {
        var piece = new PieceBuilder(m);
        float w = FenceHalfWidth, l = FenceHalfLength;
        Run(piece, new Vector2(-w, -l), new Vector2(-w, l));
        Run(piece, new Vector2(w, -l), new Vector2(w, l));
        // The ends leave a gap where the main line passes.
        Run(piece, new Vector2(-w, l), new Vector2(MainLineX - TrackGap, l));
        Run(piece, new Vector2(MainLineX + TrackGap, l), new Vector2(w, l));
        Run(piece, new Vector2(-w, -l), new Vector2(MainLineX - TrackGap, -l));
        Run(piece, new Vector2(MainLineX + TrackGap, -l), new Vector2(w, -l));
        piece.Finish(runtime, parent, "Fence");
    }

    /// <summary>
    /// Both points are ground positions, with the vector's Y holding world Z. They must differ: a
    /// zero length gives zero bays, and the post position becomes 0/0.
    /// </summary>
    private static void Run(PieceBuilder piece, Vector2 from, Vector2 to)
    {
        var delta = to - from;
        var length = delta.Length();
        // Turns a box's local Z along the run: a run toward +Z gives 0, one toward +X a quarter
        // turn. Rails and collider therefore carry their length in Z.
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(delta.X, delta.Y));
        var planks = piece.With(piece.Materials.Planks);
        // Counts bays, not posts, hence the inclusive loop below. An 11 m run gives 5 bays of 2.2
        // m and 6 posts.
        var posts = (int)MathF.Ceiling(length / FencePostSpacing);
        for (var i = 0; i <= posts; i++)
        {
            var p = from + delta * (i / (float)posts);
            planks.AddBox(new Vector3(p.X, FenceHeight * 0.5f, p.Y), new Vector3(0.14f, FenceHeight, 0.14f), color: Weathered);
        }
        var middle = from + delta * 0.5f;
        foreach (var y in (ReadOnlySpan<float>)[0.55f, 1.15f])
            planks.AddBox(new Vector3(middle.X, y, middle.Y), new Vector3(0.05f, 0.16f, length), yaw, Weathered);
        // One box for the whole run, from the ground to 2 m: 0.6 m above the posts, and thicker
        // than the rails.
        piece.Collider(new Vector3(middle.X, FenceHeight * 0.5f + 0.3f, middle.Y), new Vector3(0.3f, FenceHeight + 0.6f, length), yaw);
    }

    private static void Lamps(Runtime runtime, Transform parent, DepotMaterials m, bool lit)
    {
        var piece = new PieceBuilder(m);
        foreach (var z in (ReadOnlySpan<float>)[-32f, -25f, 25f, 32f])
            LampPost.Add(runtime, parent, piece, new Vector3(PlatformEdgeX + 1.3f, PlatformHeight, z), -1f, LampGreen, lit);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[.. s_cabledLamps, (-14f, 0f), (-20f, 34f)])
            LampPost.Add(runtime, parent, piece, new Vector3(x, 0f, z), 1f, LampGreen, lit);
        // Joins each lamp to the one before it, so four lamps give three spans and the array must
        // stay in order along the line.
        for (var i = 1; i < s_cabledLamps.Length; i++)
            Wire.Hang(piece.With(m.Paint), CableTie(s_cabledLamps[i - 1]), CableTie(s_cabledLamps[i]), 0.9f, Cable);
        piece.Finish(runtime, parent, "Lamps");
    }

    // Just under the lamp's arm.
    private static Vector3 CableTie((float X, float Z) post) => new(post.X, 4.6f, post.Z);

    private static void Props(Runtime runtime, Transform parent, DepotMaterials m)
    {
        var piece = new PieceBuilder(m);
        // The fixed seed repeats the same crates on each build. Each crate draws its size, then
        // its spin, so adding or reordering entries changes the later ones.
        var random = new Random(5);
        // Crates stacked by the goods shed's deck, barrels near the engine shed, each clear of the next by
        // more than the player's width or touching it, so no slot between them wedges the player.
        foreach (var (x, z, layers) in (ReadOnlySpan<(float, float, int)>)[(-13f, 4f, 2), (-15.2f, 4.4f, 1), (-13.2f, 30.5f, 3), (-15.6f, 31f, 1), (6f, -20f, 1)])
            for (var i = 0; i < layers; i++)
            {
                var size = 1.1f + (float)random.NextDouble() * 0.2f;
                // East of x = 0 a crate stands on the platform, otherwise on the ground.
                var lift = x > 0f ? PlatformHeight : 0f;
                var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 0.4f - 0.2f);
                piece.SolidBox(m.Planks, new Vector3(x, lift + size * (i + 0.5f), z), new Vector3(size, size, size), spin, new Color(0.85f, 0.7f, 0.5f));
            }
        // The first three barrels touch: their spacing of 0.76 m is twice the 0.38 m radius, and
        // equals the collider's width.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-14.4f, -55f), (-13.64f, -55f), (-14.02f, -54.24f), (-3.6f, -44f)])
        {
            var at = new Vector3(x, 0.6f, z);
            piece.With(m.Rust).AddCylinder(at, 0.38f, 1.2f, 12);
            // The band's radius is 1 cm larger than the barrel's, so it shows outside the rust.
            piece.With(m.Paint).AddCylinder(at + new Vector3(0f, 0.25f, 0f), 0.39f, 0.06f, 12, color: new Color(0.2f, 0.3f, 0.45f));
            piece.Collider(at, new Vector3(0.76f, 1.2f, 0.76f));
        }
        Signal(piece, new Vector3(2.6f, 0f, 70f));
        Points.Post(piece);
        // An old open wagon left on the siding for good, south of where the curve from the points comes in.
        new RollingStock(m, Railway).OpenWagon(piece, new Vector3(SidingX, 0f, -44f), 0.7f);
        piece.Finish(runtime, parent, "Props");
    }

    /// <summary>
    /// The lights sit on the head's -Z face, their centres 2 cm in front of it. The collider covers
    /// the mast only; the wider head, from 4.6 m up, reaches beyond it.
    /// </summary>
    private static void Signal(PieceBuilder piece, Vector3 foot)
    {
        var paint = piece.With(piece.Materials.Paint);
        var dark = new Color(0.1f, 0.1f, 0.11f);
        paint.AddCylinder(foot + new Vector3(0f, 3f, 0f), 0.1f, 6f, 8, color: new Color(0.8f, 0.8f, 0.78f));
        paint.AddBox(foot + new Vector3(0f, 5.2f, -0.15f), new Vector3(0.5f, 1.2f, 0.2f), color: dark);
        piece.With(piece.Materials.Lamp).AddSphere(foot + new Vector3(0f, 5.5f, -0.27f), 0.12f, 8);
        paint.AddSphere(foot + new Vector3(0f, 4.95f, -0.27f), 0.12f, 8, new Color(0.1f, 0.5f, 0.2f));
        piece.Collider(foot + new Vector3(0f, 3f, 0f), new Vector3(0.3f, 6f, 0.3f));
    }
}
