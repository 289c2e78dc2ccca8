using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Gameflow;
using KVInventory;

/// <summary>Toggles the scene's pause on a key (Escape by default), as the on-screen pause button does.</summary>
public sealed class PauseKey : Component
{
    public GameManager? Manager;
    public Key Key = Key.Escape;
    /// <summary>Closes the settings and other panels first; only a press it did not use pauses or resumes.</summary>
    public EscapeBack? Back;

    // Escape first closes the inventory screen, the building menu or an advert; only with all shut does it pause.
    private bool _escapeTaken;

    // After the frame's updates, so the panels and the inventory have had the press first.
    protected override void OnLateUpdate()
    {
        // Input is read every frame whatever the clock scale, so the same key also resumes.
        if (Runtime.Input.GetKeyDown(Key) && !_escapeTaken && Back is not { UsedThisFrame: true })
            Manager?.PauseBtn();
        _escapeTaken = InventoryManager.showInventory || BuildingMenu.menuOpen || AdMediation.Agent.IsShowingFullScreenAd;
    }
}
