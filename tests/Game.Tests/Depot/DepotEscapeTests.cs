using Ashline.Content.Ui;
using Ashline.Engine.Input;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Depot;

using KVInventory;

/// <summary>One Escape press in the depot closes the first open thing of the order, and only it.</summary>
public class DepotEscapeTests
{
    private static void Open(DepotFixture depot, string what)
    {
        if (what == "inventory") depot.Press(Key.Tab);
        else if (what == "building") depot.Press(Key.B);
        else if (what == "paused") depot.Press(Key.Escape);
        else if (what == "settings") depot.Click("Settings");
        else if (what == "dropdown") depot.Named("Shadows").GetComponent<Dropdown>()!.Show();
        else if (what == "controls") depot.Click("Open Controls");
        else if (what == "listening") depot.Click("Key Jump");
    }

    // What stands open, in words: the pause screen, the inventory, the building menu, the settings
    // page, a dropdown list, the controls page, a key waiting to be rebound.
    private static string Shown(DepotFixture depot)
    {
        var shown = new List<string>();
        if (depot.Runtime.Clock.TimeScale == 0f) shown.Add("paused");
        if (InventoryManager.showInventory) shown.Add("inventory");
        if (BuildingMenu.menuOpen) shown.Add("building");
        if (depot.Named(SettingsPanel.PanelName).ActiveInHierarchy) shown.Add("settings");
        if (depot.Runtime.Ui.ExpandedDropdown is not null) shown.Add("dropdown");
        if (depot.Named(ControlsPanel.PanelName).ActiveInHierarchy) shown.Add("controls");
        if (depot.Runtime.FindObjectOfType<ControlsMenu>() is { Listening: >= 0 }) shown.Add("listening");
        return string.Join(" ", shown);
    }

    // What is opened, one word at a time; then what stands open after one press of Escape.
    [Theory]
    [InlineData("", "paused")]
    [InlineData("inventory", "")]
    [InlineData("building", "")]
    [InlineData("paused", "")]
    [InlineData("paused settings", "paused")]
    [InlineData("paused settings dropdown", "paused settings")]
    [InlineData("paused settings controls", "paused settings")]
    [InlineData("paused settings controls listening", "paused settings controls")]
    public void One_press_closes_the_first_open_thing_and_nothing_else(string opened, string after)
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        foreach (var what in opened.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Open(depot, what);
        Assert.Equal(opened, Shown(depot));

        depot.Press(Key.Escape);

        Assert.Equal(after, Shown(depot));
    }
}
