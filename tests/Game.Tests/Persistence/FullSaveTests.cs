/*
 * Exercises saving with F5 and loading with F9 on small levels described by a LevelSpec. Each test
 * calls Start, prepares some state, presses the keys through the base class's helpers and compares
 * live objects, files or log lines. A load reloads the scene, so stats, items and boxes are looked
 * up again after F9 and references from before it may be dead. The save reads the pose that the
 * stats recorded in a frame, so a step must lie between moving the player and pressing F5.
 */
using System.Numerics;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Persistence;

using KVInventory;

/// <summary>The save and load keys on the test levels: what F5 writes and what F9 brings back.</summary>
public sealed class FullSaveTests : SaveTest
{
    /// <summary>
    /// Loose items are given as title, position and count, boxes as a name with title and count
    /// pairs. Each call builds a new spec, so a test may change its own.
    /// </summary>
    private static LevelSpec Yard() => new()
    {
        Items = { (SaveWorld.Rock, new Vector3(3f, 0.5f, 2f), 1), (SaveWorld.Ammo, new Vector3(-2f, 0.5f, 4f), 12) },
        Boxes = { ("Crate", [(SaveWorld.Ammo, 30), (SaveWorld.Bandage, 1)]) },
    };

    [Fact]
    public void F5_writes_five_files_named_after_the_scene_and_F9_brings_the_state_back()
    {
        Start(Yard());
        AddToInventory(SaveWorld.Bandage, 2);
        var stats = Runtime.FindObjectOfType<PlayerStats>()!;
        stats.health = 42;
        // 7.25 has an exact binary form, so it can be compared after the round trip through the
        // file without a tolerance.
        stats.satietySubstractionRate = 7.25f;
        Player.Transform.Position = new Vector3(5f, 0.9f, -3f);
        // The stats record the pose after the frame's movement; the save reads that record.
        Host.Step();
        // Keeps the recorded pose rather than the one set above, because movement during the step
        // may have shifted the player a little.
        var saved = Runtime.FindObjectOfType<PlayerStats>()!.playerPosition;
        Press(Key.F5, 2);

        foreach (var suffix in (string[])["_playerData", "_charactersData", "_inventoryData", "_itemsLevelData", "_lootboxData"])
            Assert.True(File.Exists(FilePath(suffix)), suffix);
        Assert.Equal("Game saved", Save.statusText!.Content);

        // Change everything the save holds, then load.
        stats.health = 90;
        Player.Transform.Position = new Vector3(-20f, 0.9f, 10f);
        Runtime.Destroy(LooseItems().First(i => i.title == SaveWorld.Rock).Owner);
        Inventory.RemoveItem(Inventory.inventoryItems[0]);
        Boxes()[0].lootBoxItems.Clear();
        Host.Step();
        Press(Key.F9);

        // The stats object is fetched again, since the one changed above belonged to the scene
        // before the reload.
        var restored = Runtime.FindObjectOfType<PlayerStats>()!;
        Assert.Equal(42, restored.health);
        Assert.Equal(7.25f, restored.satietySubstractionRate);
        Assert.Equal(saved.X, Player.Transform.Position.X);
        Assert.Equal(saved.Z, Player.Transform.Position.Z);
        Assert.Equal([SaveWorld.Bandage], Inventory.inventoryItems.Select(e => e.item!.title));
        Assert.Equal(2, Inventory.inventoryItems[0].item!.stackSize);
        // The descriptions are sorted, so the check does not depend on the order in which the
        // items are found.
        Assert.Equal(["Ammo x12 at (-2, 0.5, 4)", "Rock x1 at (3, 0.5, 2)"],
            LooseItems().Select(i => $"{i.title} x{i.stackSize} at ({i.Transform.Position.X:0.#}, {i.Transform.Position.Y:0.#}, {i.Transform.Position.Z:0.#})").Order());
        Assert.Equal("Ammox30,Bandagex1", Contents(Boxes().Single()));
        Assert.Equal("Game loaded", Save.statusText!.Content);
        Assert.False(SaveData.loadDataTrigger);
    }

    [Fact]
    public void F5_over_a_dead_player_writes_nothing_so_F9_still_brings_back_the_living_save()
    {
        Start(Yard());
        var stats = Runtime.FindObjectOfType<PlayerStats>()!;
        stats.health = 42;
        Host.Step();
        Press(Key.F5, 2);
        // The file as written with health 42 is the yardstick for the second F5.
        var saved = File.ReadAllText(FilePath("_playerData"));

        stats.health = 0;
        // The dead flag is set by the stats during a frame, not by writing the health field, so a
        // step has to come before F5.
        Host.Step();
        Assert.True(PlayerStats.isPlayerDead);
        Press(Key.F5, 2);
        Assert.Equal(saved, File.ReadAllText(FilePath("_playerData")));

        Press(Key.F9);
        Assert.Equal(42, Runtime.FindObjectOfType<PlayerStats>()!.health);
        Assert.False(PlayerStats.isPlayerDead);
    }

    [Fact]
    public void Starting_a_level_writes_no_save_so_F9_finds_none()
    {
        Start(Yard());
        Host.Step(3);
        // Waits for background writes, so that a save still on its way could not be missed by the
        // folder check.
        Runtime.Writes.WaitIdle();

        Assert.Empty(Directory.GetFiles(Host.DataFolder, Scene + "_*"));
        Press(Key.F9);
        Assert.Equal("No save to load", Save.statusText!.Content);
    }

    [Fact]
    public void F5_and_F9_in_one_frame_save_first_then_load_that_save()
    {
        Start(Yard());
        Player.Transform.Position = new Vector3(7f, Player.Transform.Position.Y, 7f);
        Host.Step();
        var saved = Runtime.FindObjectOfType<PlayerStats>()!.playerPosition;
        // Both keys go down in the same frame. Had the load run first it would have found no save,
        // logged that and left the player at the level's start instead of near (7, 7).
        PressTogether(Key.F5, Key.F9);

        Assert.Equal((saved.X, saved.Z), (Player.Transform.Position.X, Player.Transform.Position.Z));
        Assert.True(Logged("Attemp to load player save"));
        Assert.False(Logged("No save data found data found"));
    }

    [Fact]
    public void F9_without_a_save_says_so_and_keeps_the_reloaded_scene_as_designed()
    {
        Start(Yard());
        Runtime.Destroy(LooseItems()[0].Owner);
        Host.Step();
        Press(Key.F9);

        var lines = Runtime.Log.Lines.ToList();
        // The messages must match the game's log letter for letter and stand on consecutive lines;
        // a new log line between them breaks this test.
        var at = lines.FindIndex(l => l.Contains("Attemp to load player save"));
        Assert.True(at >= 0);
        Assert.Contains("Load started", lines[at + 1]);
        Assert.Contains("No save data found data found", lines[at + 2]);
        // One of the two items was destroyed before F9, so finding two again shows that the scene
        // was reloaded even without a save.
        Assert.Equal(2, LooseItems().Count);
        Assert.Equal("No save to load", Save.statusText!.Content);
        Assert.False(SaveData.loadDataTrigger);
    }

    [Fact]
    public void An_npc_comes_back_one_unit_higher_and_a_zombie_where_it_stood()
    {
        Start(new LevelSpec { Npcs = { new Vector3(1f, 10f, 2f) }, Zombies = { new Vector3(4f, 10f, 5f) } });
        var npc = Runtime.FindObjectOfType<TestNpc>()!;
        npc.lookAt = new Vector3(9f, 8f, 7f);
        Runtime.FindObjectOfType<TestZombie>()!.worried = true;
        Press(Key.F5, 2);
        Press(Key.F9);

        var npcBack = Assert.Single(Runtime.FindObjectsOfType<TestNpc>());
        // Both start at y = 10; the NPC is expected at 11 and the zombie at 10, so the raise
        // applies to NPCs alone.
        Near(new Vector3(1f, 11f, 2f), npcBack.Transform.Position);
        Near(new Vector3(9f, 8f, 7f), npcBack.lookAt);
        Assert.True(npcBack.Agent!.Enabled);
        var zombieBack = Assert.Single(Runtime.FindObjectsOfType<TestZombie>());
        Near(new Vector3(4f, 10f, 5f), zombieBack.Transform.Position);
        Assert.True(zombieBack.worried);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void An_equipped_item_comes_back_in_its_panel_and_its_weapon_in_hand_unless_none_was(int activeIndex)
    {
        Start(new LevelSpec());
        var pistol = AddToInventory(SaveWorld.Pistol);
        var panel = Inventory.equipmentPanels[0];
        Assert.Equal(pistol, panel.equipedItem);
        // Index 0 is the weapon in hand and -1 means none, although the pistol sits in its panel
        // in both cases.
        Runtime.FindObjectOfType<TestWeapons>()!.active = activeIndex;
        Host.Step();
        Press(Key.F5, 2);
        Press(Key.F9);

        var entry = Assert.Single(Inventory.inventoryItems);
        Assert.Equal((SaveWorld.PanelCell.X, SaveWorld.PanelCell.Y), (entry.x, entry.y));
        Assert.Equal(entry.item, panel.equipedItem);
        Assert.Equal(panel, entry.myEquipmentPanel);
        Assert.True(Inventory.autoEquipItems);
        // Activated lists the indexes switched on: [0] for the first case and nothing for -1, as a
        // load must not draw a weapon that was put away.
        Assert.Equal(activeIndex == -1 ? [] : [activeIndex], TestWeapons.Activated);
    }

    [Fact]
    public void Loot_goes_by_box_name_two_boxes_of_one_name_get_both_entries_and_an_unsaved_box_ends_empty()
    {
        var level = new LevelSpec
        {
            Boxes =
            {
                ("Crate", [(SaveWorld.Ammo, 30), (SaveWorld.Bandage, 1)]),
                ("Crate", [(SaveWorld.Rock, 1)]),
            },
        };
        Start(level);
        Press(Key.F5, 2);
        // A box the save never saw: the reloaded level has one more.
        level.Boxes.Add(("Cupboard", [(SaveWorld.Bandage, 2)]));
        // The level is rebuilt from the same spec object, so the reload includes the cupboard
        // added after the save.
        Press(Key.F9);

        var boxes = Boxes();
        // Saved entries are matched by name alone. Two are stored under Crate, so each crate
        // receives the ammo and bandage of the first as well as the rock of the second.
        Assert.Equal("Ammox30,Bandagex1,Rockx1", Contents(boxes[0]));
        Assert.Equal("Ammox30,Bandagex1,Rockx1", Contents(boxes[1]));
        // The cupboard is designed with two bandages, but the save has no entry for it, so the
        // load leaves it empty.
        Assert.Equal("", Contents(boxes[2]));
    }

    [Fact]
    public void Loading_while_dead_replaces_the_player_rig_with_a_fresh_one()
    {
        Start(new LevelSpec());
        Press(Key.F5, 2);
        // Kept to show after the load that the rig itself was destroyed and replaced, not just
        // healed.
        var oldRig = SaveData.instance!;
        Runtime.FindObjectOfType<PlayerStats>()!.ApplyDamage(1000);
        Host.Step();
        Assert.True(PlayerStats.isPlayerDead);
        Press(Key.F9);

        Assert.False(oldRig.IsAlive);
        Assert.True(SaveData.HasRegisteredPlayer);
        Assert.NotEqual(oldRig, SaveData.instance);
        Assert.False(PlayerStats.isPlayerDead);
        Assert.Single(Runtime.FindObjectsOfType<PlayerStats>());
        // The save was made before any damage, so the fresh player has to stand at the full 100.
        Assert.Equal(100, Runtime.FindObjectOfType<PlayerStats>()!.health);
    }
}
