using Ashline.Engine;
using Ashline.Engine.Scenes;
using Ashline.Game;
using Ashline.Game.Platform.Fps;
using KVInventory;

namespace Ashline.SaveCrash;

/// <summary>
/// The scene the save crash test saves over and over: the save component, player stats, one loose
/// item and one crate holding one item. Every save stamps its generation into the player record
/// (health and hunger damage, which a maximum health this high lets grow), the loose items record and the loot record, so a load that mixed two saves shows.
/// </summary>
public static class CrashScene
{
    public const string Marker = "Marker";

    public static BuildList BuildList()
    {
        var list = new BuildList();
        list.Add("Scenes/Crash.scene", Build);
        return list;
    }

    private static void Build(Runtime runtime)
    {
        var template = runtime.CreateTemplate(Marker).AddComponent<Item>();
        template.title = Marker;
        template.stackable = true;

        var system = runtime.CreateObject("Save System");
        var assets = system.AddComponent<AssetsDatabase>();
        assets.items.Add(template.Owner);
        system.AddComponent<SaveData>().assetsDatabase = assets;

        var player = runtime.CreateObject("Player");
        player.Tag = GameTags.Player;
        var stats = player.AddComponent<PlayerStats>();
        stats.useConsumeSystem = false;
        stats.maxHealth = int.MaxValue;

        runtime.Spawn(template);
        var box = runtime.CreateObject("Crate").AddComponent<LootBox>();
        var boxed = runtime.Spawn(template);
        boxed.Owner.SetActive(false);
        box.lootBoxItems.Add(boxed);
    }

    /// <summary>Writes generation <paramref name="generation"/> into everything the save records.</summary>
    public static void Stamp(Runtime runtime, int generation)
    {
        var stats = runtime.FindObjectOfType<PlayerStats>()!;
        stats.health = generation;
        stats.hungerDamage = generation;
        runtime.FindObjectOfType<Item>()!.stackSize = generation;
        runtime.FindObjectOfType<LootBox>()!.lootBoxItems[0].stackSize = generation;
    }

    /// <summary>The generations the scene holds, as (health, hunger damage, loose item, crate item); -1 for a part that is missing.</summary>
    public static (int Health, int HungerDamage, int Loose, int Boxed) Read(Runtime runtime)
    {
        var stats = runtime.FindObjectOfType<PlayerStats>()!;
        var loose = runtime.FindObjectsOfType<Item>();
        var box = runtime.FindObjectOfType<LootBox>()!.lootBoxItems;
        return (stats.health, stats.hungerDamage, loose.Count == 1 ? loose[0].stackSize : -1, box.Count == 1 ? box[0].stackSize : -1);
    }
}
