/*
 * Builds the yard's three tall structures, each by its own method with its own PieceBuilder, so
 * each is finished as a separate object and none depends on the others' order. Sizes are world
 * coordinates with the ground at y 0. Wall openings and the glass, doors and trim that fit them
 * are given as separate numbers and have to be kept in step by hand. DepotWorld adds the
 * navigation surface in a later step, after these walls and solids are in place.
 */
using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Ashline.Content.Levels.Depot.DepotLayout;

namespace Ashline.Content.Levels.Depot;

/// <summary>The brick engine shed over the siding's end, the tin goods shed and the water tower.</summary>
internal static class Sheds
{
    private static readonly Color Trim = new(0.55f, 0.16f, 0.10f);
    private static readonly Color Dark = new(0.09f, 0.09f, 0.10f);

    public static void Build(Runtime runtime, Transform parent, DepotMaterials materials)
    {
        EngineShed(runtime, parent, materials);
        GoodsShed(runtime, parent, materials);
        WaterTower(runtime, parent, materials);
    }

    private static void EngineShed(Runtime runtime, Transform parent, DepotMaterials m)
    {
        var piece = new PieceBuilder(m);
        // The width follows SidingX, so the shed stays centred on the track, but the length is
        // fixed: the siding's south end at z -77 has to stay between z0 and z1. The north opening
        // starts 2.4 along a wall 10 wide and is 5.2 across, which puts its middle on the siding
        // too.
        const float x0 = SidingX - 5f, x1 = SidingX + 5f, z0 = -80f, z1 = -58f, height = 6f;
        // The track enters through a tall opening in the north gable; a side door faces the yard.
        Walls.Add(piece, m.Brick, new Vector3(x0, 0f, z1), x1 - x0, alongZ: false, height, 0.4f, [new Opening(2.4f, 5.2f, 0f, 5.2f)]);
        // A high window centred over the siding: it runs from 3.5 to 6.5 along the wall, so its
        // middle is 5, where the pane below is placed.
        Walls.Add(piece, m.Brick, new Vector3(x0, 0f, z0), x1 - x0, alongZ: false, height, 0.4f, [new Opening(3.5f, 3f, 3f, 4.6f)]);
        // The middle opening reaches the ground and is the side door; the other two are windows
        // with sills at 2.5.
        Walls.Add(piece, m.Brick, new Vector3(x1, 0f, z0), z1 - z0, alongZ: true, height, 0.4f,
            [new Opening(3f, 2f, 2.5f, 4.5f), new Opening(9f, 1.6f, 0f, 2.4f), new Opening(15f, 2f, 2.5f, 4.5f)]);
        Walls.Add(piece, m.Brick, new Vector3(x0, 0f, z0), z1 - z0, alongZ: true, height, 0.4f,
            [new Opening(3f, 2f, 2.5f, 4.5f), new Opening(9f, 2f, 2.5f, 4.5f), new Opening(15f, 2f, 2.5f, 4.5f)]);
        var paint = piece.With(m.Paint);
        // Only the two windows get glass on this side. Each pane sits at its opening's start plus
        // half its width: 3 + 1 = 4 and 15 + 1 = 16.
        foreach (var z in (ReadOnlySpan<float>)[z0 + 4f, z0 + 16f])
            paint.AddBox(new Vector3(x1, 3.5f, z), new Vector3(0.1f, 2f, 2f), color: new Color(0.16f, 0.2f, 0.24f));
        // The west wall has a window where the east has its door, hence a third pane at 9 + 1 =
        // 10.
        foreach (var z in (ReadOnlySpan<float>)[z0 + 4f, z0 + 10f, z0 + 16f])
            paint.AddBox(new Vector3(x0, 3.5f, z), new Vector3(0.1f, 2f, 2f), color: new Color(0.16f, 0.2f, 0.24f));
        // A lintel whose underside, at 5.2, meets the top of the track opening; at 5.6 wide it
        // laps 0.2 past each side.
        paint.AddBox(new Vector3(SidingX, 5.35f, z1 + 0.22f), new Vector3(5.6f, 0.3f, 0.1f), color: Trim);
        paint.AddBox(new Vector3(x0 + 5f, 3.8f, z0 - 0.05f), new Vector3(3f, 1.6f, 0.1f), color: new Color(0.16f, 0.2f, 0.24f));
        // One door leaf swung open against the wall.
        piece.With(m.Planks).AddBox(new Vector3(x0 + 1.3f, 2.6f, z1 + 0.35f), new Vector3(2.4f, 5.2f, 0.12f), color: Trim);
        // Sized and centred to fill the side doorway, which runs from 9 to 10.6 along the wall.
        piece.With(m.Planks).AddBox(new Vector3(x1 + 0.08f, 1.2f, z0 + 9.8f), new Vector3(0.08f, 2.4f, 1.6f), color: Trim);
        Shapes.AddPitchedRoof(piece, m.Corrugated, m.Brick, new Vector2(x0 - 0.2f, z0 - 0.2f), new Vector2(x1 + 0.2f, z1 + 0.2f), height, 2.6f, 0.6f);
        // A smoke vent along the ridge.
        piece.With(m.Corrugated).AddBox(new Vector3(SidingX, height + 2.4f, (z0 + z1) * 0.5f), new Vector3(1.4f, 0.7f, (z1 - z0) * 0.6f), color: new Color(0.6f, 0.6f, 0.6f));
        // One box covers the roof, 2 high from the wall tops and half a metre beyond the walls all
        // round.
        piece.Collider(new Vector3(SidingX, height + 1f, (z0 + z1) * 0.5f), new Vector3(x1 - x0 + 1f, 2f, z1 - z0 + 1f));
        piece.Finish(runtime, parent, "Engine Shed");
    }

    private static void GoodsShed(Runtime runtime, Transform parent, DepotMaterials m)
    {
        var piece = new PieceBuilder(m);
        // The deck keeps 1 clear of each end, so it runs from z 9 to 27 with its top at 1. The
        // steps are counted back from its south end: the lower spans z 8.1 to 8.55 with its top at
        // 1/3, the upper z 8.55 to 9 with its top at 2/3, which makes three equal rises. Another
        // number of steps needs the 3 and the 6 in their sums changed as well.
        const float x0 = -28f, x1 = -16f, z0 = 8f, z1 = 28f, height = 4.6f;
        var tin = new Color(0.9f, 0.95f, 0.92f);
        // A loading deck along the track side, at wagon floor height.
        piece.SolidBox(m.Planks, new Vector3(x1 + 1.5f, 0.5f, (z0 + z1) * 0.5f), new Vector3(3f, 1f, z1 - z0 - 2f), color: new Color(0.8f, 0.7f, 0.6f));
        // Two steps up its south end, each a stride the player takes without a jump, so what lies
        // on the deck is in reach from the yard.
        for (var i = 1; i <= 2; i++)
            piece.SolidBox(m.Planks, new Vector3(x1 + 1.5f, i / 6f, z0 + 1f - (3 - i) * 0.45f + 0.225f), new Vector3(3f, i / 3f, 0.45f), color: new Color(0.7f, 0.6f, 0.5f));
        // The wide gap runs from z 16 to 20 and opens onto the loading deck in front of it.
        Walls.Add(piece, m.Corrugated, new Vector3(x1, 0f, z0), z1 - z0, alongZ: true, height, 0.2f, [new Opening(8f, 4f, 0f, 3.6f)], tin);
        Walls.Add(piece, m.Corrugated, new Vector3(x0, 0f, z0), z1 - z0, alongZ: true, height, 0.2f, [], tin);
        // A small door at ground level in the south end, from x -24 to -22.8.
        Walls.Add(piece, m.Corrugated, new Vector3(x0, 0f, z0), x1 - x0, alongZ: false, height, 0.2f, [new Opening(4f, 1.2f, 0f, 2.2f)], tin);
        Walls.Add(piece, m.Corrugated, new Vector3(x0, 0f, z1), x1 - x0, alongZ: false, height, 0.2f, [], tin);
        // The sliding door stands half open beside its gap.
        piece.With(m.Planks).AddBox(new Vector3(x1 + 0.2f, 1.85f, z0 + 5.5f), new Vector3(0.1f, 3.7f, 3f), color: new Color(0.5f, 0.32f, 0.2f));
        // The rail the door hangs from, just above its top edge and long enough, z 11.5 to 20.5,
        // to cover both the open door and the gap.
        piece.With(m.Paint).AddBox(new Vector3(x1 + 0.2f, 3.85f, z0 + 8f), new Vector3(0.1f, 0.12f, 9f), color: Dark);
        Shapes.AddPitchedRoof(piece, m.Corrugated, m.Corrugated, new Vector2(x0 - 0.1f, z0 - 0.1f), new Vector2(x1 + 0.1f, z1 + 0.1f), height, 1.4f, 0.8f, tin);
        // Reaches 0.8 past the walls on each side and 1.4 above them, the same figures the roof is
        // given.
        piece.Collider(new Vector3((x0 + x1) * 0.5f, height + 0.7f, (z0 + z1) * 0.5f), new Vector3(x1 - x0 + 1.6f, 1.4f, z1 - z0 + 1.6f));
        piece.Finish(runtime, parent, "Goods Shed");
    }

    private static void WaterTower(Runtime runtime, Transform parent, DepotMaterials m)
    {
        var piece = new PieceBuilder(m);
        // The legs stand 1.5 either way from this point. The raiders' round in DepotEnemies turns
        // at (-13, 44), about 0.7 from the north-west leg's middle, so moving the tower can put a
        // leg in their path.
        var at = new Vector3(-12f, 0f, 42f);
        var timber = new Color(0.3f, 0.2f, 0.14f);
        foreach (var (dx, dz) in (ReadOnlySpan<(float, float)>)[(-1.5f, -1.5f), (1.5f, -1.5f), (-1.5f, 1.5f), (1.5f, 1.5f)])
            piece.SolidBox(m.Paint, at + new Vector3(dx, 3f, dz), new Vector3(0.3f, 6f, 0.3f), color: timber);
        piece.With(m.Paint).AddBox(at + new Vector3(0f, 2.5f, 0f), new Vector3(3.2f, 0.15f, 0.15f), color: timber);
        piece.With(m.Paint).AddBox(at + new Vector3(0f, 2.5f, 0f), new Vector3(0.15f, 0.15f, 3.2f), color: timber);
        piece.With(m.Planks).AddBox(at + new Vector3(0f, 6.1f, 0f), new Vector3(4.2f, 0.2f, 4.2f), color: new Color(0.6f, 0.5f, 0.4f));
        // The parts stack from the ground: legs to 6, floor to 6.2, then the tank from 6.2 to 9.2,
        // where the roof cone sits. Changing one height shifts all those above it.
        piece.With(m.Planks).AddCylinder(at + new Vector3(0f, 7.7f, 0f), 2.1f, 3f, 16, color: new Color(0.75f, 0.6f, 0.45f));
        // The hoops are 0.04 wider in radius than the tank, otherwise they would be hidden in its
        // side.
        foreach (var y in (ReadOnlySpan<float>)[6.8f, 8.6f])
            piece.With(m.Paint).AddCylinder(at + new Vector3(0f, y, 0f), 2.14f, 0.12f, 16, color: Dark);
        // Wider than the tank by 0.3, which gives the roof its eaves.
        piece.With(m.Paint).AddCone(at + new Vector3(0f, 9.2f, 0f), 2.4f, 1.3f, new Color(0.22f, 0.24f, 0.26f));
        // The spout swung out toward the siding.
        piece.With(m.Paint).AddCylinder(at + new Vector3(2.6f, 7f, 0f), 0.18f, 2.8f, 8, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), Dark);
        // The quarter turn about Z lays the spout along X. It runs from 1.2 to 4 out from the
        // tower's middle, so it starts inside the tank and ends at x -8, right over the siding.
        piece.Finish(runtime, parent, "Water Tower");
    }
}
