using System.Numerics;
using System.Text;
using Ashline.Engine.Rendering;
using Ashline.Engine.Storage;
using Ashline.Game.Platform.Fps;
using Timer = Ashline.Game.Gameflow.Timer;

namespace KVInventory;

// Writing: the full save's five records, and the two of the level persistence, which share the
// loose-item and loot encodings with it.
public sealed partial class SaveData
{
    /// <summary>Writes the full save of the active scene, its five files in order, then the countdown's
    /// file. The frame only takes the records; the files are written in the background.</summary>
    public void Save()
    {
        var countdown = TakeCountdown();
        var whole = true;
        // The line shows once the files are on disk, a frame or so later; the writer keeps the order.
        Files(SaveSuffix.FullSave).Write(TakeFullSave(), written =>
        {
            whole = written;
            if (countdown is null) Saved(whole);
        });
        if (countdown is not null) Files(SaveSuffix.Countdown).Write([countdown], written => Saved(whole && written));
        OnFullSave.Invoke();
    }

    private void Saved(bool written) => ShowStatus(written ? "Game saved" : "Save failed");

    // A level without a countdown writes no countdown files.
    private CountdownData? TakeCountdown() =>
        Runtime.FindObjectOfType<Timer>() is { } timer ? new CountdownData { timeRemaining = timer.timeRemaining } : null;

    /// <summary>Takes the records once and turns them to text on the writer, writing nothing, so
    /// the code a save runs is compiled while the level loads rather than in the first save key's frame.</summary>
    private void WarmUp()
    {
        var records = TakeFullSave();
        Runtime.Writes.Enqueue(() =>
        {
            foreach (var record in records)
                if (record is not null) Json.ToJson(record);
            return true;
        }, _ => { });
    }

    private object?[] TakeFullSave()
    {
        var scene = SavedScene.Of(Runtime, Camera.MainCameraTag);
        var (stats, camera, controller) = (scene.Stats, scene.Camera, scene.Controller);
        FindWeaponManager();

        // Without player stats there is no player record; the rest of the save goes on.
        var player = stats is null ? null : new PlayerStatsData(
            stats.health, stats.useConsumeSystem,
            stats.hydratation, stats.hydratationSubstractionRate, stats.thirstDamage, stats.hydratationTimer,
            stats.satiety, stats.satietySubstractionRate, stats.hungerDamage, stats.satietyTimer,
            stats.playerPosition, stats.playerRotation,
            camera?.Transform.Rotation ?? Quaternion.Identity,
            controller?.targetDirection ?? Vector2.Zero, controller?.mouseAbsolute ?? Vector2.Zero, controller?.smoothMouse ?? Vector2.Zero);

        return [player, CollectCharacters(scene, withBodies: false), CollectInventory(scene), CollectLooseItems(scene, BodyLoot(scene)), CollectLoot(scene), CollectBuildings(scene)];
    }

    /// <summary>Writes the loose items, loot, buildings and enemies of the active scene to its level-persistence files.</summary>
    public void SaveLevelPeristence()
    {
        var scene = SavedScene.Of(Runtime, Camera.MainCameraTag);
        Files(SaveSuffix.LevelPersistence).Write([CollectLooseItems(scene), CollectLoot(scene), CollectBuildings(scene), CollectCharacters(scene, withBodies: true)]);
        OnLevelPersistence.Invoke();
    }

    // The full save leaves the dead out, since a load spawns every soldier it names standing; the
    // level persistence keeps them, with no health, to lay them down where they fell.
    private static CharactersData CollectCharacters(SavedScene scene, bool withBodies)
    {
        var npcs = withBodies ? scene.Npcs : scene.Npcs.FindAll(n => !n.IsDead);
        var zombies = withBodies ? scene.Zombies : scene.Zombies.FindAll(z => !z.IsDead);
        var data = new CharactersData
        {
            npcName = new string[npcs.Count],
            npcPos = new Vector3[npcs.Count],
            npcRot = new Quaternion[npcs.Count],
            npcCurrentTarget = new Vector3[npcs.Count],
            npcLookAtTarget = new Vector3[npcs.Count],
            zombiePos = new Vector3[zombies.Count],
            zombieRot = new Quaternion[zombies.Count],
            zombieIsWorried = new bool[zombies.Count],
            npcHealth = new float[npcs.Count],
            npcSceneName = new string[npcs.Count],
            zombieHealth = new float[zombies.Count],
            zombieSceneName = new string[zombies.Count],
        };
        for (var i = 0; i < npcs.Count; i++)
        {
            data.npcName[i] = npcs[i].DatabaseName;
            data.npcPos[i] = npcs[i].Transform.Position;
            data.npcRot[i] = npcs[i].Transform.Rotation;
            data.npcLookAtTarget[i] = npcs[i].LookAtTarget;
            data.npcHealth[i] = npcs[i].Health;
            data.npcSceneName[i] = npcs[i].Owner.Name;
        }
        for (var i = 0; i < zombies.Count; i++)
        {
            data.zombiePos[i] = zombies[i].Transform.Position;
            data.zombieRot[i] = zombies[i].Transform.Rotation;
            data.zombieIsWorried[i] = zombies[i].IsWorried;
            data.zombieHealth[i] = zombies[i].Health;
            data.zombieSceneName[i] = zombies[i].Owner.Name;
        }
        return data;
    }

    private InventoryData CollectInventory(SavedScene scene)
    {
        var entries = scene.Entries;
        var names = new List<string>(entries.Count);
        var counts = new List<int>(entries.Count);
        var cells = new List<Vector2>(entries.Count);
        foreach (var entry in entries)
        {
            if (entry.item is not { IsAlive: true } item) continue;
            // The entries on the loot grid are the open crate's, saved with the crate.
            if (entry.inventory?.FindSlotByIndex(entry.x, entry.y) is { isLoot: true }) continue;
            names.Add(item.title);
            counts.Add(item.stackSize);
            cells.Add(new Vector2(entry.x, entry.y));
        }
        return new InventoryData([.. names], [.. counts], [.. cells], weaponManager?.GetActiveWeaponIndex() ?? -1);
    }

    private static LevelData CollectLooseItems(SavedScene scene, List<(Vector3 At, Item Item)>? alsoLying = null)
    {
        var items = scene.LooseItems;
        var count = items.Count + (alsoLying?.Count ?? 0);
        var data = new LevelData
        {
            itemPos = new Vector3[count],
            itemRot = new Quaternion[count],
            itemName = new string[count],
            itemStackSize = new int[count],
        };
        for (var i = 0; i < items.Count; i++)
        {
            data.itemPos[i] = items[i].Transform.Position;
            data.itemRot[i] = items[i].Transform.Rotation;
            data.itemName[i] = items[i].title;
            data.itemStackSize[i] = items[i].stackSize;
        }
        for (var i = items.Count; i < count; i++)
        {
            var (at, item) = alsoLying![i - items.Count];
            data.itemPos[i] = at;
            data.itemRot[i] = Quaternion.Identity;
            data.itemName[i] = item.title;
            data.itemStackSize[i] = item.stackSize;
        }
        return data;
    }

    // A load brings no body back (the dead stay gone), so what a body still carries is saved lying
    // round where it fell, a step apart, and F9 loses none of it.
    private static List<(Vector3 At, Item Item)> BodyLoot(SavedScene scene)
    {
        var lying = new List<(Vector3, Item)>();
        foreach (var body in scene.Bodies)
        {
            var items = ContentsOf(body.Box, scene.Inventory) ?? [];
            for (var n = 0; n < items.Count; n++)
            {
                if (items[n] is not { IsAlive: true } item) continue;
                var turn = MathF.Tau * n / items.Count;
                lying.Add((body.At + new Vector3(MathF.Sin(turn) * 0.5f, 0.2f, MathF.Cos(turn) * 0.5f), item));
            }
        }
        return lying;
    }

    // A crate being searched holds what lies on the loot grid now: its list is only rebuilt when
    // the screen shuts, and still names what the player has taken out.
    private static List<Item>? ContentsOf(LootBox box, KVInventory? inventory) =>
        inventory is not null && inventory.activeLootBox == box
            ? [.. inventory.FindItemsLeftInLoot().Select(e => e.item!)]
            : box.lootBoxItems;

    private static LootBoxData CollectLoot(SavedScene scene)
    {
        var boxes = scene.Boxes;
        var names = new StringBuilder();
        var data = new LootBoxData { itemNames = new string[boxes.Count], stackSize = new string[boxes.Count] };
        for (var i = 0; i < boxes.Count; i++)
        {
            LootText.Append(names, boxes[i].Name);
            (data.itemNames[i], data.stackSize[i]) = LootText.Entries(ContentsOf(boxes[i], scene.Inventory));
        }
        data.lootBoxSceneNames = names.ToString();
        return data;
    }
}
