using Ashline.Engine;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Gameflow;

/// <summary>
/// On a screen that ends play (game over): when it is shown the player controllers are switched
/// off, so the player stops and, with no one steering, the cursor policy frees the cursor.
/// </summary>
public sealed class ReleasePlayerOnActivate : Component
{
    private readonly List<PlayerController> _found = [];

    protected override void OnActivate()
    {
        _found.Clear();
        Runtime.FindObjectsOfType(_found);
        foreach (var controller in _found) controller.Enabled = false;
    }
}
