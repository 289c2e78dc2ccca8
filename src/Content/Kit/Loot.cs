using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using KVInventory;

namespace Ashline.Content.Kit;

/// <summary>What a level gives the player to find: items lying in the world and crates to search.</summary>
internal static class Loot
{
    public static readonly Vector3 CrateSize = new(1.0f, 0.7f, 0.7f);

    /// <summary>A copy of an item template lying in the world, named after the item.</summary>
    public static void Place(Runtime runtime, Transform parent, Item template, Vector3 at, float yaw)
    {
        var item = runtime.Spawn(template, at, EulerMath.FromEuler(0f, yaw, 0f), parent);
        item.Owner.Name = template.title;
    }

    /// <summary>A wooden crate standing on <paramref name="at"/> with fixed <paramref name="contents"/>, and
    /// <paramref name="randomCount"/> more drawn from <paramref name="random"/> on a fresh start.</summary>
    public static LootBox Crate(Runtime runtime, Transform parent, LevelMaterials m, string name, Vector3 at, float yaw,
        List<Item> contents, List<Item> random, int randomCount)
    {
        var size = CrateSize;
        var crate = runtime.CreateObject(name, parent);
        crate.Tag = PickupItem.LootBoxTag;
        crate.Transform.Position = at + Vector3.UnitY * (size.Y * 0.5f);
        crate.Transform.Rotation = EulerMath.FromEuler(0f, yaw, 0f);
        var mesh = new MeshBuilder { UvScale = m.UvScaleOf(m.Planks) };
        mesh.AddBox(Vector3.Zero, size, color: new Color(0.88f, 0.74f, 0.52f));
        // Dark bands round the lid and base read as a crate rather than a block.
        foreach (var y in (ReadOnlySpan<float>)[size.Y * 0.5f - 0.05f, -size.Y * 0.5f + 0.05f])
            mesh.AddBox(new Vector3(0f, y, 0f), size + new Vector3(0.02f, -size.Y + 0.08f, 0.02f), color: new Color(0.34f, 0.27f, 0.19f));
        var renderer = crate.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh(name);
        renderer.Material = m.Planks;
        crate.AddComponent<BoxCollider>().Size = size;

        var box = crate.AddComponent<LootBox>();
        box.lootBoxItems = contents;
        box.randomItems = random;
        box.randomItemsCount = randomCount;
        box.spawnRandomItems = randomCount > 0;
        return box;
    }
}
