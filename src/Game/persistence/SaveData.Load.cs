using System.Numerics;
using Ashline.Engine;
using Ashline.Game;
using Ashline.Game.Platform.Fps;
using Timer = Ashline.Game.Gameflow.Timer;

namespace KVInventory;

// Reading the full save back into a freshly loaded scene, and the level persistence into a level
// being entered again.
public sealed partial class SaveData
{
    private static readonly Vector3 NpcLift = new(0f, 1f, 0f);

    /// <summary>Restores the full save of the active scene into the current scene.</summary>
    public void Load()
    {
        Runtime.Log.Info("Load started");
        FindWeaponManager();
        var stats = Runtime.FindObjectOfType<PlayerStats>();
        var texts = Files(SaveSuffix.FullSave, new SavedValues(stats?.maxHealth ?? PlayerStats.DefaultMaxHealth)).Read();
        if (SaveFiles.Parse<PlayerStatsData>(texts?[0]) is not { } player)
        {
            Runtime.Log.Info("No save data found data found");
            ShowStatus("No save to load");
            return;
        }
        RestorePlayer(player);
        // A save cut short may lack one of the other files; that part of the scene then stays as built.
        if (SaveFiles.Parse<CharactersData>(texts![1]) is { } characters) RestoreCharacters(characters);
        // A rig built for this load (in place of a dead player) would hand out its start-up items
        // after the restore, on top of the saved inventory.
        foreach (var kit in Runtime.FindObjectsOfType<AddItemsOnStart>()) kit.spawned = true;
        var boxes = ClearSceneItems();
        if (SaveFiles.Parse<InventoryData>(texts[2]) is { } inventory) RestoreInventory(inventory);
        if (SaveFiles.Parse<LevelData>(texts[3]) is { } loose) SpawnLooseItems(loose, SaveSuffix.ItemsLevelData);
        if (SaveFiles.Parse<LootBoxData>(texts[4]) is { } loot) RestoreLootByName(loot, boxes);
        // A save from before buildings were kept has no such file; the level's buildings stay as they are.
        if (SaveFiles.Parse<BuildingsData>(texts[5]) is { } buildings) RestoreBuildings(buildings);
        // A save from before the countdown was kept leaves it running as it was.
        if (SaveFiles.Parse<CountdownData>(Files(SaveSuffix.Countdown).Read()?[0]) is { } countdown
            && Runtime.FindObjectOfType<Timer>() is { } timer) timer.timeRemaining = countdown.timeRemaining;
        ShowStatus("Game loaded");
    }

    /// <summary>Restores the active scene's level persistence, unless no player is registered or a full load is pending.</summary>
    public void LoadLevelPersistence()
    {
        if (!HasRegisteredPlayer || loadDataTrigger) return;
        Runtime.Log.Info("Loading persistence data");
        var texts = Files(SaveSuffix.LevelPersistence).Read();
        if (SaveFiles.Parse<LevelData>(texts?[0]) is { } loose)
        {
            foreach (var item in Runtime.FindObjectsOfType<Item>()) Runtime.Destroy(item.Owner);
            SpawnLooseItems(loose, SaveSuffix.PersistenceItems);
        }
        if (SaveFiles.Parse<BuildingsData>(texts?[2]) is { } buildings) RestoreBuildings(buildings);
        if (SaveFiles.Parse<CharactersData>(texts?[3]) is { } enemies) RestoreEnemiesInPlace(enemies);
        if (SaveFiles.Parse<LootBoxData>(texts?[1]) is not { } loot) return;
        var boxes = Runtime.FindObjectsOfType<LootBox>();
        foreach (var box in boxes) EmptyBox(box);
        for (var i = 0; i < boxes.Count && i < loot.itemNames.Length && i < loot.stackSize.Length; i++)
        {
            var names = LootText.Split(loot.itemNames[i]);
            Runtime.Log.Info(names.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
            FillBox(boxes[i], names, LootText.Split(loot.stackSize[i]), keepTemplateCountBelowZero: true, SaveSuffix.PersistenceLoot);
        }
    }

    private void RestorePlayer(PlayerStatsData player)
    {
        if (Runtime.FindObjectOfType<PlayerStats>() is { } stats)
        {
            stats.health = player.health;
            stats.useConsumeSystem = player.useConsumeSystem;
            stats.hydratation = player.hydratation;
            stats.hydratationSubstractionRate = player.hydratationSubstractionRate;
            stats.thirstDamage = player.thirstDamage;
            stats.hydratationTimer = player.hydratationTimer;
            stats.satiety = player.satiety;
            stats.satietySubstractionRate = player.satietySubstractionRate;
            stats.hungerDamage = player.hungerDamage;
            stats.satietyTimer = player.satietyTimer;
        }
        if (Runtime.FindObjectOfType<PlayerController>() is { } controller)
        {
            controller.targetDirection = player.targetDirection;
            controller.mouseAbsolute = player.mouseAbsolute;
            controller.smoothMouse = player.smoothMouse;
        }
        if (Runtime.FindWithTag(GameTags.Player) is { } body)
        {
            body.Transform.Position = player.playerPosition;
            body.Transform.Rotation = player.playerRotation;
        }
        if (Runtime.Find(PlayerController.CameraHolderName) is { } holder) holder.Transform.Rotation = player.camRotation;
    }

    private void RestoreCharacters(CharactersData data)
    {
        foreach (var npc in Runtime.FindObjectsOfType<INpcSoldier>()) Runtime.Destroy(npc.Owner);
        foreach (var zombie in Runtime.FindObjectsOfType<IZombieNpc>()) Runtime.Destroy(zombie.Owner);
        if (assetsDatabase is null) return;
        for (var i = 0; i < data.npcName.Length; i++)
        {
            if (assetsDatabase.FindNPC(data.npcName[i]) is not { } template)
            {
                Runtime.Log.Info("No NPC template named " + data.npcName[i] + "; that soldier is not restored");
                continue;
            }
            var copy = Runtime.Spawn(template);
            var npc = copy.GetComponent<INpcSoldier>();
            Place(copy, npc?.Agent, At(data.npcPos, i) + NpcLift, RotationAt(data.npcRot, i));
            Rename(copy, At(data.npcSceneName, i));
            if (npc is null) continue;
            npc.LookAtTarget = At(data.npcLookAtTarget, i);
            npc.Health = Wounded(npc.Health, At(data.npcHealth, i));
        }
        if (assetsDatabase.ReturnZombie() is not { } zombieTemplate) return;
        for (var i = 0; i < data.zombiePos.Length; i++)
        {
            var copy = Runtime.Spawn(zombieTemplate);
            var zombie = copy.GetComponent<IZombieNpc>();
            Place(copy, zombie?.Agent, data.zombiePos[i], RotationAt(data.zombieRot, i));
            Rename(copy, At(data.zombieSceneName, i));
            if (zombie is null) continue;
            zombie.IsWorried = At(data.zombieIsWorried, i);
            zombie.Health = Wounded(zombie.Health, At(data.zombieHealth, i));
        }
    }

    // Its own name again, so the loot step gives the body back what it carried.
    private static void Rename(SceneObject copy, string? name)
    {
        if (!string.IsNullOrEmpty(name)) copy.Name = name;
    }

    // Only the living are saved, so a health of none or below (a save from before health was kept)
    // leaves it whole; nor does a save make it tougher than its kind.
    private static float Wounded(float full, float saved) => saved > 0f && saved < full ? saved : full;

    // The level as the player left it: each enemy the level builds finds its entry by its name and
    // stands where it stood with the health it had, or lies where it fell; one the file does not
    // name was gone (a full load takes bodies away). None is spawned, so the bodies keep their
    // places among the loot boxes, which the loot file counts in order.
    private void RestoreEnemiesInPlace(CharactersData data)
    {
        foreach (var npc in Runtime.FindObjectsOfType<INpcSoldier>())
        {
            if (PutBack(npc, data.npcSceneName, data.npcPos, data.npcRot) is not (var i and >= 0)) continue;
            npc.LookAtTarget = At(data.npcLookAtTarget, i);
            if (i < data.npcHealth.Length) Settle(npc, data.npcHealth[i]);
        }
        foreach (var zombie in Runtime.FindObjectsOfType<IZombieNpc>())
        {
            if (PutBack(zombie, data.zombieSceneName, data.zombiePos, data.zombieRot) is not (var i and >= 0)) continue;
            zombie.IsWorried = At(data.zombieIsWorried, i);
            if (i < data.zombieHealth.Length) Settle(zombie, data.zombieHealth[i]);
        }
    }

    // Stands one enemy where its entry says and returns the entry's index; one with no entry is removed (-1).
    private int PutBack(INpcBody body, string[] names, Vector3[] positions, Quaternion[] rotations)
    {
        var i = Array.IndexOf(names, body.Owner.Name);
        if (i < 0)
        {
            Remove(body.Owner);
            return -1;
        }
        Place(body.Owner, body.Agent, At(positions, i), RotationAt(rotations, i));
        return i;
    }

    // Out of the loot step's count at once; destroyed at the end of the frame.
    private void Remove(SceneObject gone)
    {
        gone.SetActive(false);
        Runtime.Destroy(gone);
    }

    private static void Settle(INpcBody npc, float saved)
    {
        if (saved <= 0f) npc.LieDead();
        else npc.Health = Wounded(npc.Health, saved);
    }

    // The agent is off while the body is moved, so it does not pull it back to its old path.
    private static void Place(SceneObject o, Ashline.Engine.Navigation.NavAgent? agent, Vector3 position, Quaternion rotation)
    {
        if (agent is not null) agent.Enabled = false;
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        if (agent is not null) agent.Enabled = true;
    }

    // Every loose item and every inventory entry goes, with the items the entries and boxes hold;
    // the boxes are returned for the loot step.
    private List<LootBox> ClearSceneItems()
    {
        foreach (var item in Runtime.FindObjectsOfType<Item>()) Runtime.Destroy(item.Owner);
        foreach (var inventory in Runtime.FindObjectsOfType<KVInventory>()) inventory.ClearEntries();
        foreach (var entry in Runtime.FindObjectsOfType<InventoryItem>())
        {
            if (entry.item is not null) Runtime.Destroy(entry.item.Owner);
            Runtime.Destroy(entry.Owner);
        }
        var boxes = Runtime.FindObjectsOfType<LootBox>();
        foreach (var box in boxes) EmptyBox(box);
        return boxes;
    }

    private void RestoreInventory(InventoryData data)
    {
        if (Runtime.FindObjectOfType<KVInventory>() is not { } inventory) return;
        var autoEquip = inventory.autoEquipItems;
        inventory.autoEquipItems = false;
        // Sizes already found to fit nowhere: a long list of them costs no search each.
        var noRoom = new HashSet<(int, int)>();
        for (var j = 0; j < data.itemNames.Length; j++)
        {
            if (inventory.IsFull)
            {
                Runtime.Log.Warning($"The inventory is full: saved entries {j} to {data.itemNames.Length - 1} were not restored.");
                break;
            }
            if (assetsDatabase?.FindItem(data.itemNames[j]) is not { } template) continue;
            if (CheckedStack(template, At(data.stackSize, j), SaveSuffix.InventoryData, $"stackSize[{j}]") is not { } count) continue;
            var cell = At(data.itemGridPos, j);
            // Only a free place that fits it: the saved cell, else the first free one; none, and no copy is made.
            if (noRoom.Contains((template.width, template.height))
                || inventory.RestorePlace(template, (int)cell.X, (int)cell.Y) is not { } slot)
            {
                noRoom.Add((template.width, template.height));
                Runtime.Log.Warning($"Inventory entry {j} ({template.title}) has no room in the grid; it was not restored.");
                continue;
            }
            var copy = Runtime.Spawn(template);
            copy.stackSize = count;
            if (!inventory.AddItem(copy, slot.x, slot.y))
            {
                Runtime.Destroy(copy.Owner);
                continue;
            }
            if (slot.equipmentPanel is { } panel) inventory.EquipRestored(panel, copy);
        }
        if (data.activeWeaponIndex != -1) weaponManager?.ActivateByIndexOnLoad(data.activeWeaponIndex);
        inventory.autoEquipItems = autoEquip;
    }

    private void SpawnLooseItems(LevelData data, string suffix)
    {
        for (var i = 0; i < data.itemName.Length; i++)
        {
            if (string.IsNullOrEmpty(data.itemName[i]) || assetsDatabase?.FindItem(data.itemName[i]) is not { } template) continue;
            if (CheckedStack(template, At(data.itemStackSize, i), suffix, $"itemStackSize[{i}]") is not { } count) continue;
            var copy = Runtime.Spawn(template, At(data.itemPos, i), RotationAt(data.itemRot, i));
            copy.stackSize = count;
        }
    }

    private void RestoreLootByName(LootBoxData data, List<LootBox> boxes)
    {
        var names = LootText.Split(data.lootBoxSceneNames);
        for (var k = 0; k < names.Length; k++)
        {
            var titles = LootText.Split(At(data.itemNames, k));
            var counts = LootText.Split(At(data.stackSize, k));
            foreach (var box in boxes)
                if (box.IsAlive && box.Name == names[k]) FillBox(box, titles, counts, keepTemplateCountBelowZero: false, SaveSuffix.LootboxData);
        }
    }

    private void FillBox(LootBox box, string[] titles, string[] counts, bool keepTemplateCountBelowZero, string suffix)
    {
        box.lootBoxItems ??= [];
        // The box is searched on the loot grid and keeps what is left there, so items past its
        // cells would never be seen: they are not made.
        var cellsLeft = LootCells();
        for (var n = 0; n < titles.Length; n++)
        {
            if (cellsLeft <= 0)
            {
                Runtime.Log.Warning($"Save file {SaveSuffix.FileName(Runtime.Scenes.ActiveScene.Name, suffix)}: box {box.Name} lists more than its loot grid holds; items {n} to {titles.Length - 1} were not restored.");
                break;
            }
            if (assetsDatabase?.FindItem(titles[n]) is not { } template) continue;
            var count = n < counts.Length ? LootText.ParseCount(counts[n]) : 0;
            int? stack = count < 0 && keepTemplateCountBelowZero ? template.stackSize : CheckedStack(template, count, suffix, $"box {box.Name} item {n}");
            if (stack is null || template.width * template.height > cellsLeft) continue;
            cellsLeft -= template.width * template.height;
            var copy = Runtime.Spawn(template);
            copy.Owner.SetActive(false);
            copy.stackSize = stack.Value;
            box.lootBoxItems.Add(copy);
        }
    }

    // The box's old items go with its list, so a reload never leaves orphans behind.
    private void EmptyBox(LootBox box)
    {
        foreach (var item in box.lootBoxItems ?? []) if (item is { IsAlive: true }) Runtime.Destroy(item.Owner);
        box.lootBoxItems = [];
    }

    // Parallel arrays of a damaged or hand-edited file may differ in length; a missing entry reads as the default.
    private static T At<T>(T[] values, int i) => i < values.Length ? values[i] : default!;

    // A record short of rotations stands the rest upright: a zero quaternion turns a body's shape into NaN in the next physics step.
    private static Quaternion RotationAt(Quaternion[] values, int i) => i < values.Length ? values[i] : Quaternion.Identity;
}
