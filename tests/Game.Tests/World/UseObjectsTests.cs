/*
 * Drives the use ray of the player camera and checks what it does to the cursor, its caption, the
 * touch button, the inventory and the train's lever flags. Build extends the inventory fixture
 * with a HUD, a train and the UseObjects component, and each test puts tagged boxes on the ray
 * through Ahead or ItemAhead. A frame must be stepped after a box is moved or switched on, because
 * cursor, caption and button binding follow from that frame's ray. Desktop tests act through the
 * use key, touch tests through the button.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Engine.UI;
using Ashline.Game.Tests.Inventory;
using Ashline.Game.Train;

namespace Ashline.Game.Tests.World;
using KorvelFPS;
using KVInventory;

/// <summary>The use ray of the player camera: the use cursor, picking items up, loot boxes on touch, and the cab levers.</summary>
public sealed class UseObjectsTests : GameTest
{
    /// <summary>
    /// The middle of the use button: its corner (1100, 500) plus half its size (120, 80). Change it
    /// together with the rectangle in Build.
    /// </summary>
    private static readonly Vector2 ButtonCentre = new(1160f, 540f);
    private InventoryFixture _screen = null!;
    private UseObjects _use = null!;
    private SceneObject _cursor = null!;
    private Text _caption = null!;
    private Button _button = null!;
    private ManagerTrain _train = null!;

    /// <summary>
    /// The extra callback runs last, once the HUD, the train and the use component exist, but still
    /// inside the scene build, so its objects are there from the first frame.
    /// </summary>
    private void Build(bool mobile = false, Action<Runtime>? extra = null)
    {
        _screen = InventoryFixture.Screen(Host, mobile, (runtime, screen) =>
        {
            var hud = runtime.CreateObject("Hud");
            hud.AddComponent<Canvas>().SortOrder = 1;
            _cursor = runtime.CreateObject(UseObjects.UseCursorName, hud.Transform);
            InventoryFixture.TopLeft(_cursor, new Vector2(620f, 340f), new Vector2(40f, 40f));
            // The cursor is only a picture and must not catch pointer hits meant for the controls.
            _cursor.AddComponent<Image>().RaycastTarget = false;
            var caption = runtime.CreateObject("Caption", _cursor.Transform);
            caption.AddComponent<RectTransform>();
            _caption = caption.AddComponent<Text>();
            var button = runtime.CreateObject(UseObjects.UseButtonName, hud.Transform);
            InventoryFixture.TopLeft(button, new Vector2(1100f, 500f), new Vector2(120f, 80f));
            button.AddComponent<Image>();
            _button = button.AddComponent<Button>();
            _train = runtime.CreateObject("Train").AddComponent<ManagerTrain>();
            _use = screen.PlayerCamera.AddComponent<UseObjects>();
            _use.TrainC = _train;
            extra?.Invoke(runtime);
        });
        // Discards sounds left from the setup, so that later checks list only those the test
        // caused.
        _screen.TakeSounds();
    }

    /// <summary>A small box on the use ray whose near face is <paramref name="distance"/> from the camera.</summary>
    private static SceneObject Ahead(Runtime runtime, string name, string tag, float distance)
    {
        // The box is 0.2 deep, so its centre lies 0.1 behind the near face: a distance of 1.4 puts
        // the centre at 1.5. The height of 1.6 keeps it on the camera's ray.
        var o = runtime.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = new Vector3(0f, 1.6f, distance + 0.1f);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        return o;
    }

    private Item ItemAhead(Runtime runtime, string title, float distance)
    {
        var o = Ahead(runtime, title, PickupItem.ItemTag, distance);
        var item = o.AddComponent<Item>();
        item.title = title;
        item.stackSize = 1;
        return item;
    }

    /// <summary>
    /// The default reach ends between these two distances, measured to the near face of the box.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void An_item_within_reach_shows_the_cursor_with_its_title(float distance, bool shown)
    {
        Build(extra: runtime => ItemAhead(runtime, "Flask", distance));
        Host.Step();

        Assert.Equal(shown, _cursor.ActiveSelf);
        Assert.Equal(shown ? "Flask" : "", _caption.Content);
        Assert.Equal(shown, UseObjects.useState);
    }

    [Fact]
    public void Looking_away_from_an_item_hides_the_cursor_and_clears_the_caption()
    {
        Item flask = null!;
        Build(extra: runtime => flask = ItemAhead(runtime, "Flask", 1.4f));
        Host.Step();
        Assert.Equal("Flask", _caption.Content);

        // Here the centre is set directly, so the near face is at 1.7, just out of reach though
        // still straight ahead.
        flask.Transform.Position = new Vector3(0f, 1.6f, 1.8f);
        Host.Step();

        Assert.False(_cursor.ActiveSelf);
        Assert.Equal("", _caption.Content);
        Assert.False(UseObjects.useState);
    }

    [Fact]
    public void The_use_key_picks_the_item_up_once_with_one_sound()
    {
        Item flask = null!;
        Build(extra: runtime => flask = ItemAhead(runtime, "Flask", 1f));
        Host.Step();

        // The key stays down for ten frames, yet one entry and one sound are expected: the item's
        // object is deactivated on pickup and leaves the ray.
        _screen.Input.Hold(UseKeyOf());
        Host.Step(10);
        _screen.Input.Release(UseKeyOf());
        Host.Step();

        var entry = Assert.Single(_screen.Inventory.inventoryItems);
        Assert.Same(flask, entry.item);
        Assert.Equal([_screen.PickupClip], _screen.TakeSounds());
        Assert.False(flask.Owner.ActiveSelf);
        Assert.False(_cursor.ActiveSelf);
    }

    private Key UseKeyOf() => _screen.InputManager.Use;

    [Fact]
    public void An_item_tagged_object_without_an_item_keeps_the_last_caption_and_cannot_be_taken()
    {
        Item flask = null!;
        SceneObject fake = null!;
        Build(extra: runtime =>
        {
            flask = ItemAhead(runtime, "Flask", 1f);
            // Stands in front of the flask, with its face at 0.5 against 1, so once activated it
            // takes the ray. It starts inactive to let the flask set the caption first.
            fake = Ahead(runtime, "Decoy", PickupItem.ItemTag, 0.5f);
            fake.SetActive(false);
        });
        Host.Step();

        fake.SetActive(true);
        _screen.Input.Press(UseKeyOf());
        Host.Step(2);

        // The tag alone is enough for the cursor and the use state, but the caption and the pickup
        // need an Item, so the old title stays and nothing is taken.
        Assert.True(_cursor.ActiveSelf);
        Assert.Equal("Flask", _caption.Content);
        Assert.True(UseObjects.useState);
        Assert.Empty(_screen.Inventory.inventoryItems);
        Assert.Empty(_screen.TakeSounds());
    }

    [Fact]
    public void A_loot_box_shows_inspect_and_the_use_key_leaves_it_to_the_pickup_key()
    {
        Build(extra: runtime => Ahead(runtime, "Box", PickupItem.LootBoxTag, 1f).AddComponent<LootBox>());
        Host.Step();

        Assert.True(_cursor.ActiveSelf);
        Assert.Equal(UseObjects.InspectCaption, _caption.Content);

        _screen.Input.Press(UseKeyOf());
        Host.Step(2);
        // The use key must not open the box, even though the cursor invites inspection.
        Assert.False(InventoryManager.showInventory);
    }

    [Fact]
    public void On_touch_the_use_button_shows_only_while_something_usable_is_in_view()
    {
        Item flask = null!;
        // A near face at 1.8 is out of reach; moving the centre to 1.1 later brings the face to 1.
        Build(mobile: true, extra: runtime => flask = ItemAhead(runtime, "Flask", 1.8f));
        Host.Step();
        Assert.False(_button.Owner.ActiveSelf);

        flask.Transform.Position = new Vector3(0f, 1.6f, 1.1f);
        Host.Step();
        Assert.True(_button.Owner.ActiveSelf);

        // The item is still in view, so it is the open inventory that hides the button.
        _screen.Open();
        Host.Step();
        Assert.False(_button.Owner.ActiveSelf);
    }

    [Fact]
    public void On_touch_tapping_the_button_picks_up_the_item_in_view_without_a_sound()
    {
        Item first = null!, second = null!;
        Build(mobile: true, extra: runtime =>
        {
            first = ItemAhead(runtime, "Flask", 1f);
            // The knife is nearer but inactive, so the button is first bound to the flask.
            // Activating the knife must rebind it, or the tap would take the wrong item.
            second = ItemAhead(runtime, "Knife", 0.5f);
            second.Owner.SetActive(false);
        });
        Host.Step();
        second.Owner.SetActive(true);
        Host.Step();
        Assert.Equal("Knife", _caption.Content);

        _screen.Click(ButtonCentre);
        Host.Step();

        var entry = Assert.Single(_screen.Inventory.inventoryItems);
        Assert.Same(second, entry.item);
        Assert.True(first.Owner.ActiveSelf);
        Assert.Empty(_screen.TakeSounds());
        // With the knife gone the ray reaches the flask behind it, which is still in the scene.
        Assert.Equal("Flask", _caption.Content);
    }

    [Fact]
    public void On_touch_tapping_the_button_opens_the_loot_box_in_view()
    {
        LootBox box = null!;
        Build(mobile: true, extra: runtime => box = Ahead(runtime, "Box", PickupItem.LootBoxTag, 1f).AddComponent<LootBox>());
        Host.Step();
        Assert.True(_button.Owner.ActiveSelf);
        Assert.Equal(UseObjects.InspectCaption, _caption.Content);

        // Invokes the listener directly, so this test does not depend on pointer position or hit
        // testing.
        _button.OnClick.Invoke();
        Host.Step();

        Assert.True(InventoryManager.showInventory);
        Assert.Same(box, _screen.Inventory.activeLootBox);
        Assert.Equal(InventoryManager.ActiveMode.loot, _screen.Manager.mode);
        Assert.False(_button.Owner.ActiveSelf);
    }

    [Fact]
    public void The_use_button_carries_only_its_latest_listener()
    {
        Build(mobile: true, extra: runtime => ItemAhead(runtime, "Flask", 1f));
        var calls = 0;
        // This listener is added before the frames run. Rebinding replaces the button's listeners,
        // so the foreign one is never called and the invoke picks the item up once.
        _button.OnClick.AddListener(() => calls++);
        Host.Step(5);

        _button.OnClick.Invoke();

        Assert.Equal(0, calls);
        Assert.Single(_screen.Inventory.inventoryItems);
    }

    [Theory]
    [InlineData(PickupItem.ItemTag)]
    [InlineData(PickupItem.LootBoxTag)]
    public void On_touch_rebinding_the_button_every_frame_allocates_nothing(string tag)
    {
        Build(mobile: true, extra: runtime =>
        {
            var o = Ahead(runtime, "Thing", tag, 1f);
            if (tag == PickupItem.ItemTag) o.AddComponent<Item>().title = "Flask";
            else o.AddComponent<LootBox>();
        });
        // Warm-up frames, so that first-time work is done before measuring.
        Host.Step(30);

        // The fewest of three rounds, so a one-off cost such as late compilation does not count.
        var fewest = long.MaxValue;
        // Stops as soon as one round allocates nothing. The counter covers the current thread
        // only, so it measures what Host.Step does on this one.
        for (var round = 0; round < 3 && fewest > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step(30);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.True(_button.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(ManagerTrain.EngineLeverTag, true, false)]
    [InlineData(ManagerTrain.DirectionLeverTag, false, true)]
    public void A_lever_in_view_sets_its_flag(string tag, bool engine, bool direction)
    {
        Build(extra: runtime => Ahead(runtime, "Lever", tag, 1f));
        // The lever's face is at 1, beyond this shortened reach, and its flag is still set: levers
        // do not obey the use distance.
        _use.distance = 0.5f;
        Host.Step();

        Assert.Equal((engine, direction), (_train.TriggerEngine, _train.TriggerDirection));
    }

    [Fact]
    public void From_the_engine_lever_empty_air_keeps_the_flag_and_a_wall_clears_it()
    {
        SceneObject lever = null!;
        Build(extra: runtime => lever = Ahead(runtime, "Lever", ManagerTrain.EngineLeverTag, 1f));
        Host.Step();
        Assert.True(_train.TriggerEngine);

        // Moved so far off that the ray meets nothing. A miss leaves the flags as they were; only
        // a hit on something else resets them.
        lever.Transform.Position = new Vector3(0f, 1.6f, 30f);
        Host.Step(3);
        Assert.True(_train.TriggerEngine);

        // Created straight in the running scene, after Build. Its face at 1.2 gives the ray an
        // untagged hit, which clears both flags.
        Ahead(Runtime, "Wall", "Untagged", 1.2f);
        Host.Step();
        Assert.False(_train.TriggerEngine);
        Assert.False(_train.TriggerDirection);
    }
}
