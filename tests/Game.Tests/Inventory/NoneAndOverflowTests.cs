/*
 * Pins the inventory's behaviour at three edges: an equipped item that is destroyed, stack counts
 * near int.MaxValue, and a loot box whose list is null. Each test builds its own InventoryFixture
 * and steps the host, so that destruction and the panels' reaction to it have taken effect before
 * the assertions. The stack tests use a single item id, which leaves the sum and the limit to
 * decide whether two entries merge.
 */
using Ashline.Engine;

namespace Ashline.Game.Tests.Inventory;

using KVInventory;

/// <summary>A destroyed item or box reads as none, and stack sums never wrap.</summary>
public sealed class NoneAndOverflowTests : GameTest
{
    public enum Removal { LastUnitUsed, RemoveItem }

    [Theory]
    [InlineData(Removal.LastUnitUsed)]
    [InlineData(Removal.RemoveItem)]
    public void A_panel_whose_item_is_destroyed_announces_the_removal_and_takes_the_next_item(Removal removal)
    {
        var f = new InventoryFixture(Host, panels: [(1, 1, "Grenade")], configure: inv => inv.autoEquipItems = true);
        var panel = f.Panels[0];
        // Records the events in order, so a missing, repeated or misplaced announcement fails the
        // comparison.
        var events = new List<string>();
        panel.OnItemEquip.AddListener(() => events.Add("equip"));
        panel.OnItemRemove.AddListener(() => events.Add("remove"));
        var first = f.Add("Grenade", type: "Grenade", id: 4, stackable: true, stack: 1);
        var firstItem = first.item!;
        Host.Step();
        Assert.Same(firstItem, panel.equipedItem);

        if (removal == Removal.LastUnitUsed) f.Inventory.UseItem(first, closeInventory: false);
        else f.Inventory.RemoveItem(first);
        Host.Step();
        Host.Step();

        // The local still holds a non-null reference after the destruction, so Exists() has to be
        // asked instead of comparing with null.
        Assert.False(firstItem.Exists());
        Assert.Equal(["equip", "remove"], events);
        Assert.Null(panel.lastItem);

        // Same type and id as the first item. A panel still occupied by the destroyed one would
        // not announce a second "equip".
        var second = f.Add("Grenade", type: "Grenade", id: 4, stackable: true, stack: 1);
        Host.Step();
        Assert.Same(second.item, panel.equipedItem);
        Assert.Same(panel, second.myEquipmentPanel);
        Assert.Equal(["equip", "remove", "equip"], events);
    }

    [Fact]
    public void AutoStack_leaves_two_stacks_whose_sum_passes_the_limit_as_they_are()
    {
        var f = new InventoryFixture(Host);
        // The two stacks add up to 4,000,000,000, above int.MaxValue (2,147,483,647). In 32 bits
        // the sum would wrap to -294,967,296 and pass for a value within the limit.
        var kept = f.Add("Scrap", id: 9, stackable: true, stack: 2_000_000_000, maxStack: int.MaxValue);
        var other = f.Add("Scrap", id: 9, stackable: true, stack: 2_000_000_000, maxStack: int.MaxValue);

        f.Inventory.AutoStack(kept);
        Host.Step();

        Assert.Equal(2_000_000_000, kept.item!.stackSize);
        Assert.Equal(2_000_000_000, other.item!.stackSize);
        Assert.True(other.Exists());
        Assert.Contains(other, f.Inventory.inventoryItems);
    }

    /// <summary>
    /// The second row adds up to exactly int.MaxValue and merges, so the limit is inclusive; the
    /// third passes it by one and is refused.
    /// </summary>
    [Theory]
    [InlineData(2_000_000_000, 2_000_000_000, int.MaxValue, false)]
    [InlineData(int.MaxValue - 5, 5, int.MaxValue, true)]
    [InlineData(int.MaxValue, 1, int.MaxValue, false)]
    public void A_merge_happens_only_when_the_64_bit_sum_is_within_the_limit(int onto, int from, int limit, bool merges)
    {
        var f = new InventoryFixture(Host);
        var target = f.Add("Scrap", id: 9, stackable: true, stack: onto, maxStack: limit);
        var source = f.Add("Scrap", id: 9, stackable: true, stack: from, maxStack: limit);

        Assert.Equal(merges, f.Inventory.TryMergeStacks(target.item!, source, limit));
        Host.Step();

        // The cast widens onto before the addition, so the expected value cannot wrap either.
        Assert.Equal(merges ? (long)onto + from : onto, target.item!.stackSize);
        Assert.Equal(!merges, source.Exists());
    }

    [Fact]
    public void A_loot_box_with_no_list_opens_empty_without_an_error()
    {
        LootBox box = null!;
        var f = new InventoryFixture(Host, extra: rt =>
        {
            box = rt.CreateObject("Crate").AddComponent<LootBox>();
            box.lootBoxItems = null!;
        });

        f.Inventory.SearchLootBox(box);
        Host.Step();

        Assert.Empty(f.Errors);
        // Assert.Empty fails on null, so by now the box must have a real, empty list.
        Assert.Empty(box.lootBoxItems);
        Assert.DoesNotContain(f.Inventory.inventoryItems, e => f.Inventory.FindSlotByIndex(e.x, e.y) is { isLoot: true });
    }
}
