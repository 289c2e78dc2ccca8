/*
 * Plays pickup, looting, the inventory screen and the Escape key through simulated input, then
 * reads the outcome from the live components. Every test skips the intro first, and each key press
 * is followed by host steps, because input is acted on only as frames run. Tests that use
 * something in the world call LookAt and step before pressing E, so that the new view is in force
 * when the key arrives. Whether the inventory is open is read from the manager's isOpen, in places
 * together with the static showInventory.
 */
using System.Numerics;
using Ashline.Content.Levels.Depot;
using Ashline.Engine.Input;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Depot;
using KVInventory;

/// <summary>The depot's inventory and pickup as the scene wires them, played headless.</summary>
public class DepotSurvivalTests
{
    [Fact]
    public void Gameplay_starts_with_the_kit_carried_and_the_pistol_in_its_slot()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();

        var inventory = depot.Runtime.FindObjectOfType<KVInventory>()!;
        var titles = inventory.inventoryItems.Select(e => e.item!.title).ToList();
        // The order is compared too, so changing the order in which the kit is handed out fails
        // here.
        Assert.Equal(["Pistol", "Pistol Ammo", "Bandage"], titles);
        var secondary = inventory.equipmentPanels.Single(p => p.allowedItemType == "Secondary");
        // The equipped pistol is also in the carried list above: equipping does not take it out of
        // inventoryItems.
        Assert.Equal("Pistol", secondary.equipedItem?.title);
        Assert.False(depot.Runtime.FindObjectOfType<InventoryManager>()!.isOpen);
    }

    [Fact]
    public void A_count_patch_shows_behind_every_stack_of_two_or_more_and_behind_no_single_thing_or_empty_cell()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var inventory = depot.Runtime.FindObjectOfType<KVInventory>()!;
        var bolts = inventory.inventoryItems.First(e => e.item!.stackable);
        // Cut to one before the inventory opens, so the screen shows a stackable item that must
        // have no patch.
        bolts.item!.stackSize = 1;
        depot.Host.Input.Press(Key.Tab);
        depot.Host.Step(2);

        var badges = depot.Objects.Where(o => o.Name == "Count Badge" && o.ActiveInHierarchy).ToList();
        Assert.NotEmpty(badges);
        foreach (var badge in badges)
        {
            var entry = badge.GetComponentInParent<InventoryItem>();
            // The pattern does not match null, so an empty cell, with no entry or no item, counts
            // as not counted and its patch must be off.
            var counted = entry?.item is { stackSize: >= 2 };
            Assert.Equal(counted, badge.GetComponent<Image>()!.Enabled);
        }
        // Makes sure a real stack was on show; otherwise patches that were all switched off would
        // pass the loop.
        Assert.Contains(inventory.inventoryItems, e => e.item!.stackSize >= 2);
        Assert.False(bolts.stackBadge!.Enabled);
    }

    /// <summary>
    /// A missing item gives null through the ?. operator, so the failure shows the title that was
    /// not found instead of a null reference.
    /// </summary>
    [Fact]
    public void Every_item_kind_is_found_by_title_in_the_assets_database()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();

        var assets = depot.Runtime.FindObjectOfType<AssetsDatabase>()!;
        foreach (var title in new[] { "Pistol Ammo", "Rifle Ammo", "Shotgun Shells", "Bandage", "Medkit", "Canned Food", "Water", "Grenade", "Pistol", "Rifle", "Shotgun", "Wood Planks", "Scrap Metal" })
            Assert.Equal(title, assets.FindItem(title)?.title);
    }

    [Fact]
    public void Looking_at_the_ammo_on_the_workbench_and_pressing_use_carries_it_and_tab_shows_it()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var ammo = depot.Named("Pistol Ammo");
        // Aims 5 cm above the item's origin rather than at the origin itself.
        LookAt(depot, ammo.Transform.Position + Vector3.UnitY * 0.05f);
        depot.Host.Step(2);

        var cursor = depot.Runtime.Find("UseCursor");
        Assert.NotNull(cursor);
        Assert.Equal("Pistol Ammo", cursor.GetComponentInChildren<Text>()!.Content);

        depot.Host.Input.Press(Key.E);
        depot.Host.Step(2);
        var inventory = depot.Runtime.FindObjectOfType<KVInventory>()!;
        // Counts entries, not rounds: the kit's ammo is one and the picked-up box becomes a
        // second, without being merged into the first stack.
        Assert.Equal(2, inventory.inventoryItems.Count(e => e.item!.title == "Pistol Ammo"));
        // The picked-up object is switched off rather than left lying in the world.
        Assert.False(ammo.ActiveSelf);

        depot.Host.Input.Press(Key.Tab);
        depot.Host.Step(2);
        Assert.True(depot.Runtime.FindObjectOfType<InventoryManager>()!.isOpen);
        Assert.True(inventory.GetComponentInParent<Canvas>()!.Enabled);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("advert")]
    public void While_the_game_clock_stands_still_use_and_tab_neither_pick_up_search_nor_open_the_inventory(string hold)
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var inventory = depot.Runtime.FindObjectOfType<KVInventory>()!;
        var carried = inventory.inventoryItems.Count;
        var ammo = depot.Named("Pistol Ammo");
        LookAt(depot, ammo.Transform.Position + Vector3.UnitY * 0.05f);
        // These frames put the ammo under the player's view before the clock stops, so that
        // pressing E below has something to act on.
        depot.Host.Step(2);
        if (hold == "paused") depot.Host.Input.Press(Key.Escape);
        // An advert's card holds the clock this way while it covers the window.
        else depot.Runtime.Clock.Held = true;
        depot.Host.Step(2);

        foreach (var key in new[] { Key.E, Key.Tab })
        {
            depot.Host.Input.Press(key);
            depot.Host.Step(2);
        }
        // LookAt writes the player's position and view directly, so the crate can be faced even
        // while the clock stands still.
        LookAt(depot, depot.Named("Platform Crate").Transform.Position);
        depot.Host.Step(2);
        depot.Host.Input.Press(Key.E);
        depot.Host.Step(2);

        Assert.True(ammo.ActiveSelf);
        Assert.Equal(carried, inventory.inventoryItems.Count);
        // Both are checked because showInventory is a static flag and isOpen belongs to the
        // manager in this scene.
        Assert.False(InventoryManager.showInventory);
        Assert.False(depot.Runtime.FindObjectOfType<InventoryManager>()!.isOpen);
    }

    [Fact]
    public void Over_the_building_menu_neither_tab_nor_searching_a_crate_opens_the_inventory()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        // The crate is in view before the menu opens, so E has something to search and the test
        // cannot pass merely for want of a target.
        LookAt(depot, depot.Named("Platform Crate").Transform.Position);
        depot.Host.Step(2);
        depot.Host.Input.Press(Key.B);
        depot.Host.Step(2);
        Assert.True(BuildingMenu.menuOpen);

        foreach (var key in new[] { Key.Tab, Key.E })
        {
            depot.Host.Input.Press(key);
            depot.Host.Step(2);
            // Checked after each key, since Tab opening the inventory and E shutting it again
            // would go unseen at the end.
            Assert.False(InventoryManager.showInventory);
            Assert.False(depot.Runtime.FindObjectOfType<InventoryManager>()!.isOpen);
        }
        Assert.True(BuildingMenu.menuOpen);
    }

    [Fact]
    public void The_platform_crate_opens_on_the_loot_grid_and_keeps_what_is_left_when_closed()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var crate = depot.Named("Platform Crate");
        var box = crate.GetComponent<LootBox>()!;
        // Copied before the crate is opened, because the box's own list is compared with it after
        // closing and would otherwise be compared with itself.
        var contents = box.lootBoxItems.ToList();
        LookAt(depot, crate.Transform.Position);
        depot.Host.Step(1);

        depot.Host.Input.Press(Key.E);
        depot.Host.Step(2);
        var inventory = depot.Runtime.FindObjectOfType<KVInventory>()!;
        var manager = depot.Runtime.FindObjectOfType<InventoryManager>()!;
        Assert.Equal(InventoryManager.ActiveMode.loot, manager.mode);
        Assert.True(inventory.lootPanel!.Owner.ActiveSelf);
        // Loot and carried things share one list; an entry whose x is at or past LootBand lies on
        // the loot grid.
        var onLoot = inventory.inventoryItems.Where(e => e.x >= KVInventory.LootBand).Select(e => e.item!).ToList();
        Assert.Equal(contents, onLoot);

        depot.Host.Input.Press(Key.Tab);
        depot.Host.Step(2);
        Assert.False(manager.isOpen);
        // Closing must leave the same items in the box in the same order, with no loot entry
        // staying in the inventory's list.
        Assert.Equal(contents, box.lootBoxItems);
        Assert.DoesNotContain(inventory.inventoryItems, e => e.x >= KVInventory.LootBand);
    }

    [Fact]
    public void Escape_closes_the_open_inventory_without_pausing_and_pauses_once_it_is_shut()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var manager = depot.Runtime.FindObjectOfType<InventoryManager>()!;
        depot.Host.Input.Press(Key.Tab);
        depot.Host.Step(2);
        Assert.True(manager.isOpen);

        depot.Host.Input.Press(Key.Escape);
        depot.Host.Step(2);
        Assert.False(manager.isOpen);
        // A time scale of 1 shows that this Escape was used up by closing the inventory and did
        // not reach the pause.
        Assert.Equal(1f, depot.Runtime.Clock.TimeScale);

        depot.Host.Input.Press(Key.Escape);
        depot.Host.Step(2);
        Assert.Equal(0f, depot.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Escape_closes_an_entrys_buttons_first_then_the_inventory_and_only_then_pauses()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var manager = depot.Runtime.FindObjectOfType<InventoryManager>()!;
        depot.Host.Input.Press(Key.Tab);
        depot.Host.Step(2);
        var inventory = depot.Runtime.FindObjectOfType<KVInventory>()!;
        // The entry's rectangle is read only after the inventory has opened, and the click goes to
        // its centre: x 100 with width 40 gives 120.
        var entry = inventory.inventoryItems[0].m_rect!.ScreenRect(depot.Runtime.Ui.ScreenSize);
        depot.Host.Input.Click(new Vector2(entry.X + entry.Width / 2f, entry.Y + entry.Height / 2f), Engine.Input.MouseButton.Right);
        depot.Host.Step(3);
        var buttons = inventory.inventoryInteractionPanel!;
        Assert.True(buttons.Owner.ActiveSelf);

        var steps = new List<(bool Buttons, bool Open, float Clock)>();
        // Records the state after each press and compares all three at once, so a failure shows
        // the whole sequence. The first press hides the buttons, the second shuts the inventory
        // and the third stops the clock.
        for (var i = 0; i < 3; i++)
        {
            depot.Host.Input.Press(Key.Escape);
            depot.Host.Step(2);
            steps.Add((buttons.Owner.ActiveSelf, manager.isOpen, depot.Runtime.Clock.TimeScale));
        }

        Assert.Equal([(false, true, 1f), (false, false, 1f), (false, false, 0f)], steps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Gameplay_frames_allocate_nothing_with_the_inventory_shut_or_open(bool open)
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        if (open)
        {
            depot.Host.Input.Press(Key.Tab);
            depot.Host.Step(2);
        }
        // Two seconds' worth of frames at 60 per second let one-off costs fall before the 60
        // frames that are measured.
        depot.Host.Step(120);

        Assert.Equal(0, Allocations.Of(() => depot.Host.Step(60)));
    }

    // Stands the player 1.1 m back from the target, coming from where it is, and turns the view onto it.
    private static void LookAt(DepotFixture depot, Vector3 target)
    {
        var player = depot.Runtime.FindWithTag("Player")!;
        var controller = player.GetComponent<PlayerController>()!;
        var from = player.Transform.Position;
        // Height is dropped so that the player steps back level. The player must not already share
        // the target's x and z, since a zero vector has no direction.
        var flat = Vector3.Normalize(new Vector3(target.X - from.X, 0f, target.Z - from.Z));
        // Keeps the player's own height. Coming from x 0 to a target at x 5, it ends at x 3.9.
        player.Transform.Position = new Vector3(target.X, from.Y, target.Z) - flat * 1.1f;

        // Read after the move, because the angles must be taken from where the eye is now.
        var eye = depot.Runtime.FindObjectOfType<KorvelFPS.UseObjects>()!.Transform.Position;
        var toTarget = target - eye;
        // Yaw is measured from +Z towards +X, so a target straight along +X gives 90 degrees.
        var yaw = MathF.Atan2(toTarget.X, toTarget.Z) * 180f / MathF.PI;
        // Pitch is positive downwards: a target 1 below the eye and 1 away on the flat gives 45
        // degrees.
        var pitch = MathF.Atan2(-toTarget.Y, new Vector2(toTarget.X, toTarget.Z).Length()) * 180f / MathF.PI;
        controller.targetDirection = new Vector2(pitch, yaw);
        // Mouse movement adds to targetDirection, so both the absolute and the smoothed share are
        // cleared or the view would miss the target.
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
    }
}
