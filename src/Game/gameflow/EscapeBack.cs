using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.UI;

namespace Ashline.Game.Gameflow;

/// <summary>
/// Escape as a Back button: one press closes an open dropdown list, else the innermost open panel
/// of <see cref="panels"/> (the last one listed that is active), else presses the first Back button
/// of <see cref="backButtons"/> that is showing. A press it used is marked, so a
/// pause key reading the same press after the frame's updates leaves the game paused.
/// </summary>
public sealed class EscapeBack : Component
{
    public Key key = Key.Escape;
    /// <summary>Outermost first: a sub-panel comes after the panel it opens from.</summary>
    public List<SceneObject> panels = [];
    /// <summary>Back buttons of panels that do more than hide when left (the new game panel brings the home panel back).</summary>
    public List<Button> backButtons = [];
    /// <summary>A controls panel waiting for a key gives up waiting first.</summary>
    public ControlsMenu? controls;

    private long _usedFrame = -1;

    /// <summary>True in the frame whose press closed something.</summary>
    public bool UsedThisFrame => _usedFrame == Runtime.Clock.FrameCount;

    protected override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(key) && Back()) _usedFrame = Runtime.Clock.FrameCount;
    }

    /// <summary>Closes the open dropdown list, the innermost open panel or a panel through its Back button; false when nothing was open.</summary>
    public bool Back()
    {
        if (Runtime.Ui.ExpandedDropdown is { } dropdown)
        {
            dropdown.Hide();
            return true;
        }
        if (controls.Exists() && controls.Cancel()) return true;
        for (var i = panels.Count - 1; i >= 0; i--)
        {
            // A destroyed panel reads as inactive.
            if (panels[i] is not { ActiveInHierarchy: true } panel) continue;
            panel.SetActive(false);
            return true;
        }
        foreach (var button in backButtons)
        {
            if (!button.Exists() || !button.IsActiveAndEnabled) continue;
            button.Press();
            return true;
        }
        return false;
    }
}
