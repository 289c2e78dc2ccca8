using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Platform.Fps;
using KVInventory;

/// <summary>Toggles the scene's pause on a key (Escape by default), as the on-screen pause button does.</summary>
public sealed class PauseKey : Component
{
    public GameManager? Manager;
    public Key Key = Key.Escape;

    // Escape first closes the inventory screen; only with the screen shut does it pause.
    private bool _inventoryWasOpen;

    protected override void OnUpdate()
    {
        // Input is read every frame whatever the clock scale, so the same key also resumes.
        if (Runtime.Input.GetKeyDown(Key) && !_inventoryWasOpen) Manager?.PauseBtn();
    }

    protected override void OnLateUpdate() => _inventoryWasOpen = InventoryManager.showInventory;
}
