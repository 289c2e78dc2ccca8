using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Gameflow;
using KVInventory;

/// <summary>
/// The one place that sets cursor lock and visibility, after every update of the frame: locked and
/// hidden while a player steers the view and <see cref="PlayState"/> lets the player look; free and
/// visible otherwise (paused, a screen with buttons shown, the inventory or the building menu open,
/// a full-screen advert up, no player steering in the menus or the intro) and while the
/// free-cursor key is held; hidden but free while an inventory entry is dragged. The inventory's
/// own writes are overruled here by the same rules.
/// </summary>
public sealed class CursorPolicy : Component
{
    /// <summary>Held to free the cursor for on-screen buttons without pausing.</summary>
    public Key FreeCursorKey = Key.LeftAlt;
    /// <summary>The player who steers the view; with none, or with its controller off, the cursor is free.</summary>
    public PlayerController? player;
    /// <summary>The inventory whose entries may be dragged.</summary>
    public KVInventory? inventory;

    // After the frame's updates, pointer events and routines, so every state is as this frame left it.
    protected override void OnLateUpdate()
    {
        var input = Runtime.Input;
        if (Dragging())
        {
            input.CursorLock = CursorLock.None;
            input.CursorVisible = false;
            return;
        }
        var free = !Steering() || !PlayState.May(Runtime, PlayerActions.Look) || input.GetKey(FreeCursorKey);
        input.CursorLock = free ? CursorLock.None : CursorLock.Locked;
        input.CursorVisible = free;
    }

    private bool Steering() => player.Exists() && player.IsActiveAndEnabled;

    private bool Dragging()
    {
        if (!inventory.Exists() || !InventoryManager.showInventory) return false;
        foreach (var entry in inventory.inventoryItems)
            if (entry.drag) return true;
        return false;
    }
}
