/*
 * Exercises what can be done to an item already in the inventory: removing, dropping, using,
 * splitting and auto-stacking. Each test builds its own fixture, adds items to the first free
 * place, calls one operation, and then checks the entries, the items, the grid cells and the event
 * counts. Destroyed objects are checked after a host step, while lists, cells and counts are
 * checked straight after the call or inside an event listener. TakenIn and
 * AssertFreedWithNormalColour read the cells for these checks.
 */
using System.Numerics;

namespace Ashline.Game.Tests.Inventory;

using KVInventory;

/// <summary>
/// The expected cells rest on the search order for a free place, which runs down a column before
/// moving to the next. On the grid of 5 columns and 4 rows, a 2 × 2 item goes to (0, 0) and a
/// second one to (0, 2).
/// </summary>
public sealed class ItemOperationTests : GameTest
{
    [Fact]
    public void RemoveItem_destroys_entry_and_item_and_frees_exactly_its_rectangle()
    {
        var f = new InventoryFixture(Host);
        var removed = f.Add("Crate", 2, 2);
        var neighbour = f.Add("Box", 2, 2);
        var item = removed.item!;
        // Starts at -1, a count no rectangle can give, so the check fails if the listener never
        // runs.
        var cellsTakenAtEvent = -1;
        f.Inventory.OnInventoryItemRemove!.AddListener(() => cellsTakenAtEvent = TakenIn(f, 0, 0, 2, 2));

        f.Inventory.RemoveItem(removed);

        Assert.DoesNotContain(removed, f.Inventory.inventoryItems);
        Assert.Equal(1, f.Removed);
        Assert.Equal(0, f.Dropped);
        // The event fires while the 2 × 2 = 4 cells are still taken; a listener that looks for
        // free space does not see them yet.
        Assert.Equal(4, cellsTakenAtEvent);
        AssertFreedWithNormalColour(f, 0, 0, 2, 2);
        // The neighbour covers (0, 2) to (1, 3), directly below, so freeing one row too many would
        // lower this count.
        Assert.Equal(4, TakenIn(f, 0, 2, 2, 2));
        f.Host.Step();
        Assert.False(removed.Owner.IsAlive);
        Assert.False(item.Owner.IsAlive);
        Assert.True(neighbour.Owner.IsAlive);
    }

    /// <summary>
    /// Unlike RemoveItem, this destroys only the entry: the item stays alive, inactive and parented
    /// to the inventory, for the caller to use further.
    /// </summary>
    [Fact]
    public void RemoveInventoryItem_keeps_the_item_inactive_and_fires_nothing()
    {
        var f = new InventoryFixture(Host);
        var entry = f.Add("Crate", 2, 1);
        var item = entry.item!;

        f.Inventory.RemoveInventoryItem(entry);
        f.Host.Step();

        Assert.Empty(f.Inventory.inventoryItems);
        Assert.False(entry.Owner.IsAlive);
        Assert.True(item.Owner.IsAlive);
        Assert.False(item.Owner.ActiveSelf);
        Assert.Same(f.Inventory.Transform, item.Transform.Parent);
        // One is taken off Added for the item added during setup, so three zeros mean the call
        // itself raised no event.
        Assert.Equal((0, 0, 0), (f.Removed, f.Dropped, f.Added - 1));
        AssertFreedWithNormalColour(f, 0, 0, 2, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DropItem_puts_the_item_at_the_top_level_in_front_of_the_player(bool withLevelPoint)
    {
        var f = new InventoryFixture(Host, configure: inv => inv.distanceAwayFromPlayerToDrop = 2.5f);
        if (withLevelPoint)
        {
            var level = f.Runtime.CreateObject("Level");
            // The level lies far from the player, so a drop placed relative to it would miss the
            // expected position.
            level.Transform.Position = new Vector3(-40f, 3f, 7f);
            f.Inventory.levelPoint = f.Runtime.CreateObject("Level Point", level.Transform).Transform;
        }
        f.Player.Transform.Position = new Vector3(3f, 1f, 5f);
        // A quarter turn about the vertical axis points the player along +X, so the drop has to
        // follow the facing and not a fixed world axis.
        f.Player.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // Occupies (0, 0) and pushes the canteen to (0, 1) and (0, 2), so the freed rectangle does
        // not start at the grid's corner.
        f.Add("Blocker");
        var entry = f.Add("Canteen", 1, 2, stackable: true, stack: 4);
        var item = entry.item!;
        var rotation = item.Transform.Rotation;
        // Starts with values opposite to the expected ones, so a listener that is not called
        // cannot pass.
        var stateAtEvent = (listed: true, taken: -1);
        f.Inventory.OnInventoryItemDrop!.AddListener(() =>
            stateAtEvent = (f.Inventory.inventoryItems.Contains(entry), TakenIn(f, 0, 1, 1, 2)));

        f.Inventory.DropItem(entry);

        Assert.True(item.Owner.ActiveSelf);
        Assert.Null(item.Transform.Parent);
        // With a distance of 2.5 along +X, (3, 1, 5) becomes (5.5, 1, 5); the second distance
        // check confirms that by plain numbers.
        var expected = new Vector3(3f, 1f, 5f) + f.Player.Transform.Forward * 2.5f;
        Assert.True(Vector3.Distance(expected, item.Transform.Position) < 1e-4f, $"dropped at {item.Transform.Position}");
        Assert.True(Vector3.Distance(new Vector3(5.5f, 1f, 5f), expected) < 1e-4f);
        Assert.Equal(rotation, item.Transform.Rotation);
        // The stack leaves as a whole: one drop moves all 4 units.
        Assert.Equal(4, item.stackSize);
        Assert.DoesNotContain(entry, f.Inventory.inventoryItems);
        Assert.Equal((1, 0), (f.Dropped, f.Removed));
        // At the drop event the entry is already off the list, but its two cells are still marked
        // as taken.
        Assert.Equal((false, 2), stateAtEvent);
        AssertFreedWithNormalColour(f, 0, 1, 1, 2);
        Assert.False(f.Slot(0, 0).free);
        f.Host.Step();
        Assert.False(entry.Owner.IsAlive);
        Assert.True(item.Owner.IsAlive);
    }

    [Fact]
    public void DropItem_of_nothing_does_nothing()
    {
        var f = new InventoryFixture(Host);
        f.Add("Crate");

        f.Inventory.DropItem(null);

        Assert.Single(f.Inventory.inventoryItems);
        Assert.Equal(0, f.Dropped);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Using_one_of_a_stack_of_three_leaves_two_on_the_same_entry()
    {
        var f = new InventoryFixture(Host);
        var entry = f.Add("Bandage", stackable: true, stack: 3);
        var uses = CountUses(entry.item!);

        // Takes one unit from the stack of 3 and keeps the entry, so no removal event may fire.
        f.Inventory.UseItem(entry, closeInventory: false);

        Assert.Equal(1, uses());
        Assert.Equal(2, entry.item!.stackSize);
        Assert.Same(entry, Assert.Single(f.Inventory.inventoryItems));
        Assert.Equal(0, f.Removed);
        Assert.Contains("Use item Bandage", f.Runtime.Log.Lines);
    }

    /// <summary>
    /// The last row shows that the stack size counts only for stackable items: a non-stackable one
    /// holding 5 is gone after a single use.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(false, 5)]
    public void Using_the_last_unit_or_a_non_stackable_item_removes_it(bool stackable, int stack)
    {
        var f = new InventoryFixture(Host);
        var entry = f.Add("Medkit", 1, 2, stackable: stackable, stack: stack);
        var item = entry.item!;
        var uses = CountUses(item);
        var usedBeforeRemoval = false;
        // Reads the use count at the moment of removal, which proves that the item's use event
        // runs before the item is taken away.
        f.Inventory.OnInventoryItemRemove!.AddListener(() => usedBeforeRemoval = uses() == 1);

        f.Inventory.UseItem(entry, closeInventory: false);
        f.Host.Step();

        Assert.Equal(1, uses());
        Assert.True(usedBeforeRemoval);
        Assert.Equal(1, f.Removed);
        Assert.Empty(f.Inventory.inventoryItems);
        Assert.False(item.Owner.IsAlive);
        Assert.False(entry.Owner.IsAlive);
        AssertFreedWithNormalColour(f, 0, 0, 1, 2);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void UseItem_closes_the_screen_only_when_asked(bool closeInventory, bool openAfter)
    {
        var f = new InventoryFixture(Host);
        var entry = f.Add("Bandage", stackable: true, stack: 3);
        InventoryManager.showInventory = true;
        f.Host.Step();
        Assert.True(f.Manager.isOpen);

        f.Inventory.UseItem(entry, closeInventory);

        // The request flag changes within the call, but the manager follows only on the next step,
        // so the two are checked on either side of it.
        Assert.Equal(openAfter, InventoryManager.showInventory);
        f.Host.Step();
        Assert.Equal(openAfter, f.Manager.isOpen);
    }

    /// <summary>
    /// The source keeps half rounded down and the new entry gets the rest: 5 gives 2 and 3, while 4
    /// gives 2 and 2.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3)]
    [InlineData(4, 2, 2)]
    [InlineData(2, 1, 1)]
    [InlineData(7, 3, 4)]
    public void Splitting_gives_the_new_entry_the_larger_half_at_the_first_free_place(int stack, int kept, int split)
    {
        var f = new InventoryFixture(Host);
        var source = f.Add("Ammo box", 1, 2, id: 4, stackable: true, stack: stack);
        // The object's name now differs from the item's title, so the copy must take its name from
        // the object and without any suffix.
        source.item!.Owner.Name = "Ammo box (found)";
        // Takes (0, 2), which leaves one free cell in the first column. The 1 × 2 copy does not
        // fit there and goes to (1, 0).
        f.Add("Blocker");

        f.Inventory.SubstractStack(source);

        Assert.Equal(3, f.Inventory.inventoryItems.Count);
        var copy = f.Inventory.inventoryItems[^1];
        Assert.NotSame(source.item, copy.item);
        Assert.Equal(kept, source.item!.stackSize);
        Assert.Equal(split, copy.item!.stackSize);
        Assert.Equal((1, 0), (copy.x, copy.y));
        Assert.Equal(4, copy.item.id);
        Assert.Equal("Ammo box (found)", copy.item.Owner.Name);
        Assert.False(source.item.Owner.ActiveSelf);
        Assert.False(copy.item.Owner.ActiveSelf);
        Assert.Same(f.Inventory.Transform, copy.item.Transform.Parent);
        // Two items from the setup plus the split, which counts as an addition too.
        Assert.Equal(3, f.Added);
    }

    /// <summary>
    /// The rows are a single unit, a non-stackable item, and a valid stack with no free cell for
    /// the second half.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(false, 6, false)]
    [InlineData(true, 6, true)]
    public void A_stack_that_cannot_be_split_is_left_alone(bool stackable, int stack, bool fillGrid)
    {
        var f = new InventoryFixture(Host);
        var source = f.Add("Nails", 2, 2, stackable: stackable, stack: stack);
        if (fillGrid) f.FillMainGrid();
        var entries = f.Inventory.inventoryItems.Count;
        // Comparing the object count catches a copy that was created and then left in the scene
        // when no place was found.
        var objects = f.Runtime.ObjectCount;
        var lines = f.Runtime.Log.Lines.Count;

        f.Inventory.SubstractStack(source);

        Assert.Equal(stack, source.item!.stackSize);
        Assert.Equal(entries, f.Inventory.inventoryItems.Count);
        Assert.Equal(objects, f.Runtime.ObjectCount);
        Assert.Equal(lines, f.Runtime.Log.Lines.Count);
        Assert.False(source.item.Owner.ActiveSelf);
    }

    [Fact]
    public void AutoStack_merges_while_the_limit_allows_and_leaves_the_rest()
    {
        var f = new InventoryFixture(Host);
        var target = f.Add("Scrap", id: 3, stackable: true, stack: 10, maxStack: 25);
        var other = f.Add("Other kind", id: 8, stackable: true, stack: 1);
        var first = f.Add("Scrap", id: 3, stackable: true, stack: 10);
        var second = f.Add("Scrap", id: 3, stackable: true, stack: 10);

        f.Inventory.AutoStack(target);

        // The first match brings 10 to 20, within the limit of 25. The second would make 30, so it
        // stays whole and the target is not topped up to 25.
        Assert.Equal(20, target.item!.stackSize);
        // The item with id 8 is passed over, so only entries with the target's id are merged.
        Assert.Equal([target, other, second], f.Inventory.inventoryItems);
        Assert.Equal(10, second.item!.stackSize);
        Assert.Equal(1, f.Removed);
        f.Host.Step();
        Assert.False(first.item!.Owner.IsAlive);
    }

    [Fact]
    public void AutoStack_stops_once_the_stack_is_full()
    {
        var f = new InventoryFixture(Host);
        // 10 + 10 reaches the limit of 20 exactly, which is still allowed. The items are not
        // marked stackable here and merge all the same.
        var target = f.Add("Scrap", id: 3, stack: 10, maxStack: 20);
        f.Add("Scrap", id: 3, stack: 10);
        // An empty stack would still fit, so it stays only because it is never looked at.
        var empty = f.Add("Scrap", id: 3, stack: 0);

        f.Inventory.AutoStack(target);

        Assert.Equal(20, target.item!.stackSize);
        Assert.Equal([target, empty], f.Inventory.inventoryItems);
        Assert.Equal(1, f.Removed);
    }

    /// <summary>
    /// Replaces the item's use event with a new one and returns a function, so the caller reads the
    /// current count each time and not a copy made at the start.
    /// </summary>
    private static Func<int> CountUses(Item item)
    {
        var uses = 0;
        item.onUseEvent = new Item.OnUseEvent();
        item.onUseEvent.AddListener(() => uses++);
        return () => uses;
    }

    /// <summary>
    /// Counts the taken cells from (x, y) up to but not including x + width and y + height. A
    /// rectangle that leaves the grid makes Slot throw, so it cannot pass as free.
    /// </summary>
    private static int TakenIn(InventoryFixture f, int x, int y, int width, int height)
    {
        var taken = 0;
        for (var i = x; i < x + width; i++)
            for (var j = y; j < y + height; j++)
                if (!f.Slot(i, j).free) taken++;
        return taken;
    }

    /// <summary>
    /// Checks the colour as well as the flag, because a freed cell also has to lose any highlight
    /// and show the normal colour again.
    /// </summary>
    private static void AssertFreedWithNormalColour(InventoryFixture f, int x, int y, int width, int height)
    {
        for (var i = x; i < x + width; i++)
            for (var j = y; j < y + height; j++)
            {
                Assert.True(f.Slot(i, j).free, $"({i}, {j}) should be free");
                Assert.Equal(InventoryFixture.NormalColor, f.Slot(i, j).image!.Color);
            }
    }
}
