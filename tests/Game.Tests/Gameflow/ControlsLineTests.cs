/*
 * Checks that each ControlAction has one row in Controls.Bindings, and that the HUD's text in the
 * depot names the current keys, first with the defaults and then after three of them change and
 * ControlsApplier.Apply runs.
 */
using Ashline.Engine.Input;
using Ashline.Game.Gameflow;
using Ashline.Game.Tests.Depot;

namespace Ashline.Game.Tests.Gameflow;

using KVInventory;

/// <summary>The rebindable keys as one table, and the HUD's controls line built from the keys their components read.</summary>
public class ControlsLineTests
{
    [Fact]
    public void Every_rebindable_action_is_exactly_one_row()
    {
        foreach (var action in Enum.GetValues<ControlAction>())
        {
            Assert.Single(Controls.Bindings, b => b.Action == action);
            Assert.Equal(action, Controls.Of(action).Action);
        }
    }

    [Fact]
    public void The_controls_line_names_the_keys_the_components_read()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var line = depot.Named("Controls").GetComponent<Ashline.Engine.UI.Text>()!;
        Assert.Equal("WASD move   Left Shift run   Space jump   Left Ctrl crouch   E use   Tab inventory   F5 save   F9 load   Esc pause   F1 hide",
            line.Content);

        // Save and load keys are set on SaveData while the jump key goes through the settings, so
        // the line draws on both. No frame is stepped before the second check.
        SaveData.saveInstance!.saveKeyCode = Key.F6;
        SaveData.saveInstance.loadKeyCode = Key.F10;
        Controls.SetKey(depot.Runtime.Settings, ControlAction.Jump, Key.J);
        depot.Runtime.FindObjectOfType<ControlsApplier>()!.Apply();

        Assert.Equal("WASD move   Left Shift run   J jump   Left Ctrl crouch   E use   Tab inventory   F6 save   F10 load   Esc pause   F1 hide",
            line.Content);
    }
}
