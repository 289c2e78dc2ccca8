using Ashline.Engine;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// On a screen that ends play (game over): while it is active the player controllers are switched
/// off, which frees the cursor so the screen's buttons can be clicked, and stops the player.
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
