using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>
/// On a screen that takes over from play (game over): while its object is active the listed
/// components are switched off, so their keys (pause, inventory, use) do nothing behind it, and
/// they come back when it goes away.
/// </summary>
public sealed class SuspendWhileActive : Component
{
    public List<Component> components = [];

    protected override void OnActivate()
    {
        foreach (var component in components)
            if (component.Exists()) component.Enabled = false;
    }

    protected override void OnDeactivate()
    {
        foreach (var component in components)
            if (component.Exists()) component.Enabled = true;
    }
}
