using Ashline.Engine;
using Ashline.Engine.UI;

namespace Ashline.Game.Gameflow;

/// <summary>
/// Escape as a Back button on a screen of settings pages: a press closes an open dropdown list,
/// else the innermost open panel of <see cref="panels"/> (the last one listed that is active), else
/// presses the first Back button of <see cref="backButtons"/> that is showing, each when the
/// Escape order gives it the press.
/// </summary>
public sealed class EscapeBack : Component, IEscapeStop
{
    /// <summary>Outermost first: a sub-panel comes after the panel it opens from.</summary>
    public List<SceneObject> panels = [];
    /// <summary>Back buttons of panels that do more than hide when left (the new game panel brings the home panel back).</summary>
    public List<Button> backButtons = [];

    Component IEscapeStop.Component => this;

    public EscapeStop? Open => InnermostPanel() is not null || ShowingBackButton() is not null ? EscapeStop.SettingsPage : null;

    protected override void OnActivate() => EscapeOrder.Register(this);

    protected override void OnDeactivate() => EscapeOrder.Unregister(this);

    protected override void OnUpdate()
    {
        if (EscapeOrder.Takes(Runtime, EscapeStop.Dropdown)) Runtime.Ui.ExpandedDropdown?.Hide();
        else if (!EscapeOrder.Takes(Runtime, EscapeStop.SettingsPage)) return;
        else if (InnermostPanel() is { } panel) panel.SetActive(false);
        else ShowingBackButton()?.Press();
    }

    private SceneObject? InnermostPanel()
    {
        for (var i = panels.Count - 1; i >= 0; i--)
            // A destroyed panel reads as inactive.
            if (panels[i] is { ActiveInHierarchy: true } panel) return panel;
        return null;
    }

    private Button? ShowingBackButton()
    {
        foreach (var button in backButtons)
            if (button.Exists() && button.IsActiveAndEnabled) return button;
        return null;
    }
}
