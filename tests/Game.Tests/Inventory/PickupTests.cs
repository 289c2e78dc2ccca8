/*
 * Covers the ways an item gets from the world into the inventory: the pickup key on something in
 * view, the same key while touching an item, a mouse click, and the adder that runs at start-up.
 * Build creates the screen and lets a callback place objects in the scene, and it has to come
 * before anything that uses _screen. Press then sends a key and runs frames, after which the tests
 * read the mode, the entries and the state of the items. Ahead, BoxWith, Touching and Template
 * make the objects, whose position, tag and components are the conditions a pickup depends on.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Engine.UI;
using KorvelFPS;

namespace Ashline.Game.Tests.Inventory;
using KVInventory;

/// <summary>Opening loot by looking at it, picking up by touch, click and trigger, and the start-up items.</summary>
public sealed class PickupTests : GameTest
{
    /// <summary>
    /// Null until Build has run, so each test must call Build or BuildTouching before Press or any
    /// use of the screen.
    /// </summary>
    private InventoryFixture _screen = null!;

    /// <summary>
    /// The callback gets the fixture as an argument because _screen is assigned only after Screen
    /// has returned, which is after the callback has run.
    /// </summary>
    private void Build(Action<Runtime, InventoryFixture>? configure = null) => _screen = InventoryFixture.Screen(Host, configure: configure);

    /// <summary>A box straight ahead of the player's camera, 2 m away.</summary>
    private static SceneObject Ahead(Runtime runtime, string tag)
    {
        var o = runtime.CreateObject("Ahead");
        o.Tag = tag;
        o.Transform.Position = new Vector3(0f, 1.6f, 2.5f);
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>
    /// Fills the box with a template. The box holds copies of its templates, so tests recognise the
    /// loot by title and not by reference.
    /// </summary>
    private LootBox BoxWith(Runtime runtime, SceneObject on, string title)
    {
        var box = on.AddComponent<LootBox>();
        var template = runtime.CreateTemplate(title);
        var item = template.AddComponent<Item>();
        item.title = title;
        item.stackSize = 1;
        box.lootBoxItems = [item];
        return box;
    }

    private void Press(Key key)
    {
        _screen.Input.Press(key);
        // Three frames give the key press, and the opening of the screen that follows from it,
        // time to be processed.
        Host.Step(3);
    }

    [Fact]
    public void The_pickup_key_on_a_loot_box_in_view_searches_it()
    {
        LootBox box = null!;
        Build((runtime, _) => box = BoxWith(runtime, Ahead(runtime, PickupItem.LootBoxTag), "Flask"));

        Press(Key.F);

        Assert.True(InventoryManager.showInventory);
        Assert.Same(box, _screen.Inventory.activeLootBox);
        Assert.Equal(InventoryManager.ActiveMode.loot, _screen.Manager.mode);
        Assert.True(_screen.LootPanel.Owner.ActiveSelf);
        var entry = Assert.Single(_screen.Inventory.inventoryItems);
        Assert.Equal("Flask", entry.item!.title);
        // The item stands on the loot grid: searching shows it but does not yet take it.
        Assert.True(_screen.Inventory.FindSlotByIndex(entry.x, entry.y)!.isLoot);
    }

    [Fact]
    public void The_pickup_key_does_nothing_while_the_screen_is_open()
    {
        Build((runtime, _) => BoxWith(runtime, Ahead(runtime, PickupItem.LootBoxTag), "Flask"));
        // Opened without a box, so a search would be noticed as a change of mode and as a non-null
        // activeLootBox.
        _screen.Open();

        Press(Key.F);

        Assert.Null(_screen.Inventory.activeLootBox);
        Assert.Equal(InventoryManager.ActiveMode.inventory, _screen.Manager.mode);
        Assert.Empty(_screen.Inventory.inventoryItems);
    }

    /// <summary>
    /// Each row lacks one condition: the first has the tag but no LootBox component, the second has
    /// the component under another tag. Either lack is enough to prevent the search.
    /// </summary>
    [Theory]
    [InlineData("LootBox", false)]
    [InlineData("Untagged", true)]
    public void Only_a_tagged_collider_with_a_loot_box_is_searched(string tag, bool withBox)
    {
        Build((runtime, _) =>
        {
            var ahead = Ahead(runtime, tag);
            if (withBox) BoxWith(runtime, ahead, "Flask");
        });

        Press(Key.F);

        Assert.False(InventoryManager.showInventory);
        Assert.Null(_screen.Inventory.activeLootBox);
    }

    [Fact]
    public void A_body_in_view_is_searched_through_its_loot_box()
    {
        LootBox box = null!;
        Build((runtime, _) =>
        {
            var body = Ahead(runtime, PickupItem.FleshTag);
            // The box sits on an object without a collider, so looking at the body can reach it
            // only through the hit target's lootBox reference.
            var loot = runtime.CreateObject("BodyLoot");
            box = BoxWith(runtime, loot, "Dogtag");
            body.AddComponent<PlayerHitTarget>().lootBox = box;
        });

        Press(Key.F);

        Assert.True(InventoryManager.showInventory);
        Assert.Same(box, _screen.Inventory.activeLootBox);
    }

    [Fact]
    public void A_loot_box_beyond_the_reach_is_not_searched()
    {
        Build((runtime, _) =>
        {
            var far = Ahead(runtime, PickupItem.LootBoxTag);
            // The same line of sight as the other tests, with the centre at z = 4 instead of 2.5,
            // so distance is the only thing that differs.
            far.Transform.Position = new Vector3(0f, 1.6f, 4f);
            BoxWith(runtime, far, "Flask");
        });

        Press(Key.F);

        Assert.False(InventoryManager.showInventory);
    }

    [Fact]
    public void The_prompting_opener_writes_search_only_for_a_closed_screen_and_a_loot_box_in_view()
    {
        SceneObject ahead = null!;
        Text prompt = null!;
        Build((runtime, screen) =>
        {
            ahead = Ahead(runtime, PickupItem.LootBoxTag);
            BoxWith(runtime, ahead, "Flask");
            var hud = runtime.CreateObject("Hud");
            hud.AddComponent<Canvas>();
            var text = runtime.CreateObject("Prompt", hud.Transform);
            text.AddComponent<RectTransform>();
            prompt = text.AddComponent<Text>();
            // A non-empty start value proves that the prompt has been cleared by the time Build
            // returns; an empty one would pass without any clearing.
            prompt.Content = "stale";
            screen.Pickup.itemNameTooltip = prompt;
        });
        Assert.Equal("", prompt.Content);
        var pickup = _screen.Pickup;

        // Called directly, so the prompt can be read right after each change of condition without
        // running a frame.
        pickup.InspectLootBoxWithRaycast();
        Assert.Equal("Search", prompt.Content);

        // The static flag alone blanks the prompt. It is put back afterwards so that the distance
        // case fails for distance only.
        InventoryManager.showInventory = true;
        pickup.InspectLootBoxWithRaycast();
        Assert.Equal("", prompt.Content);
        InventoryManager.showInventory = false;

        ahead.Transform.Position = new Vector3(0f, 1.6f, 10f);
        // The frame lets the move take effect before the ray is cast again.
        Host.Step();
        pickup.InspectLootBoxWithRaycast();
        Assert.Equal("", prompt.Content);
        // Inspecting only writes the prompt; none of the calls above has searched the box.
        Assert.Null(_screen.Inventory.activeLootBox);
    }

    /// <summary>
    /// Gives the player a trigger sphere of radius 2 and places three objects one unit from the
    /// origin: an item with the item tag, an item with another tag, and a tagged object without an
    /// Item. Since they are equally near, only tag and component can tell them apart.
    /// </summary>
    private (Item tagged, Item untagged, SceneObject bare) BuildTouching(InteractionType mode)
    {
        Item tagged = null!, untagged = null!;
        SceneObject bare = null!;
        Build((runtime, screen) =>
        {
            screen.Pickup.interactionType = mode;
            var body = screen.Player.AddComponent<Rigidbody>();
            // Kinematic and without gravity, so the physics steps do not move the player away from
            // the objects.
            body.IsKinematic = true;
            body.UseGravity = false;
            var volume = screen.Player.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = 2f;
            tagged = Touching(screen, "Flask", new Vector3(1f, 0f, 0f), PickupItem.ItemTag);
            untagged = Touching(screen, "Rock", new Vector3(-1f, 0f, 0f), "Untagged");
            bare = runtime.CreateObject("Bush");
            bare.Tag = PickupItem.ItemTag;
            bare.Transform.Position = new Vector3(0f, 0f, 1f);
            bare.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        });
        // One physics step every frame, so the key's frame has one.
        Host.FrameTime = Runtime.Clock.FixedDeltaTime;
        // Runs physics before any key is pressed, so the contacts are already known when a test
        // presses one.
        Host.Step(3);
        return (tagged, untagged, bare);
    }

    /// <summary>
    /// The title's length serves as the id: "Flask" gives 5 and "Rock" gives 4, so the two items do
    /// not share one.
    /// </summary>
    private static Item Touching(InventoryFixture screen, string title, Vector3 at, string tag)
    {
        var item = screen.LooseItem(title, title.Length);
        item.Owner.Tag = tag;
        item.Transform.Position = at;
        item.Owner.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        return item;
    }

    [Fact]
    public void In_trigger_mode_the_pickup_key_takes_only_touching_items_tagged_item()
    {
        var (tagged, untagged, _) = BuildTouching(InteractionType.triggerPickup);
        // Touching alone takes nothing; the key is needed as well.
        Assert.Empty(_screen.Inventory.inventoryItems);

        Press(Key.F);

        var entry = Assert.Single(_screen.Inventory.inventoryItems);
        Assert.Same(tagged, entry.item);
        Assert.False(tagged.Owner.ActiveSelf);
        Assert.True(untagged.Owner.ActiveSelf);
        Assert.Contains("Other item has item component", Runtime.Log.Lines);
        // This line belongs to a tagged object that has no Item, the case the bush provides.
        Assert.Contains("Other item equal null", Runtime.Log.Lines);
    }

    [Fact]
    public void Touching_items_are_not_taken_in_the_other_modes()
    {
        BuildTouching(InteractionType.raycastFromCamera);

        Press(Key.F);

        Assert.Empty(_screen.Inventory.inventoryItems);
        // The trigger test shows that this line is written when a touched item is examined, so its
        // absence means the touching items were not even looked at.
        Assert.DoesNotContain("Other item has item component", Runtime.Log.Lines);
    }

    [Theory]
    [InlineData(InteractionType.clickToPickup, true)]
    [InlineData(InteractionType.raycastFromCamera, false)]
    public void A_click_on_an_item_picks_it_up_only_in_click_mode(InteractionType mode, bool picked)
    {
        Item item = null!;
        Build((runtime, screen) =>
        {
            screen.Pickup.interactionType = mode;
            item = screen.LooseItem("Flask", 3);
            item.Transform.Position = new Vector3(0f, 1.6f, 5f);
            item.Owner.AddComponent<BoxCollider>();
            item.Owner.AddComponent<TouchPickupInventoryItem>();
        });

        // The item is straight ahead of the camera at the same height of 1.6, and the click is
        // aimed at it there.
        _screen.Click(new Vector2(640f, 360f));

        Assert.Equal(picked, _screen.Inventory.inventoryItems.Any(e => e.item == item));
        // A picked item is deactivated in the world, and one that was not picked stays active.
        Assert.Equal(!picked, item.Owner.ActiveSelf);
    }

    [Fact]
    public void Start_up_items_are_added_once_and_what_does_not_fit_stays_in_the_world()
    {
        AddItemsOnStart adder = null!;
        Build((runtime, _) =>
        {
            adder = runtime.CreateObject("StartItems").AddComponent<AddItemsOnStart>();
            // In the 5 by 4 backpack the 3 by 3 crate leaves two columns beside it and one row
            // below, too little for the 3 by 3 chest but enough for the bolt. A refused item must
            // therefore not stop those after it.
            adder.items = [Template(runtime, "Crate", 3, 3), Template(runtime, "Chest", 3, 3), Template(runtime, "Bolt", 1, 1)];
        });
        Host.Step(5);

        Assert.True(adder.spawned);
        Assert.Equal(["Crate", "Bolt"], _screen.Inventory.inventoryItems.Select(e => e.item!.title));
        // A single refusal after five more frames shows that the list is not tried again on later
        // frames.
        Assert.Equal(1, Runtime.Log.Lines.Count(l => l == "Not enough space to pickup item"));
        // Single also fails if the refused chest exists twice or not at all.
        var chest = Runtime.FindObjectsOfType<Item>().Single(i => i.title == "Chest");
        Assert.True(chest.Owner.ActiveInHierarchy);
        Assert.Null(chest.Transform.Parent);
    }

    /// <summary>
    /// Width and height are parameters because the start-up test turns on which items fit.
    /// </summary>
    private static Item Template(Runtime runtime, string title, int w, int h)
    {
        var item = runtime.CreateTemplate(title).AddComponent<Item>();
        item.title = title;
        item.width = w;
        item.height = h;
        item.stackSize = 1;
        return item;
    }
}
