using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Platform.Fps;
using KVInventory;

/// <summary>Toggles the scene's pause on a key (Escape by default), as the on-screen pause button does.</summary>
public sealed class PauseKey : Component
{
    public GameManager? Manager;
    public Key Key = Key.Escape;

    // Escape first closes the inventory screen or an advert; only with both shut does it pause.
    private bool _escapeTaken;

    protected override void OnUpdate()
    {
        // Input is read every frame whatever the clock scale, so the same key also resumes.
        if (Runtime.Input.GetKeyDown(Key) && !_escapeTaken) Manager?.PauseBtn();
    }

    protected override void OnLateUpdate() =>
        _escapeTaken = InventoryManager.showInventory || AdMediation.Agent.IsShowingFullScreenAd;
}
