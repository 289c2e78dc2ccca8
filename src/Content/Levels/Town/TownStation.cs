using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using static Ashline.Content.Levels.Town.TownLayout;

namespace Ashline.Content.Levels.Town;

/// <summary>
/// The station where the line ends: a cracked platform with the shell of its station house, a
/// derelict wagon left on the line, the buffer stop and the fallen bridge beyond. What lies about
/// and what the three crates hold.
/// </summary>
internal static class TownStation
{
    private static readonly Color Soot = new(0.55f, 0.5f, 0.46f);
    private static readonly Color LampIron = new(0.16f, 0.15f, 0.14f);
    /// <summary>In the middle of the station's shell, clear of its walls and rubble by more than the
    /// player's width: against the back wall a slot between them wedged the player.</summary>
    public static readonly Vector3 StationCrateAt = new(-7.5f, PlatformHeight, -24.6f);

    public static void Build(Runtime runtime, Transform parent, LevelMaterials m, ItemTemplates items, bool lampsLit)
    {
        Platform(runtime, parent, m, lampsLit);
        var wagon = new RollingStock(m, Railway).OpenWagon(runtime, parent, "Derelict Wagon", 1f);
        RollingStock.Stand(wagon, Railway.MainLine, DerelictWagonAt - LineSouthEnd, RollingStock.OpenWagonLength);
        FallenBridge(runtime, parent, m);

        var root = runtime.CreateObject("Supplies", parent).Transform;
        Loot.Place(runtime, root, items[ItemTable.Medkit], new Vector3(-7.5f, PlatformHeight + 0.05f, -12f), 15f);
        Loot.Place(runtime, root, items[ItemTable.ScrapMetal], new Vector3(HighStreetX - 3f, 0.05f, 14f), 60f);
        Loot.Place(runtime, root, items[ItemTable.RifleAmmo], new Vector3(HighStreetX + 8f, 0.05f, -20f), -30f);
        Loot.Place(runtime, root, items[ItemTable.CannedFood], new Vector3(-14f, 0.05f, 20f), 0f);
        Loot.Place(runtime, root, items[ItemTable.Grenade], new Vector3(HighStreetX + 2f, 0.05f, 46f), 80f);

        Loot.Crate(runtime, root, m, "Station Crate", StationCrateAt, 0f,
            [items[ItemTable.PistolAmmo], items[ItemTable.Bandage]], [items[ItemTable.Water], items[ItemTable.CannedFood]], 1);
        Loot.Crate(runtime, root, m, "Street Crate", new Vector3(HighStreetX + 6.5f, 0f, 22f), 20f,
            [items[ItemTable.Rifle], items[ItemTable.RifleAmmo]], [items[ItemTable.Medkit], items[ItemTable.Grenade], items[ItemTable.ScrapMetal]], 1);
        Loot.Crate(runtime, root, m, "Wagon Crate", new Vector3(MainLineX + 3f, 0f, 40f), 8f,
            [items[ItemTable.ShotgunShells], items[ItemTable.WoodPlanks], items[ItemTable.ScrapMetal]], [], 0);
    }

    private static void Platform(Runtime runtime, Transform parent, LevelMaterials m, bool lampsLit)
    {
        var piece = new PieceBuilder(m);
        var width = PlatformEdgeX - PlatformBackX;
        var center = new Vector3((PlatformEdgeX + PlatformBackX) * 0.5f, PlatformHeight * 0.5f, (PlatformSouth + PlatformNorth) * 0.5f);
        piece.SolidBox(m.Concrete, center, new Vector3(width, PlatformHeight, PlatformNorth - PlatformSouth), color: Soot);
        // Steps at the north end, low enough for the player's step.
        for (var i = 1; i < 4; i++)
        {
            var top = PlatformHeight * (1f - i / 4f);
            var depth = 0.45f * i;
            piece.SolidBox(m.Concrete, new Vector3(center.X, top * 0.5f, PlatformNorth + depth * 0.5f), new Vector3(3f, top, depth), color: Soot);
        }
        // A chunk of the edge fallen onto the track bed.
        piece.SolidBox(m.Concrete, new Vector3(-1.2f, 0.35f, -27f), new Vector3(1.2f, 0.5f, 2.2f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.4f), Soot);

        var random = new Random(77);
        Ruins.House(piece, new Vector2(PlatformBackX + 0.5f, -30f), new Vector2(PlatformBackX + 4.5f, -18f), 3.4f, random, Soot);
        // The station's lamps along the edge, the only ones in town still burning, south of the way off
        // the platform to the square.
        foreach (var z in (ReadOnlySpan<float>)[-31f, -22f, -13f])
            LampPost.Add(runtime, parent, piece, new Vector3(PlatformEdgeX - 0.7f, PlatformHeight, z), 1f, LampIron, lampsLit);
        piece.Finish(runtime, parent, "Station");
    }

    private static void FallenBridge(Runtime runtime, Transform parent, LevelMaterials m)
    {
        var piece = new PieceBuilder(m);
        var rust = new Color(0.45f, 0.32f, 0.26f);
        // The girders broke in the middle and lie with their ends on the ground.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Each side gets two girders that meet near z = 91. This one spans about 81 to 91, and
            // its negative tilt raises the far end by about 1.1; the next spans about 91 to 99 and
            // tilts the other way, raising its near end. Changing one angle or centre opens the
            // hump where they meet.
            piece.SolidBox(m.Rust, new Vector3(MainLineX + side * 2f, 1.2f, 86f), new Vector3(0.4f, 1.5f, 10f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.22f), rust);
            piece.SolidBox(m.Rust, new Vector3(MainLineX + side * 2f, 1.4f, 95f), new Vector3(0.4f, 1.5f, 8f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), rust);
        }
        piece.SolidBox(m.Concrete, new Vector3(MainLineX, 1.5f, 81f), new Vector3(6f, 3f, 2f), color: Soot);
        piece.Finish(runtime, parent, "Fallen Bridge");
    }
}
