using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>Closes the panels opened from a screen when that screen goes away, so resuming from
/// pause never brings back a settings page or a question left open.</summary>
public sealed class CloseOnDeactivate : Component
{
    public List<SceneObject> panels = [];

    protected override void OnDeactivate()
    {
        foreach (var panel in panels)
            if (panel is { IsAlive: true }) panel.SetActive(false);
    }
}
