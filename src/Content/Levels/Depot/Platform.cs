/*
 * Models the raised platform beside the main line and what stands on it, in world coordinates
 * taken partly from DepotLayout. Build makes one PieceBuilder, hands it to each helper in turn and
 * calls Finish last, so everything ends up in a single piece under the parent. The Add calls shape
 * what is seen, while SolidBox and Collider give the player something to stand on or bump into,
 * which is why posts, benches and the house roof get a separate Collider. The house, canopy and
 * benches count their heights from PlatformHeight, so they rise and sink with the deck.
 */
using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Ashline.Content.Levels.Depot.DepotLayout;

namespace Ashline.Content.Levels.Depot;

/// <summary>The passenger platform east of the main line, with its station house, canopy, benches and steps.</summary>
internal static class Platform
{
    /// <summary>
    /// Also colours the ball on top of the flagstaff, so a change here shows in both places.
    /// </summary>
    public static readonly Color StripeYellow = new(0.95f, 0.78f, 0.12f);
    private static readonly Color DarkGreen = new(0.10f, 0.24f, 0.17f);
    private static readonly Color Window = new(0.10f, 0.13f, 0.17f);
    private static readonly Color Frame = new(0.85f, 0.82f, 0.74f);

    public static void Build(Runtime runtime, Transform parent, DepotMaterials materials)
    {
        var piece = new PieceBuilder(materials);
        var width = PlatformBackX - PlatformEdgeX;
        var centerX = (PlatformEdgeX + PlatformBackX) * 0.5f;
        // The deck spans x 1.75 to 12, so it is 10.25 wide about x 6.875; centring it at half its
        // height rests it on the ground with its top at 1.1.
        piece.SolidBox(materials.Concrete, new Vector3(centerX, PlatformHeight * 0.5f, 0f), new Vector3(width, PlatformHeight, PlatformHalfLength * 2f));
        var paint = piece.With(materials.Paint);
        // Coping along the edge, then the yellow safety line painted just behind it.
        paint.AddBox(new Vector3(PlatformEdgeX + 0.2f, PlatformHeight + 0.02f, 0f), new Vector3(0.4f, 0.05f, PlatformHalfLength * 2f), color: new Color(0.78f, 0.77f, 0.74f));
        // Spans x 2.25 to 2.55, just behind the coping, which ends at 2.15. Raising the centre by
        // half the thickness puts the underside on the concrete and the top 12 mm above it, so the
        // two surfaces don't flicker through each other.
        paint.AddBox(new Vector3(PlatformEdgeX + 0.65f, PlatformHeight + 0.006f, 0f), new Vector3(0.3f, 0.012f, PlatformHalfLength * 2f), color: StripeYellow);
        // The sign points each flight away from the deck: north from z 35, south from z -35.
        Steps(piece, PlatformHalfLength, 1f);
        Steps(piece, -PlatformHalfLength, -1f);
        StationHouse(piece);
        Canopy(piece);
        // Five benches, at z -28, -14, 0, 14 and 28; the middle one stands within the station
        // house's walls.
        for (var z = -28f; z <= 28f; z += 14f) Bench(piece, new Vector3(PlatformBackX - 1.2f, PlatformHeight, z));
        // DepotTrains sets the gun at this same point, so the bags and the gun move together.
        GunPost.Sandbags(piece, GunPostAt);
        piece.Finish(runtime, parent, "Platform");
    }

    // Rises of 0.275 m, low enough for the player's step height; the last rise is the ground.
    private static void Steps(PieceBuilder piece, float endZ, float outward)
    {
        const int count = 4;
        var rise = PlatformHeight / count;
        for (var i = 0; i < count - 1; i++)
        {
            // Each box starts at the platform's end face and runs further out than the one above
            // it, leaving a tread of 0.45. The three tops are at 0.825, 0.55 and 0.275, with
            // depths of 0.45, 0.9 and 1.35.
            var depth = 0.45f * (i + 1);
            var top = PlatformHeight - rise * (i + 1);
            piece.SolidBox(piece.Materials.Concrete, new Vector3(7f, top * 0.5f, endZ + outward * depth * 0.5f), new Vector3(4f, top, depth));
        }
    }

    private static void StationHouse(PieceBuilder piece)
    {
        var m = piece.Materials;
        var floor = PlatformHeight;
        const float x0 = 7.5f, x1 = 11.7f, z0 = -7f, z1 = 7f, height = 3.6f;
        // Measured along the wall from its south end, not in world z: 5 puts the doorway's near
        // edge at z -2. The door leaf below uses it too.
        var doorZ = 5f;
        // An Opening gives its near edge along the wall, its width, its bottom and its top. The
        // first window therefore runs from 2 to 3.4, and its middle, 2.7, is where the glass goes.
        Walls.Add(piece, m.Brick, new Vector3(x0, floor, z0), z1 - z0, alongZ: true, height, 0.3f,
            [new Opening(2f, 1.4f, 1f, 2.4f), new Opening(doorZ, 1.3f, 0f, 2.3f), new Opening(9f, 1.4f, 1f, 2.4f)]);
        Walls.Add(piece, m.Brick, new Vector3(x1, floor, z0), z1 - z0, alongZ: true, height, 0.3f, [new Opening(6f, 1.4f, 1f, 2.4f)]);
        Walls.Add(piece, m.Brick, new Vector3(x0, floor, z0), x1 - x0, alongZ: false, height, 0.3f, []);
        Walls.Add(piece, m.Brick, new Vector3(x0, floor, z1), x1 - x0, alongZ: false, height, 0.3f, []);

        var paint = m.Paint;
        // Glass a little inside the window gaps, framed in cream, and a green door left ajar.
        foreach (var z in (ReadOnlySpan<float>)[z0 + 2.7f, z0 + 9.7f])
        {
            // Fills the gap from 1 to 2.4 above the floor: middle 1.7, height 1.4. Moving an
            // opening means moving its glass and frame by hand.
            piece.With(paint).AddBox(new Vector3(x0, floor + 1.7f, z), new Vector3(0.06f, 1.4f, 1.4f), color: Window);
            piece.With(paint).AddBox(new Vector3(x0 - 0.16f, floor + 0.95f, z), new Vector3(0.12f, 0.1f, 1.6f), color: Frame);
            piece.With(paint).AddBox(new Vector3(x0 - 0.16f, floor + 2.45f, z), new Vector3(0.12f, 0.1f, 1.6f), color: Frame);
        }
        piece.With(paint).AddBox(new Vector3(x1, floor + 1.7f, z0 + 6.7f), new Vector3(0.06f, 1.4f, 1.4f), color: Window);
        // The leaf lies across the wall line, reaching into the room beside the doorway's near
        // edge, and the turn of 0.2 radians keeps it from standing quite square.
        piece.With(m.Planks).AddBox(new Vector3(x0 + 0.55f, floor + 1.15f, z0 + doorZ + 0.1f), new Vector3(1.2f, 2.3f, 0.06f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f), DarkGreen);
        piece.With(m.Planks).AddBox(new Vector3((x0 + x1) * 0.5f, floor + 0.01f, 0f), new Vector3(x1 - x0 - 0.4f, 0.02f, z1 - z0 - 0.4f), color: new Color(0.7f, 0.6f, 0.5f));
        Shapes.AddPitchedRoof(piece, m.Corrugated, m.Brick, new Vector2(x0 - 0.15f, z0 - 0.15f), new Vector2(x1 + 0.15f, z1 + 0.15f), floor + height, 1.6f, 0.5f);
        // A plain box stands in for the slopes, 1.2 high from the wall tops and half a metre wider
        // than the house on each side.
        piece.Collider(new Vector3((x0 + x1) * 0.5f, floor + height + 0.6f, 0f), new Vector3(x1 - x0 + 1f, 1.2f, z1 - z0 + 1f));
        // A flagstaff on the ridge's north end, the company's colours flying from it.
        var staff = new Vector3((x0 + x1) * 0.5f, floor + height + 1.5f, z1 - 0.5f);
        piece.With(paint).AddCylinder(staff + new Vector3(0f, 1.5f, 0f), 0.04f, 3f, 6, color: Frame);
        piece.With(paint).AddSphere(staff + new Vector3(0f, 3.05f, 0f), 0.07f, 6, StripeYellow);
        // Takes the same wind that DepotWorld gives the environment, so the flag and the trees
        // agree on its direction.
        Flag.Add(piece.With(paint), staff + new Vector3(0f, 2.9f, 0f), Wind, new Vector2(1.6f, 1f), new Color(0.62f, 0.12f, 0.1f), Frame);
        // Name board over the door side.
        piece.With(paint).AddBox(new Vector3(x0 - 0.2f, floor + 3.1f, 0f), new Vector3(0.08f, 0.5f, 4f), color: DarkGreen);
        // The cream face sits on the front of the green board and is smaller, leaving a green
        // border of 0.08 above and below and 0.2 at the ends.
        piece.With(paint).AddBox(new Vector3(x0 - 0.25f, floor + 3.1f, 0f), new Vector3(0.02f, 0.34f, 3.6f), color: Frame);
    }

    // A lean-to canopy on iron posts between the house and the platform edge.
    private static void Canopy(PieceBuilder piece)
    {
        var m = piece.Materials;
        // Heights are above the deck. The inner edge repeats the station house's front wall, x
        // 7.5, so the two must be changed together.
        const float low = 3.4f, high = 4.3f, outer = 3.2f, inner = 7.5f, half = 20f;
        for (var z = -half; z <= half; z += 5f)
        {
            piece.With(m.Paint).AddCylinder(new Vector3(outer + 0.4f, PlatformHeight + low * 0.5f, z), 0.1f, low, 10, color: DarkGreen);
            piece.Collider(new Vector3(outer + 0.4f, PlatformHeight + low * 0.5f, z), new Vector3(0.2f, low, 0.2f));
        }
        var run = inner - outer;
        // With a run of 4.3 and a rise of 0.9 the slope is about 0.21 radians and the sheet about
        // 4.39 long. A positive turn about Z lifts the +X side, so the high edge meets the house
        // and the low edge faces the track.
        var angle = MathF.Atan2(high - low, run);
        var length = MathF.Sqrt(run * run + (high - low) * (high - low));
        piece.With(m.Corrugated).AddBox(new Vector3((inner + outer) * 0.5f, PlatformHeight + (low + high) * 0.5f, 0f), new Vector3(length, 0.08f, half * 2f + 1.5f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle), new Color(0.75f, 0.8f, 0.78f));
        // The beam's top is level with the post tops, so it ties them together under the sheet.
        piece.With(m.Paint).AddBox(new Vector3(outer + 0.4f, PlatformHeight + low - 0.1f, 0f), new Vector3(0.14f, 0.2f, half * 2f), color: DarkGreen);
        piece.With(m.Paint).AddBox(new Vector3(outer - 0.2f, PlatformHeight + low - 0.25f, 0f), new Vector3(0.04f, 0.35f, half * 2f + 1.5f), color: new Color(0.84f, 0.8f, 0.72f));
    }

    private static void Bench(PieceBuilder piece, Vector3 at)
    {
        var m = piece.Materials;
        piece.With(m.Planks).AddBox(at + new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.06f, 1.8f));
        // The backrest is on the +X side, so whoever sits here faces the track.
        piece.With(m.Planks).AddBox(at + new Vector3(0.25f, 0.75f, 0f), new Vector3(0.06f, 0.4f, 1.8f));
        foreach (var dz in (ReadOnlySpan<float>)[-0.75f, 0.75f])
            piece.With(m.Paint).AddBox(at + new Vector3(0.05f, 0.22f, dz), new Vector3(0.5f, 0.44f, 0.06f), color: DarkGreen);
        piece.Collider(at + new Vector3(0.05f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 1.8f));
    }
}
