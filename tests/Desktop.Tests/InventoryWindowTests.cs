/*
 * Plays the depot level in a window, with a fresh game for each test, and checks inventory state
 * against what is drawn. Playing steps past the intro, LookAt puts the player in front of an
 * object, and a key opens the screen. RectOf then turns slots and entries into screen rectangles,
 * which serve both as pointer targets and as the areas where pixels are counted. Input takes
 * effect as frames are stepped, and entries glide to their cells, so a test has to step before it
 * measures. Shared game fields are reset on both sides of each test.
 */
using System.Drawing;
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Player;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Engine.UI;
using Ashline.Game;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using EngineColor = Ashline.Engine.Rendering.Color;

namespace Ashline.Desktop.Tests;

using KorvelFPS;
using KVInventory;

/// <summary>
/// The depot's supplies and inventory screen played in the real window: picking up from the
/// bench, searching the platform crate, and dragging entries with the display's own pointer,
/// each checked on the game's state and on the pixels it draws.
/// </summary>
public sealed class InventoryWindowTests : IDisposable
{
    /// <summary>Frames for an entry to glide into its cell after it was placed.</summary>
    private const int GlideFrames = 45;
    /// <summary>
    /// The colours looked for in the icons: brass in the ammo box, gunmetal in the pistol.
    /// </summary>
    private static readonly EngineColor Brass = new(0.86f, 0.68f, 0.30f);
    private static readonly EngineColor Gunmetal = new(0.40f, 0.42f, 0.46f);

    /// <summary>
    /// xUnit creates and disposes one instance per test, so state left by another class is cleared
    /// here and this class's own state is cleared in Dispose.
    /// </summary>
    public InventoryWindowTests() => ResetShared();

    public void Dispose() => ResetShared();

    [Fact]
    public void The_ammo_on_the_bench_is_named_under_the_crosshair_and_E_puts_a_second_box_in_the_backpack()
    {
        using var game = Playing();
        var inventory = Inventory(game);
        // The player starts with one box, so the two found later mean that the pickup became an
        // entry of its own and was not stacked.
        Assert.Single(Entries(inventory, "Pistol Ammo"));
        var onBench = game.Runtime.Find("Pistol Ammo") ?? throw new Xunit.Sdk.XunitException("no ammo lying on the bench");

        // The aim is the collider's centre in the world, which need not be the object's own
        // origin.
        LookAt(game, onBench.GetComponent<Collider>()!.WorldBounds.Center, 0.95f);
        game.Step(3);

        var cursor = game.Runtime.Find(UseObjects.UseCursorName);
        Assert.NotNull(cursor);
        var caption = cursor.GetComponentInChildren<Text>()!;
        Assert.Equal("Pistol Ammo", caption.Content);
        var aiming = game.Capture("use-cursor");
        Assert.True(aiming.CountNear(RectOf(game, caption), UiFactory.TextColor, 0.12f) > 40, "use caption not drawn");

        game.Input.Press(Key.E);
        game.Step(3);

        var boxes = Entries(inventory, "Pistol Ammo");
        Assert.Equal(2, boxes.Count);
        // The owner tells the two boxes apart: the new entry's item must belong to the very object
        // that lay on the bench, which is now inactive.
        var picked = boxes.Single(e => e.item!.Owner == onBench);
        Assert.False(onBench.ActiveInHierarchy, "the picked box still lies on the bench");
        Assert.Equal(24, picked.item!.stackSize);
        Assert.Equal("+24 Pistol Ammo", game.Runtime.Find("Pickup Notice")?.GetComponent<PickupNotice>()?.text?.Content);
        Assert.NotNull(game.Runtime.Find("Pickup Line"));
        // Backpack cells have both indices below PanelBand; equipment and loot cells lie outside
        // that range.
        Assert.True(picked.x < KVInventory.PanelBand && picked.y < KVInventory.PanelBand, $"picked box not in the backpack: ({picked.x}, {picked.y})");

        game.Input.Press(Key.Tab);
        game.Step(GlideFrames);

        Assert.True(CanvasOpen(game), "Tab did not open the inventory");
        var open = game.Capture("inventory-open");
        var rect = RectOf(game, picked);
        // The entry's index and its place on screen are separate things, so the glide must have
        // ended exactly over the cell that the index names.
        AssertSamePlace(RectOf(game, inventory.FindSlotByIndex(picked.x, picked.y)!), rect);
        Assert.True(open.CountNear(rect, Brass, 0.1f) > 40, $"picked box's icon not drawn at {rect}: mean {open.Average(rect)}");
        Assert.True(open.CountNear(RectOf(game, picked.stackText!), UiFactory.TextColor, 0.15f) > 10, "stack count not drawn");
    }

    [Fact]
    public void A_searched_crate_lays_its_items_on_the_loot_grid_and_keeps_only_what_is_left_there()
    {
        using var game = Playing();
        var inventory = Inventory(game);
        var crate = game.Runtime.Find("Platform Crate") ?? throw new Xunit.Sdk.XunitException("no platform crate");
        var box = crate.GetComponent<LootBox>()!;
        // A copy, because the crate's own list changes once something has been taken, and the
        // later checks need what it held at first.
        var inside = box.lootBoxItems.ToList();
        Assert.NotEmpty(inside);

        LookAt(game, crate.Transform.Position, 1.2f);
        game.Step(3);
        Assert.Equal(UseObjects.InspectCaption, game.Runtime.Find(UseObjects.UseCursorName)?.GetComponentInChildren<Text>()?.Content);

        game.Input.Press(Key.E);
        game.Step(GlideFrames);

        Assert.True(CanvasOpen(game), "E on the crate did not open the inventory");
        var lootPanel = game.Runtime.Find(InventoryScreen.LootPanelName) ?? throw new Xunit.Sdk.XunitException("loot panel not shown");
        var onLoot = LootEntries(inventory);
        // Compared as sets, since the order in which items are laid out does not matter.
        Assert.Equal(inside.ToHashSet(), onLoot.Select(e => e.item!).ToHashSet());
        var shot = game.Capture("crate-open");
        // The mean colour of a free loot cell stands for the empty background. An entry counts as
        // drawn when over a tenth of its area differs from that colour by more than 0.2 on some
        // channel.
        var empty = shot.Average(RectOf(game, inventory.slots.Last(s => s.isLoot && s.free)));
        foreach (var entry in onLoot)
        {
            Assert.True(entry.Transform.IsChildOf(lootPanel.Transform), $"{entry.item!.title} not on the loot panel");
            var rect = RectOf(game, entry);
            Assert.True(lootPanel.GetComponent<RectTransform>()!.ScreenRect(game.Runtime.Ui.ScreenSize).Contains(rect), $"{entry.item!.title} drawn outside the loot grid at {rect}");
            Assert.True(CountAwayFrom(shot, rect, empty, 0.2f) > rect.Width * rect.Height * 0.1f, $"{entry.item!.title} not drawn at {rect}");
        }

        // Take the first one into the backpack; the crate keeps the rest.
        var taken = onLoot[0];
        // Cell (5, 3) has to be free in the starting backpack, with room for whatever the crate
        // listed first.
        var into = inventory.FindSlotByIndex(5, 3)!;
        game.Input.Drag(Centre(RectOf(game, taken)), Centre(RectOf(game, into)), moves: 6);
        // Shorter than a full glide, which is enough here because the indices are checked and not
        // the pixels.
        game.Step(12);
        Assert.Equal((5, 3), (taken.x, taken.y));

        game.Input.Press(Key.Tab);
        game.Step(3);

        // Closing the screen writes what is left on the loot grid back to the crate and clears the
        // grid, while the taken entry stays in the inventory.
        Assert.False(CanvasOpen(game));
        Assert.Null(game.Runtime.Find(InventoryScreen.LootPanelName));
        var left = inside.Where(i => i != taken.item).ToHashSet();
        Assert.Equal(left, box.lootBoxItems.ToHashSet());
        Assert.Empty(LootEntries(inventory));
        Assert.Contains(taken, inventory.inventoryItems);

        // Searched again, it lays out what it kept and nothing twice.
        game.Input.Press(Key.E);
        game.Step(3);
        // The count is checked beside the set because a set would hide an item laid out twice. The
        // player has not moved since the first search, so E reaches the crate again.
        Assert.Equal(left.Count, LootEntries(inventory).Count);
        Assert.Equal(left, LootEntries(inventory).Select(e => e.item!).ToHashSet());
    }

    [Fact]
    public void The_real_pointer_drags_the_pistol_out_of_its_slot_and_back_and_a_drop_on_another_entry_sends_it_back()
    {
        using var game = Playing(realInput: true);
        var hand = new RealPointer(game);
        var inventory = Inventory(game);
        hand.Key("Tab");
        Assert.True(game.StepUntil(() => CanvasOpen(game), maxFrames: 60), "Tab from the keyboard did not open the inventory");

        var secondary = PanelFor(inventory, "Secondary");
        var pistol = Entries(inventory, "Pistol").Single();
        var ammo = Entries(inventory, "Pistol Ammo").Single();
        // The pistol starts out equipped, which gives the later unequip and re-equip something to
        // be compared with.
        Assert.Same(pistol.item, secondary.equipedItem);

        // Over the ammo box the footprint covers two taken cells and two free ones.
        Drag(hand, Centre(RectOf(game, pistol)), Centre(RectOf(game, ammo)));
        game.Step(10);
        var preview = game.Capture("drag-preview");
        // The 2 by 2 footprint starts at the pointed cell, here the ammo's (0, 0), and reaches (1,
        // 1). Column 0 is taken and column 1 is free, so one footprint shows both colours.
        Assert.Equal(InventoryScreen.Layout.BlockedCell, CellColor(inventory, 0, 0));
        Assert.Equal(InventoryScreen.Layout.BlockedCell, CellColor(inventory, 0, 1));
        Assert.Equal(InventoryScreen.Layout.HoveredCell, CellColor(inventory, 1, 0));
        Assert.Equal(InventoryScreen.Layout.HoveredCell, CellColor(inventory, 1, 1));
        // The item's tooltip, at the pointer, hides the lower right of the footprint: (1, 1) is not looked at.
        Assert.True(preview.CountNear(RectOf(game, inventory.FindSlotByIndex(1, 0)!), InventoryScreen.Layout.HoveredCell, 0.06f) > 60, "hovered cell colour not drawn");
        Assert.True(preview.CountNear(RectOf(game, inventory.FindSlotByIndex(0, 1)!), InventoryScreen.Layout.BlockedCell, 0.08f) > 20, "blocked cell colour not drawn");
        // Cell (2, 0) is the first one to the right of the footprint, so it catches a preview that
        // spreads too far.
        Assert.True(preview.CountNear(RectOf(game, inventory.FindSlotByIndex(2, 0)!), InventoryScreen.Layout.HoveredCell, 0.06f) < 10, "hovered colour past the footprint");
        // The second cue: a white outline round the free cell that fits, none past the footprint.
        Assert.True(CountWhite(preview, RectOf(game, inventory.FindSlotByIndex(1, 0)!)) > 80, "no outline round the free cell of the footprint");
        Assert.True(CountWhite(preview, RectOf(game, inventory.FindSlotByIndex(2, 0)!)) < 5, "an outline past the footprint");
        hand.Up();
        game.Step(GlideFrames);

        // The drop on taken cells is refused, and the pistol must be back in full: the panel's
        // item, the entry's link to the panel and its index all agree.
        Assert.Same(pistol.item, secondary.equipedItem);
        Assert.Same(secondary, pistol.myEquipmentPanel);
        Assert.Equal(secondary.mainSlot!.x, pistol.x);
        Assert.Equal(InventoryScreen.Layout.NormalCell, CellColor(inventory, 1, 0));
        // The pointer still rests where the button was released, so the cell under it keeps the
        // hover colour while the rest of the footprint is back to normal.
        Assert.Equal(InventoryScreen.Layout.HoveredCell, CellColor(inventory, 0, 0));

        // Onto free backpack cells: the sidearm is unequipped.
        var free = inventory.FindSlotByIndex(5, 3)!;
        Drag(hand, Centre(RectOf(game, pistol)), Centre(RectOf(game, free)));
        game.Step(10);
        var freePreview = game.Capture("drag-preview-free");
        // The half-clear picture of the pistol lies over part of the footprint and darkens it: count green rims, not exact colours.
        for (var x = 4; x <= 7; x++)
            for (var y = 2; y <= 5; y++)
            {
                // The loops cover the four cells of the footprint, (5, 3) to (6, 4), and the ring
                // of twelve around them, so a preview that is shifted or too large fails as well
                // as a missing one.
                var inFootprint = x is 5 or 6 && y is 3 or 4;
                var green = CountGreen(freePreview, RectOf(game, inventory.FindSlotByIndex(x, y)!));
                Assert.True(inFootprint ? green > 40 : green < 5, $"cell ({x}, {y}) {(inFootprint ? "of" : "outside")} the footprint has {green} hovered pixels");
            }
        hand.Up();
        game.Step(GlideFrames);

        Assert.Null(secondary.equipedItem);
        Assert.Null(pistol.myEquipmentPanel);
        Assert.Equal((5, 3), (pistol.x, pistol.y));
        // The far corner shows that the whole footprint was taken and not just the cell dropped
        // on.
        Assert.False(inventory.FindSlotByIndex(6, 4)!.free);
        Assert.True(secondary.mainSlot!.free);
        var unequipped = game.Capture("pistol-in-backpack");
        // Joining the top-left and bottom-right cells gives the rectangle that a 2 by 2 entry
        // should fill.
        var footprint = RectangleF.Union(RectOf(game, free), RectOf(game, inventory.FindSlotByIndex(6, 4)!));
        AssertSamePlace(footprint, RectOf(game, pistol));
        Assert.True(unequipped.CountNear(footprint, Gunmetal, 0.05f) > 300, "pistol not drawn in the backpack");

        // And back onto its slot.
        Drag(hand, Centre(RectOf(game, pistol)), Centre(RectOf(game, secondary.mainSlot!)));
        hand.Up();
        game.Step(GlideFrames);

        Assert.Same(pistol.item, secondary.equipedItem);
        Assert.Same(secondary, pistol.myEquipmentPanel);
        Assert.True(inventory.FindSlotByIndex(5, 3)!.free && inventory.FindSlotByIndex(6, 4)!.free, "backpack cells kept after the pistol left");
        var equipped = game.Capture("pistol-equipped-again");
        // Pixels are counted in the panel's rectangle and not the pistol's, so a pistol drawn
        // elsewhere would not pass.
        var slotRect = secondary.GetComponent<RectTransform>()!.ScreenRect(game.Runtime.Ui.ScreenSize);
        Assert.True(equipped.CountNear(slotRect, Gunmetal, 0.05f) > 300, "pistol not drawn in its slot");
    }

    [Fact]
    public void The_real_pointer_merges_two_ammo_boxes_and_a_bandage_dropped_on_the_primary_slot_goes_back()
    {
        using var game = Playing(realInput: true);
        var hand = new RealPointer(game);
        var inventory = Inventory(game);
        var template = game.Runtime.FindObjectOfType<AssetsDatabase>()!.FindItem("Pistol Ammo")!;
        // The second box is spawned from the item database and added directly, so this test does
        // not depend on the bench pickup.
        Assert.True(inventory.AddItem(game.Runtime.Spawn(template)));
        hand.Key("Tab");
        Assert.True(game.StepUntil(() => CanvasOpen(game), maxFrames: 60), "Tab from the keyboard did not open the inventory");

        var boxes = Entries(inventory, "Pistol Ammo");
        Assert.Equal(2, boxes.Count);
        // The box dropped on is expected to survive and the dragged one to vanish, so the two
        // roles are fixed before the drag.
        var (kept, moved) = (boxes[0], boxes[1]);
        Drag(hand, Centre(RectOf(game, moved)), Centre(RectOf(game, kept)));
        game.Capture("stack-preview");
        // The cell is taken, yet it reads as a valid target, because the two stacks can merge; the
        // pistol over the same kind of box reads as blocked.
        Assert.Equal(InventoryScreen.Layout.HoveredCell, CellColor(inventory, kept.x, kept.y));
        hand.Up();
        game.Step(GlideFrames);

        var merged = Entries(inventory, "Pistol Ammo").Single();
        Assert.Same(kept, merged);
        // Two boxes of 24 make 48, and the label must follow the item's number.
        Assert.Equal(48, merged.item!.stackSize);
        Assert.Equal("48", merged.stackText!.Content);
        // The dragged entry is no longer among the live ones, but its x and y still name the cell
        // it came from.
        Assert.True(inventory.FindSlotByIndex(moved.x, moved.y)!.free, "the merged box's cell stayed taken");
        var shot = game.Capture("stack-merged");
        Assert.True(shot.CountNear(RectOf(game, merged.stackText), UiFactory.TextColor, 0.15f) > 10, "merged count not drawn");

        // A bandage is not a primary weapon.
        var bandage = Entries(inventory, "Bandage").Single();
        // Noted before the drag, so that the return can be compared with the cell it left.
        var home = (bandage.x, bandage.y);
        var primary = PanelFor(inventory, "Primary");
        Drag(hand, Centre(RectOf(game, bandage)), Centre(RectOf(game, primary.mainSlot!)));
        hand.Up();
        game.Step(GlideFrames);

        // A refused drop must leave no trace at either end: the weapon slot stays empty and free,
        // and the bandage's own cell is taken again.
        Assert.Null(primary.equipedItem);
        Assert.Null(bandage.myEquipmentPanel);
        Assert.Equal(home, (bandage.x, bandage.y));
        Assert.False(inventory.FindSlotByIndex(home.x, home.y)!.free);
        Assert.True(primary.mainSlot!.free);
        game.Capture("bandage-sent-back");
        AssertSamePlace(RectOf(game, inventory.FindSlotByIndex(home.x, home.y)!), RectOf(game, bandage));
    }

    [Fact]
    public void The_real_pointer_takes_one_crate_item_with_Ctrl_click_and_the_rest_with_Take_All_and_Ctrl_Z_puts_them_back()
    {
        using var game = Playing(realInput: true);
        var hand = new RealPointer(game);
        var inventory = Inventory(game);
        var crate = game.Runtime.Find("Platform Crate") ?? throw new Xunit.Sdk.XunitException("no platform crate");
        var box = crate.GetComponent<LootBox>()!;
        var inside = box.lootBoxItems.ToList();
        // One item goes by Ctrl+click, and at least one more must remain for Take All to move.
        Assert.True(inside.Count >= 2, "the crate needs two items");
        LookAt(game, crate.Transform.Position, 1.2f);
        game.Step(3);
        hand.Key("e");
        Assert.True(game.StepUntil(() => CanvasOpen(game), maxFrames: 60), "E on the crate did not open it");
        game.Step(GlideFrames);
        // Cell (9, 5) must be empty at this point; its mean colour is the background for the pixel
        // checks below.
        var empty = game.Capture("before-take").Average(RectOf(game, inventory.FindSlotByIndex(9, 5)!));

        var first = LootEntries(inventory)[0];
        // Later look-ups go by the item and not the entry, so they hold even if another entry
        // comes to carry it.
        var item = first.item!;
        hand.MoveTo(Centre(RectOf(game, first)));
        hand.HoldControl();
        hand.Click();
        // Control is let go before the next click, so the Take All button gets a plain one.
        hand.ReleaseControl();
        game.Step(GlideFrames);

        var taken = inventory.inventoryItems.Single(e => e.IsAlive && e.item == item);
        Assert.True(taken.x < KVInventory.PanelBand, $"{item.title} not in the backpack: ({taken.x}, {taken.y})");
        Assert.Equal(inside.Count - 1, LootEntries(inventory).Count);
        var shot = game.Capture("ctrl-click-taken");
        var rect = RectOf(game, taken);
        // Crate items differ in size, so the entry is compared with all the cells it covers and
        // not just its first.
        AssertSamePlace(CellsOf(game, inventory, taken), rect);
        Assert.True(CountAwayFrom(shot, rect, empty, 0.2f) > rect.Width * rect.Height * 0.1f, $"{item.title} not drawn in the backpack at {rect}");

        var takeAll = game.Runtime.Find(InventoryScreen.TakeAllName)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException("no Take All button");
        hand.MoveTo(Centre(RectOf(game, takeAll)));
        hand.Click();
        game.Step(GlideFrames);

        Assert.Empty(LootEntries(inventory));
        // The list includes the item taken earlier, so this also shows that Take All left it in
        // the inventory.
        Assert.All(inside, i => Assert.Contains(inventory.inventoryItems, e => e.IsAlive && e.item == i));
        var after = game.Capture("take-all");
        foreach (var entry in inventory.inventoryItems.Where(e => e.IsAlive && inside.Contains(e.item!)))
        {
            var at = RectOf(game, entry);
            Assert.True(CountAwayFrom(after, at, empty, 0.2f) > at.Width * at.Height * 0.1f, $"{entry.item!.title} not drawn at {at}");
        }

        // Ctrl+Z from the keyboard: Take All comes back as one step, then the Ctrl+click.
        hand.Key("ctrl+z");
        game.Step(GlideFrames);
        // Undo runs backwards through the actions. With three items in the crate, the first undo
        // returns the two that Take All moved, and the second returns the clicked one, making
        // three.
        Assert.Equal(inside.Count - 1, LootEntries(inventory).Count);
        Assert.DoesNotContain(LootEntries(inventory), e => e.item == item);
        hand.Key("ctrl+z");
        game.Step(GlideFrames);
        Assert.Equal(inside.ToHashSet(), LootEntries(inventory).Select(e => e.item!).ToHashSet());
        var undone = game.Capture("take-all-undone");
        foreach (var entry in LootEntries(inventory))
        {
            var at = RectOf(game, entry);
            AssertSamePlace(CellsOf(game, inventory, entry), at);
            Assert.True(CountAwayFrom(undone, at, empty, 0.2f) > at.Width * at.Height * 0.1f, $"{entry.item!.title} not drawn back on the crate at {at}");
        }

        hand.Key("Tab");
        game.Step(3);
        // The crate's list is compared after Tab, since closing the screen is what writes the grid
        // back to it.
        Assert.Equal(inside.ToHashSet(), box.lootBoxItems.ToHashSet());
    }

    private static WindowTestHost Playing(bool realInput = false)
    {
        var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot, realInput);
        // The intro is passed in coarse steps of 0.1 seconds, with half a second to spare, and two
        // more frames let the level settle.
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        game.Step(2);
        return game;
    }

    /// <summary>Presses on <paramref name="from"/> and moves to <paramref name="to"/>, ending with a nudge so the drag sees the cell twice; the button stays down.</summary>
    private static void Drag(RealPointer hand, Vector2 from, Vector2 to)
    {
        hand.MoveTo(from);
        hand.Down();
        // The button is already down, so these eight moves are seen as a drag from the starting
        // point.
        hand.MoveThrough(from, to, 8);
        hand.MoveTo(to + new Vector2(3f, 3f));
    }

    /// <summary>Stands the player on its floor with its eye <paramref name="horizontal"/> metres short of the point, looking at it.</summary>
    private static void LookAt(WindowTestHost game, Vector3 target, float horizontal)
    {
        var player = game.Runtime.FindWithTag(GameTags.Player)!;
        var controller = player.GetComponent<PlayerController>()!;
        var body = player.Transform;
        // The eye's height above the body is measured before the move; it still holds afterwards
        // because the body keeps its Y.
        var eyeAbove = controller.CameraHolder!.Position.Y - body.Position.Y;
        // The player comes in from the side it already stands on. It must not be straight above or
        // below the target, or the direction would be NaN.
        var toward = Vector2.Normalize(new Vector2(target.X - body.Position.X, target.Z - body.Position.Z));
        // With the player at (0, 0), the target at (4, 0) and a distance of 1, the player ends up
        // at (3, 0).
        var stand = new Vector2(target.X, target.Z) - toward * horizontal;
        body.Position = new Vector3(stand.X, body.Position.Y, stand.Y);
        // How far the eye is above the target, positive when the player must look down. A drop
        // equal to the horizontal distance gives a pitch of 45 degrees.
        var drop = body.Position.Y + eyeAbove - target.Y;
        controller.targetDirection = new Vector2(Degrees(MathF.Atan2(drop, horizontal)), Degrees(MathF.Atan2(toward.X, toward.Y)));
        // Mouse movement gathered so far is cleared, leaving the view to the target direction. No
        // frame is stepped here, so the caller must step before using the new view.
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
    }

    private static float Degrees(float radians) => radians * 180f / MathF.PI;

    private static KVInventory Inventory(WindowTestHost game) =>
        game.Runtime.FindObjectOfType<KVInventory>() ?? throw new Xunit.Sdk.XunitException("no inventory in the depot");

    /// <summary>
    /// Entries that are no longer alive are skipped, and the title must match in full, so "Pistol"
    /// does not bring in "Pistol Ammo".
    /// </summary>
    private static List<InventoryItem> Entries(KVInventory inventory, string title) =>
        inventory.inventoryItems.Where(e => e.IsAlive && e.item?.title == title).ToList();

    /// <summary>
    /// The loot grid is told apart by its column index alone, which starts at LootBand.
    /// </summary>
    private static List<InventoryItem> LootEntries(KVInventory inventory) =>
        inventory.inventoryItems.Where(e => e.IsAlive && e.x >= KVInventory.LootBand).ToList();

    /// <summary>
    /// Single throws unless exactly one panel accepts the type, so a missing or doubled slot fails
    /// right here.
    /// </summary>
    private static EquipmentPanel PanelFor(KVInventory inventory, string type) => inventory.equipmentPanels.Single(p => p.allowedItemType == type);

    /// <summary>
    /// Reads the colour set on the cell's image and not a pixel, so a tooltip or a dragged picture
    /// on top does not affect it.
    /// </summary>
    private static EngineColor CellColor(KVInventory inventory, int x, int y) => inventory.FindSlotByIndex(x, y)!.image!.Color;

    /// <summary>
    /// A canvas that does not exist and one that is disabled both count as closed.
    /// </summary>
    private static bool CanvasOpen(WindowTestHost game) =>
        game.Runtime.Find(InventoryScreen.CanvasName)?.GetComponent<Canvas>() is { Enabled: true };

    /// <summary>
    /// The rectangle holds for this moment only, so it has to be asked for again after an entry has
    /// moved.
    /// </summary>
    private static RectangleF RectOf(WindowTestHost game, Component c) =>
        c.GetComponent<RectTransform>()!.ScreenRect(game.Runtime.Ui.ScreenSize);

    // The cells an entry covers on screen, from its top-left cell to its bottom-right one: a crate's
    // random extras may be taller or wider than one cell.
    private static RectangleF CellsOf(WindowTestHost game, KVInventory inventory, InventoryItem entry) =>
        RectangleF.Union(RectOf(game, inventory.FindSlotByIndex(entry.x, entry.y)!),
            RectOf(game, inventory.FindSlotByIndex(entry.x + entry.width - 1, entry.y + entry.height - 1)!));

    private static Vector2 Centre(RectangleF r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    /// <summary>
    /// Position and size may each be off by less than 1.5, which allows for rounding and the last
    /// trace of a glide.
    /// </summary>
    private static void AssertSamePlace(RectangleF expected, RectangleF actual) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < 1.5f && MathF.Abs(expected.Y - actual.Y) < 1.5f
            && MathF.Abs(expected.Width - actual.Width) < 1.5f && MathF.Abs(expected.Height - actual.Height) < 1.5f,
            $"expected at {expected}, drawn at {actual}");

    /// <summary>Pixels of the rectangle that read as the hovered cell's green, plain or under a dragged picture.</summary>
    private static int CountGreen(FrameImage frame, RectangleF rect)
    {
        var count = 0;
        for (var y = (int)rect.Top; y < (int)rect.Bottom; y++)
            for (var x = (int)rect.Left; x < (int)rect.Right; x++)
                if (frame.GetPixel(x, y) is var p && p.G > p.R + 0.12f && p.G > p.B + 0.1f) count++;
        return count;
    }

    private static int CountWhite(FrameImage frame, RectangleF rect)
    {
        var count = 0;
        // The right and bottom edges are left out, so cells that touch do not count the same
        // pixels twice.
        for (var y = (int)rect.Top; y < (int)rect.Bottom; y++)
            for (var x = (int)rect.Left; x < (int)rect.Right; x++)
                if (frame.GetPixel(x, y) is var p && p.R > 0.8f && p.G > 0.8f && p.B > 0.8f) count++;
        return count;
    }

    /// <summary>Pixels of the rectangle differing from <paramref name="color"/> by more than <paramref name="distance"/> on some channel.</summary>
    private static int CountAwayFrom(FrameImage frame, RectangleF rect, EngineColor color, float distance)
    {
        var count = 0;
        for (var y = (int)rect.Top; y < (int)rect.Bottom; y++)
            for (var x = (int)rect.Left; x < (int)rect.Right; x++)
            {
                var p = frame.GetPixel(x, y);
                // One channel is enough: against (0.3, 0.3, 0.3) with a distance of 0.2, the pixel
                // (0.3, 0.55, 0.3) counts.
                if (MathF.Abs(p.R - color.R) > distance || MathF.Abs(p.G - color.G) > distance || MathF.Abs(p.B - color.B) > distance) count++;
            }
        return count;
    }

    // The game keeps a few shared fields; a fresh process has them as this puts them back.
    private static void ResetShared() => Game.SharedState.Reset();
}
