using Ashline.Engine;
using KVInventory;

namespace Ashline.Game.Gameflow;

/// <summary>
/// On the loading screen: the player object carried from the last level (alive, or dead on the
/// game-over screen) goes before the first frame, so the level the loading screen opens starts
/// afresh with a player of its own.
/// </summary>
public sealed class ReleaseCarriedPlayer : Component
{
    protected override void OnCreate()
    {
        Runtime.Destroy(SaveData.instance);
        SaveData.instance = null;
    }
}
