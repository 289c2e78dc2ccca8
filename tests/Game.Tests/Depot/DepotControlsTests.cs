/*
 * Tests the controls panel as the depot scene wires it. Most tests start from InControls, which
 * leaves the game paused with the panel open, then use Click for buttons and Press for keys, and
 * read the result from the panel, the settings and the player's components. The last two instead
 * put values into the settings before the scene starts, to see what the game makes of stored ones.
 * Objects are found by the names of the interface, so a renamed caption breaks the lookup.
 */
using Ashline.Content;
using Ashline.Content.Ui;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;

namespace Ashline.Game.Tests.Depot;

using KVInventory;

/// <summary>The controls panel behind the pause screen: rebinding by a key press, conflicts, reset,
/// look and view settings, all stored and put into the player at once.</summary>
public class DepotControlsTests
{
    /// <summary>
    /// Walks the way a player would: pause, then the settings, then the controls inside them, each
    /// step needing the one before. The final check stops a test early if the panel did not open.
    /// The caller owns the fixture returned and must dispose of it.
    /// </summary>
    private static DepotFixture InControls()
    {
        var depot = new DepotFixture();
        depot.SkipIntro();
        depot.Host.Input.Press(Key.Escape);
        depot.Host.Step(2);
        Click(depot, "Settings");
        Click(depot, "Open Controls");
        Assert.True(depot.Named(ControlsPanel.PanelName).ActiveInHierarchy);
        return depot;
    }

    /// <summary>
    /// Presses the button component directly, so neither the cursor nor what covers the button
    /// matters. One step follows for the panel to react.
    /// </summary>
    private static void Click(DepotFixture depot, string name)
    {
        depot.Named(name).GetComponent<Button>()!.Press();
        depot.Host.Step();
    }

    private static void Press(DepotFixture depot, Key key)
    {
        depot.Host.Input.Press(key);
        depot.Host.Step(2);
    }

    /// <summary>
    /// Each binding's button is named "Key " and its caption, so "Jump" finds the text inside "Key
    /// Jump".
    /// </summary>
    private static Text KeyText(DepotFixture depot, string caption) => depot.Named("Key " + caption).GetComponentInChildren<Text>()!;

    [Fact]
    public void Clicking_a_binding_and_pressing_a_key_rebinds_it_in_the_player_and_the_settings_file()
    {
        using var depot = InControls();
        Click(depot, "Key Jump");
        Assert.Equal(ControlsMenu.ListeningCaption, KeyText(depot, "Jump").Content);
        Press(depot, Key.J);

        Assert.Equal("J", KeyText(depot, "Jump").Content);
        Assert.Equal("J", depot.Runtime.Settings.GetString(SettingKeys.ControlKey(nameof(ControlAction.Jump))));
        // Two components keep their own copy of the jump key, and a rebinding has to reach both.
        Assert.Equal(Key.J, depot.Runtime.FindObjectOfType<PlayerController>()!.JumpKey);
        Assert.Equal(Key.J, depot.Runtime.FindObjectOfType<InputManager>()!.Jump);

        Click(depot, "Key Move forward");
        Press(depot, Key.I);
        Click(depot, "Key Use / pick up");
        Press(depot, Key.Q);
        Assert.Equal(Key.Q, depot.Runtime.FindObjectOfType<PickupItem>()!.pickupKey);
        Assert.Equal("Q", depot.Named("Letter").GetComponent<Text>()!.Content);
        Assert.StartsWith("IASD move", depot.Named("Controls").GetComponent<Text>()!.Content);
        Assert.Equal(Key.I, depot.Runtime.Input.MoveForward);
    }

    [Fact]
    public void Binding_the_inventory_key_behind_the_pause_screen_does_not_open_the_inventory()
    {
        using var depot = InControls();
        Click(depot, "Key Inventory");
        // The first Tab is caught as the new binding. The second arrives as the inventory key with
        // the pause screen still up, and must open nothing.
        Press(depot, Key.Tab);
        Press(depot, Key.Tab);
        Assert.False(InventoryManager.showInventory);
        Assert.False(depot.Runtime.FindObjectOfType<InventoryManager>()!.isOpen);
        Assert.Equal("Tab", KeyText(depot, "Inventory").Content);
    }

    [Fact]
    public void A_rebound_inventory_key_opens_and_closes_the_screen_whose_hint_names_it()
    {
        using var depot = InControls();
        Click(depot, "Key Inventory");
        Press(depot, Key.I);
        // Play must resume first, since the inventory key does nothing behind the pause screen.
        Click(depot, "Resume");
        var manager = depot.Runtime.FindObjectOfType<InventoryManager>()!;

        Press(depot, Key.I);
        Assert.True(manager.isOpen);
        Assert.EndsWith("I / Esc: close", depot.Named("Hint").GetComponent<Text>()!.Content, StringComparison.Ordinal);
        Press(depot, Key.I);
        Assert.False(manager.isOpen);
    }

    [Fact]
    public void Two_actions_on_one_key_are_marked_until_reset_brings_every_default_back()
    {
        using var depot = InControls();
        Click(depot, "Key Jump");
        // E is the default for use and pick up, so giving it to Jump makes the conflict. Both rows
        // turn to the warning colour, not just the one changed last.
        Press(depot, Key.E);
        var warning = depot.Named("Conflict").GetComponent<Text>()!;
        Assert.Equal("E is bound to both Jump and Use / pick up", warning.Content);
        var menu = depot.Named(ControlsPanel.PanelName).GetComponent<ControlsMenu>()!;
        Assert.Equal(menu.conflictColor, KeyText(depot, "Jump").Color);
        Assert.Equal(menu.conflictColor, KeyText(depot, "Use / pick up").Color);

        // Moved off its default so that the reset has a slider to bring back as well as a key.
        depot.Named("Mouse sensitivity").GetComponent<Slider>()!.Value = 5f;
        Click(depot, "Reset Controls");
        Assert.Equal("", warning.Content);
        Assert.Equal("Space", KeyText(depot, "Jump").Content);
        var player = depot.Runtime.FindObjectOfType<PlayerController>()!;
        Assert.Equal(Key.Space, player.JumpKey);
        Assert.Equal(Controls.DefaultSensitivity, player.LookSensitivity.X);
        Assert.Equal(Controls.DefaultSensitivity, depot.Named("Mouse sensitivity").GetComponent<Slider>()!.Value);
    }

    [Fact]
    public void Escape_while_waiting_for_a_key_cancels_then_closes_the_controls_then_the_settings()
    {
        using var depot = InControls();
        Click(depot, "Key Reload");
        // Each Escape undoes one layer: the wait for a key, then the controls, then the settings.
        // The first must not be bound to Reload, which keeps R.
        Press(depot, Key.Escape);
        Assert.Equal("R", KeyText(depot, "Reload").Content);
        Assert.True(depot.Named(ControlsPanel.PanelName).ActiveInHierarchy);

        Press(depot, Key.Escape);
        Assert.False(depot.Named(ControlsPanel.PanelName).ActiveInHierarchy);
        Assert.True(depot.Named(SettingsPanel.PanelName).ActiveInHierarchy);
        Press(depot, Key.Escape);
        Assert.False(depot.Named(SettingsPanel.PanelName).ActiveInHierarchy);
        // After three presses the pause itself is still on.
        Assert.Equal(0f, depot.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Sensitivity_invert_and_field_of_view_act_on_the_player_at_once()
    {
        using var depot = InControls();
        depot.Named("Mouse sensitivity").GetComponent<Slider>()!.Value = 3.5f;
        // Entry 0 of the dropdown turns inversion on, whereas the settings file stores 1 for it.
        depot.Named("Invert Y").GetComponent<Dropdown>()!.Value = 0;
        depot.Named("Field of view").GetComponent<Slider>()!.Value = 100f;

        var player = depot.Runtime.FindObjectOfType<PlayerController>()!;
        Assert.Equal(3.5f, player.LookSensitivity.Y);
        Assert.True(player.InvertY);
        Assert.Equal(100f, Camera.Main(depot.Runtime)!.FieldOfView);
        Assert.Equal("100°", depot.Named("Field of view Value").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Stored_controls_are_in_the_player_from_the_first_frame_of_the_next_run()
    {
        using var depot = new DepotFixture(settings =>
        {
            Controls.SetKey(settings, ControlAction.Crouch, Key.Z);
            Controls.SetKey(settings, ControlAction.Slot2, Key.Alpha5);
            settings.SetFloat(SettingKeys.FieldOfView, 90f);
            settings.SetInt(SettingKeys.InvertY, 1);
        });
        // A single step and no skipping of the intro: the stored values must be there from the
        // start, not after some later refresh.
        depot.Host.Step();

        // Goes through the fixture's own list of objects and takes the first that has the
        // component. The camera below is likewise asked for with inactive ones included, so the
        // check does not depend on what the intro has switched on.
        T First<T>() where T : class => depot.Objects.Select(o => o.GetComponent<T>()).First(c => c is not null)!;
        var player = First<PlayerController>();
        Assert.Equal(Key.Z, player.CrouchKey);
        Assert.True(player.InvertY);
        Assert.Equal(90f, player.GetComponentInChildren<Camera>(includeInactive: true)!.FieldOfView);
        // The panels count from 0, so Slot2 is entry 1.
        var secondary = First<KVInventory>().equipmentPanels[1];
        Assert.Equal(Key.Alpha5, secondary.activateKey);
        Assert.Equal("SECONDARY  [5]", secondary.Transform.Find("Caption")!.Owner.GetComponent<Text>()!.Content);
    }
    // Columns: the stored key, the value put in the file by hand, what the game uses, whether a warning says so.
    [Theory]
    [InlineData(SettingKeys.LookSensitivity, float.NaN, Controls.DefaultSensitivity, true)]
    [InlineData(SettingKeys.LookSensitivity, float.PositiveInfinity, Controls.DefaultSensitivity, true)]
    [InlineData(SettingKeys.LookSensitivity, 1e30f, Controls.MaxSensitivity, false)]
    [InlineData(SettingKeys.FieldOfView, float.NaN, Controls.DefaultFieldOfView, true)]
    [InlineData(SettingKeys.FieldOfView, float.NegativeInfinity, Controls.DefaultFieldOfView, true)]
    [InlineData(SettingKeys.FieldOfView, -5f, Controls.MinFieldOfView, false)]
    public void A_look_setting_that_is_no_number_or_out_of_range_plays_with_its_default_or_its_limit(
        string key, float stored, float used, bool warned)
    {
        using var depot = new DepotFixture(settings => settings.SetFloat(key, stored));
        depot.SkipIntro();
        var player = depot.Runtime.FindObjectOfType<PlayerController>()!;
        // Ten frames of mouse movement put the sensitivity to work, so a bad number would have
        // spread into the rotation and position checked below.
        for (var i = 0; i < 10; i++)
        {
            depot.Host.Input.MovePointerBy(new System.Numerics.Vector2(40f, 15f));
            depot.Host.Step();
        }

        var camera = Camera.Main(depot.Runtime)!;
        // The theory covers two settings; the key decides which value is compared with the
        // expected one.
        var setting = key == SettingKeys.FieldOfView ? camera.FieldOfView : player.LookSensitivity.X;
        Assert.Equal(used, setting);
        Assert.True(float.IsFinite(player.Transform.Position.X) && float.IsFinite(camera.Transform.Rotation.W));
        // Compared both ways: NaN and the infinities must be reported, while a finite value such
        // as -5 is brought to its limit with no warning.
        Assert.Equal(warned, depot.Runtime.Log.Entries.Any(e => e.Level == Ashline.Engine.Diagnostics.LogLevel.Warning && e.Message.StartsWith($"Setting {key} is ", StringComparison.Ordinal)));
    }
}
