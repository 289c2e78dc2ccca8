/*
 * Plays the depot level, searches one crate, takes one item out of it, then saves with F5 and
 * loads with F9. Titles noted before the save are the expected values twice: for the files on disk
 * after F5, and for the live inventory and crate after F9.
 */
using Ashline.Engine.Input;
using Ashline.Game.Tests.Depot;

namespace Ashline.Game.Tests.Persistence;

using KVInventory;

/// <summary>F5 and F9 while a crate is being searched: the backpack is the player's, the loot grid the crate's.</summary>
public class OpenCrateSaveTests
{
    private static List<string> Titles(IEnumerable<InventoryItem> entries) => [.. entries.Select(e => e.item!.title)];

    [Fact]
    public void F5_with_a_crate_open_saves_the_crate_as_it_stands_apart_from_the_backpack_and_F9_brings_both_back_once()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var inventory = depot.Runtime.FindObjectOfType<KVInventory>()!;
        var crate = depot.Runtime.FindObjectsOfType<LootBox>().Single(b => b.Name == "Platform Crate");
        inventory.SearchLootBox(crate);
        depot.Host.Step(2);
        // With two items or more, moving one still leaves something in the crate to compare.
        Assert.True(inventory.FindItemsLeftInLoot().Count >= 2);
        Assert.True(inventory.MoveAcross(inventory.FindItemsLeftInLoot()[0]));
        depot.Host.Step();
        var left = Titles(inventory.FindItemsLeftInLoot());
        // While the crate is open, inventoryItems holds its entries too, so they are subtracted.
        var backpack = Titles(inventory.inventoryItems.Except(inventory.FindItemsLeftInLoot()));

        depot.Host.Input.Press(Key.F5);
        depot.Host.Step(2);
        // The key only queues the writes; reading the files before they finish could meet old or
        // missing ones.
        depot.Runtime.Writes.WaitIdle();
        var saved = SaveFiles.Parse<InventoryData>(File.ReadAllText(Path.Combine(depot.Host.DataFolder, "Depot" + SaveSuffix.InventoryData)))!;
        Assert.Equal(backpack, saved.itemNames);
        var loot = SaveFiles.Parse<LootBoxData>(File.ReadAllText(Path.Combine(depot.Host.DataFolder, "Depot" + SaveSuffix.LootboxData)))!;
        // The name's position in the joined string picks the crate's entry in itemNames.
        var at = Array.IndexOf(LootText.Split(loot.lootBoxSceneNames), "Platform Crate");
        Assert.Equal(left, LootText.Split(loot.itemNames[at]));

        depot.Host.Input.Press(Key.F9);
        depot.Host.Step(3);

        Assert.False(InventoryManager.showInventory);
        Assert.False(depot.Runtime.FindObjectOfType<InventoryManager>()!.isOpen);
        // Looked up afresh, because the references from before the load may belong to replaced
        // objects.
        inventory = depot.Runtime.FindObjectOfType<KVInventory>()!;
        Assert.Empty(inventory.FindItemsLeftInLoot());
        Assert.Equal(backpack, Titles(inventory.inventoryItems));
        crate = depot.Runtime.FindObjectsOfType<LootBox>().Single(b => b.Name == "Platform Crate");
        Assert.Equal(left, crate.lootBoxItems.Select(i => i.title));
    }
}
