/*
 * Lays out the depot's loot: loose items on a workbench and on the goods shed's deck, then three
 * searchable crates. Build creates one "Supplies" root that holds the bench, the items and the
 * crates, and looks up each item template in the catalogue by its ItemTable key. The workbench and
 * platform crate are offsets from PlayerStart and follow it when it moves, while the rest have
 * literal world positions tied to the sheds.
 */
using System.Numerics;

namespace Ashline.Content.Levels.Depot;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Engine.Rendering;
using Ashline.Engine;
using KVInventory;
using static Ashline.Content.Levels.Depot.DepotLayout;

/// <summary>
/// What the depot gives the player to find: a workbench on the platform with supplies on it,
/// building material by the goods shed, and three crates to search, each with fixed contents and
/// some drawn at random on a fresh start.
/// </summary>
internal static class Supplies
{
    /// <summary>Just ahead of where the player starts, so the first thing in reach is something to pick up.</summary>
    public static readonly Vector3 WorkbenchAt = PlayerStart + new Vector3(0.4f, 0f, 2.1f);
    /// <summary>
    /// Height of the bench's upper surface, used for both the bench geometry and the loot on it, so
    /// that changing it keeps the items resting on the top.
    /// </summary>
    public const float WorkbenchHeight = 0.85f;
    public static readonly Vector3 PlatformCrateAt = PlayerStart + new Vector3(2.3f, 0f, 3.6f);

    public static void Build(Runtime runtime, Transform parent, DepotMaterials materials, ItemTemplates items)
    {
        var root = runtime.CreateObject("Supplies", parent);
        Workbench(runtime, root.Transform, materials);
        // Item offsets are from the middle of the top and must stay within its half size, 0.75 m
        // in X and 0.35 m in Z.
        var top = WorkbenchAt + Vector3.UnitY * WorkbenchHeight;
        Loot.Place(runtime, root.Transform, items[ItemTable.PistolAmmo], top + new Vector3(-0.45f, 0f, -0.1f), 20f);
        Loot.Place(runtime, root.Transform, items[ItemTable.CannedFood], top + new Vector3(-0.1f, 0f, 0.12f), -10f);
        Loot.Place(runtime, root.Transform, items[ItemTable.Water], top + new Vector3(0.2f, 0f, -0.05f), 0f);
        Loot.Place(runtime, root.Transform, items[ItemTable.Bandage], top + new Vector3(0.5f, 0f, 0.1f), 35f);
        Loot.Place(runtime, root.Transform, items[ItemTable.WoodPlanks], new Vector3(-14.6f, 1f, 13f), 80f);
        Loot.Place(runtime, root.Transform, items[ItemTable.ScrapMetal], new Vector3(-14.4f, 1f, 16f), 10f);

        // The first list is the fixed contents, the second the pool for random extras, and the
        // last number how many are drawn. The engine shed's crate has an empty pool and 0 draws,
        // so its contents don't vary.
        Loot.Crate(runtime, root.Transform, materials, "Platform Crate", PlatformCrateAt, 15f,
            [items[ItemTable.RifleAmmo], items[ItemTable.CannedFood]], [items[ItemTable.Bandage], items[ItemTable.PistolAmmo], items[ItemTable.Water], items[ItemTable.WoodPlanks]], 2);
        Loot.Crate(runtime, root.Transform, materials, "Goods Shed Crate", new Vector3(-22f, 0f, 20f), -8f,
            [items[ItemTable.Rifle], items[ItemTable.RifleAmmo], items[ItemTable.Medkit]], [items[ItemTable.Grenade], items[ItemTable.ScrapMetal], items[ItemTable.RifleAmmo]], 1);
        Loot.Crate(runtime, root.Transform, materials, "Engine Shed Crate", new Vector3(-4.6f, 0f, -70f), 4f,
            [items[ItemTable.Shotgun], items[ItemTable.ShotgunShells], items[ItemTable.Grenade], items[ItemTable.ScrapMetal], items[ItemTable.WoodPlanks]], [], 0);
    }

    private static void Workbench(Runtime runtime, Transform parent, DepotMaterials m)
    {
        var piece = new PieceBuilder(m);
        var at = WorkbenchAt;
        var size = new Vector3(1.5f, 0.08f, 0.7f);
        piece.SolidBox(m.Planks, at + new Vector3(0f, WorkbenchHeight - size.Y * 0.5f, 0f), size, color: new Color(0.95f, 0.82f, 0.66f));
        var legs = piece.With(m.Steel);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.68f, -0.28f), (0.68f, -0.28f), (-0.68f, 0.28f), (0.68f, 0.28f)])
            legs.AddBox(at + new Vector3(x, (WorkbenchHeight - size.Y) * 0.5f, z), new Vector3(0.06f, WorkbenchHeight - size.Y, 0.06f), color: new Color(0.3f, 0.32f, 0.34f));
        // Fills the space under the top with one block, so the open-looking legs need no colliders
        // of their own and nothing gets in between them.
        piece.Collider(at + new Vector3(0f, (WorkbenchHeight - size.Y) * 0.5f, 0f), new Vector3(size.X, WorkbenchHeight - size.Y, size.Z));
        piece.Finish(runtime, parent, "Workbench");
    }
}
