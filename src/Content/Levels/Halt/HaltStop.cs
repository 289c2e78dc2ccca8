using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Ashline.Content.Levels.Halt.HaltLayout;

namespace Ashline.Content.Levels.Halt;

/// <summary>
/// The request stop: a low timber platform with a shelter and a name board, and on the far bank
/// a fisherman's hut with a boat pulled up beside it. What lies about and what the two crates hold.
/// </summary>
internal static class HaltStop
{
    private static readonly Color Timber = new(0.62f, 0.50f, 0.38f);
    private static readonly Color DarkTimber = new(0.34f, 0.25f, 0.18f);
    private static readonly Color BoardGreen = new(0.12f, 0.28f, 0.18f);

    /// <summary>Square against the shelter's wall: a slot between them wedged the player.</summary>
    public static readonly Vector3 ShelterCrateAt = new(4.84f, PlatformHeight, -11.5f);
    public static readonly Vector3 HutAt = new(-16f, 0f, 46f);

    public static void Build(Runtime runtime, Transform parent, LevelMaterials m, ItemTemplates items, bool lampsLit)
    {
        Platform(runtime, parent, m, lampsLit);
        Hut(runtime, parent, m);

        var root = runtime.CreateObject("Supplies", parent).Transform;
        var bench = new Vector3(4.7f, PlatformHeight + 0.48f, -16f);
        Loot.Place(runtime, root, items[ItemTable.Water], bench + new Vector3(0f, 0f, -0.4f), 10f);
        Loot.Place(runtime, root, items[ItemTable.CannedFood], bench + new Vector3(0f, 0f, 0.3f), -20f);
        Loot.Place(runtime, root, items[ItemTable.Bandage], new Vector3(-6f, 0.05f, RiverZ - BankHalfWidth - 1.5f), 40f);
        Loot.Place(runtime, root, items[ItemTable.RifleAmmo], HutAt + new Vector3(2.6f, 0.05f, -1.8f), 0f);
        Loot.Place(runtime, root, items[ItemTable.WoodPlanks], new Vector3(7f, 0.05f, -27f), 70f);

        Loot.Crate(runtime, root, m, "Shelter Crate", ShelterCrateAt, 0f,
            [items[ItemTable.PistolAmmo], items[ItemTable.Water]], [items[ItemTable.Bandage], items[ItemTable.CannedFood], items[ItemTable.ScrapMetal]], 1);
        // Square against the hut's east wall: by its door a slot between them wedged the player.
        Loot.Crate(runtime, root, m, "Hut Crate", HutAt + new Vector3(1.45f, 0f, 0f), 0f,
            [items[ItemTable.Shotgun], items[ItemTable.ShotgunShells], items[ItemTable.Medkit]], [items[ItemTable.Grenade], items[ItemTable.RifleAmmo]], 1);
    }

    private static void Platform(Runtime runtime, Transform parent, LevelMaterials m, bool lampsLit)
    {
        var piece = new PieceBuilder(m);
        var width = PlatformBackX - PlatformEdgeX;
        var length = PlatformNorth - PlatformSouth;
        var center = new Vector3((PlatformEdgeX + PlatformBackX) * 0.5f, PlatformHeight * 0.5f, (PlatformSouth + PlatformNorth) * 0.5f);
        piece.SolidBox(m.Planks, center, new Vector3(width, PlatformHeight, length), color: Timber);
        // A ramp down at the south end instead of steps.
        var rampLength = 2.4f;
        var slope = MathF.Atan2(PlatformHeight, rampLength);
        piece.SolidBox(m.Planks, new Vector3(center.X, PlatformHeight * 0.5f - 0.1f, PlatformSouth - rampLength * 0.5f), new Vector3(width, 0.2f, rampLength / MathF.Cos(slope)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope), DarkTimber);

        // The shelter: three plank walls open to the track under a lean-to roof.
        const float x0 = 3.4f, x1 = 5.4f, z0 = -14f, z1 = -8f, height = 2.5f;
        var floor = PlatformHeight;
        Walls.Add(piece, m.Planks, new Vector3(x1, floor, z0), z1 - z0, alongZ: true, height, 0.1f, [], DarkTimber);
        Walls.Add(piece, m.Planks, new Vector3(x0, floor, z0), x1 - x0, alongZ: false, height, 0.1f, [], DarkTimber);
        Walls.Add(piece, m.Planks, new Vector3(x0, floor, z1), x1 - x0, alongZ: false, height, 0.1f, [], DarkTimber);
        piece.With(m.Corrugated).AddBox(new Vector3((x0 + x1) * 0.5f - 0.2f, floor + height + 0.15f, (z0 + z1) * 0.5f), new Vector3(2.8f, 0.08f, z1 - z0 + 0.6f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.15f), new Color(0.5f, 0.55f, 0.5f));
        piece.Collider(new Vector3((x0 + x1) * 0.5f, floor + height + 0.15f, (z0 + z1) * 0.5f), new Vector3(2.8f, 0.2f, z1 - z0 + 0.6f));

        // The bench along the platform, and the name board on two posts.
        piece.With(m.Planks).AddBox(new Vector3(4.7f, floor + 0.45f, -16f), new Vector3(0.5f, 0.06f, 2f), color: Timber);
        piece.Collider(new Vector3(4.7f, floor + 0.24f, -16f), new Vector3(0.5f, 0.48f, 2f));
        foreach (var dz in (ReadOnlySpan<float>)[-0.8f, 0.8f])
            piece.With(m.Paint).AddBox(new Vector3(4.7f, floor + 0.22f, -16f + dz), new Vector3(0.45f, 0.44f, 0.06f), color: DarkTimber);
        foreach (var dz in (ReadOnlySpan<float>)[-1.4f, 1.4f])
            piece.SolidBox(m.Paint, new Vector3(5.1f, floor + 1.1f, -4f + dz), new Vector3(0.1f, 2.2f, 0.1f), color: DarkTimber);
        piece.With(m.Paint).AddBox(new Vector3(5.1f, floor + 2f, -4f), new Vector3(0.08f, 0.5f, 3.2f), color: BoardGreen);
        piece.With(m.Paint).AddBox(new Vector3(5.04f, floor + 2f, -4f), new Vector3(0.02f, 0.34f, 2.9f), color: new Color(0.88f, 0.85f, 0.76f));
        // Lamps hung out over the platform's edge at its south end and by the shelter: not at the
        // north end, where a player arriving looks up the line past it.
        foreach (var z in (ReadOnlySpan<float>)[-19f, -7f])
            LampPost.Add(runtime, parent, piece, new Vector3(PlatformEdgeX + 0.6f, floor, z), -1f, BoardGreen, lampsLit);
        piece.Finish(runtime, parent, "Platform");
    }

    private static void Hut(Runtime runtime, Transform parent, LevelMaterials m)
    {
        var piece = new PieceBuilder(m);
        var at = HutAt;
        const float w = 4f, d = 3.2f, height = 2.3f;
        // The corner with the lowest x and z, here (-18, 44.4). Walls start from it, so the first
        // one, at the corner's own z, is the side toward the river.
        var corner = at - new Vector3(w * 0.5f, 0f, d * 0.5f);
        // The door faces the river.
        Walls.Add(piece, m.Planks, corner, w, alongZ: false, height, 0.12f, [new Opening(1.4f, 1.1f, 0f, 1.95f)], Timber);
        Walls.Add(piece, m.Planks, corner + new Vector3(0f, 0f, d), w, alongZ: false, height, 0.12f, [new Opening(1.2f, 0.8f, 1f, 1.6f)], Timber);
        Walls.Add(piece, m.Planks, corner, d, alongZ: true, height, 0.12f, [], Timber);
        Walls.Add(piece, m.Planks, corner + new Vector3(w, 0f, 0f), d, alongZ: true, height, 0.12f, [], Timber);
        Shapes.AddPitchedRoof(piece, m.Corrugated, m.Planks, new Vector2(corner.X, corner.Z), new Vector2(corner.X + w, corner.Z + d), height, 1f, 0.3f, Timber);
        // A single box from 2.3 to 3.3 stands in for both roof slopes, widened by the same 0.3
        // overhang on all sides.
        piece.Collider(at + new Vector3(0f, height + 0.5f, 0f), new Vector3(w + 0.6f, 1f, d + 0.6f));

        // The boat, keel up on the bank, and a short jetty out over the water.
        var boat = at + new Vector3(4.5f, 0.3f, -4.5f);
        // The quarter turn about X lays the capsule along Z, matching the 3.6 length of its
        // collider. Centred at 0.3 with a radius of 0.6, it has its lower part sunk in the ground.
        piece.With(m.Planks).AddCapsule(boat, 0.6f, 3.6f, 10, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Color(0.45f, 0.3f, 0.22f));
        piece.Collider(boat, new Vector3(1.2f, 0.6f, 3.6f));
        // Two units inside the bank's upper edge, at z = 36. The deck runs from there to z = 31,
        // with its top at 0.11, about half a unit above the water level of -0.4.
        var jettyZ = RiverZ + BankHalfWidth - 2f;
        piece.SolidBox(m.Planks, new Vector3(at.X, 0.05f, jettyZ - 2.5f), new Vector3(1.6f, 0.12f, 5f), color: Timber);
        // The offsets keep the posts half a unit inside both ends of the deck. They span y = -1.7
        // to 0.1, so their tops end hidden within the planks.
        foreach (var dz in (ReadOnlySpan<float>)[-4.5f, -2.5f, -0.5f])
            foreach (var dx in (ReadOnlySpan<float>)[-0.7f, 0.7f])
                piece.With(m.Paint).AddCylinder(new Vector3(at.X + dx, -0.8f, jettyZ + dz), 0.08f, 1.8f, 6, color: DarkTimber);
        piece.Finish(runtime, parent, "Fisherman's Hut");
    }
}
