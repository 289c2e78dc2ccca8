using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>Shows and hides one panel from buttons, such as the menu's settings page.</summary>
public sealed class PanelSwitch : Component
{
    public SceneObject? panel;

    public void Toggle() => panel?.SetActive(!panel.ActiveSelf);

    public void Close() => panel?.SetActive(false);
}
