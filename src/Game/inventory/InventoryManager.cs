using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.World;

namespace KVInventory;

/// <summary>
/// Opens and closes the inventory screen by following one shared request flag every frame:
/// anything that wants the screen open sets <see cref="showInventory"/>, anything that wants it
/// shut clears it. Only the canvas is switched; the panel and its entries stay live.
/// </summary>
public sealed class InventoryManager : Component, IEscapeStop
{
    public enum ActiveMode
    {
        loot = 0,
        inventory = 1,
    }

    public ActiveMode mode = ActiveMode.inventory;
    public Canvas? canvas;
    /// <summary>True while the screen should be open.</summary>
    public static bool showInventory;
    public bool isOpen;
    /// <summary>Scene data only.</summary>
    public bool lookCursorWhenInventoryOff = true;
    public OnInventoryOpen? OnOpen;
    public OnInventoryClose? OnClose;
    public KVInventory? inventory;
    public InputManager? inputManager;
    public PickupItem? pickupItem;
    public SoundManager? soundManager;
    /// <summary>The touch look panel, switched off while the screen is open.</summary>
    public SceneObject? mobileLookPanel;

    public static void ResetShared() => showInventory = false;

    Component IEscapeStop.Component => this;

    // The item's buttons close first, as a dropdown does before its panel.
    public EscapeStop? Open => !showInventory ? null : ButtonsOpen ? EscapeStop.ItemButtons : EscapeStop.Inventory;

    private bool ButtonsOpen => inventory?.inventoryInteractionPanel is { } buttons && buttons.Owner.ActiveSelf;

    protected override void OnActivate()
    {
        EscapeOrder.Register(this);
        canvas ??= GetComponent<Canvas>();
        inventory ??= Runtime.FindObjectOfType<KVInventory>();
        InventoryClose();
    }

    // Switched off (a screen took over from play): the screen shuts and stays shut.
    protected override void OnDeactivate()
    {
        EscapeOrder.Unregister(this);
        showInventory = false;
        mode = ActiveMode.inventory;
        InventoryClose();
        if (inventory.Exists() && inventory.lootPanel.Exists()) inventory.lootPanel.Owner.SetActive(false);
    }

    protected override void OnStart()
    {
        pickupItem = Runtime.FindObjectOfType<PickupItem>();
        soundManager = Runtime.FindObjectOfType<SoundManager>();
        showInventory = false;
        isOpen = false;
        InventoryClose();
        if (canvas is not null) canvas.Enabled = false;
        inputManager = Runtime.FindObjectOfType<InputManager>();
        Runtime.Input.CursorVisible = false;
        Runtime.Input.CursorLock = CursorLock.Confined;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (EscapeOrder.Takes(Runtime, EscapeStop.ItemButtons)) inventory!.inventoryInteractionPanel!.Close();
        else if (EscapeOrder.Takes(Runtime, EscapeStop.Inventory))
        {
            mode = ActiveMode.inventory;
            showInventory = false;
        }
        // It does not open while the game clock stands still (paused, an advert's card up) nor over the
        // building menu, which it would lie across; it still shuts.
        if (inputManager is not null && input.GetKeyDown(inputManager.Inventory) && (showInventory || MayOpen(Runtime)))
        {
            var opening = !showInventory;
            showInventory = !showInventory;
            if (opening) soundManager?.InventoryOpen();
        }

        if (showInventory) InventoryOpen();
        else
        {
            mode = ActiveMode.inventory;
            InventoryClose();
        }
        if (inventory?.lootPanel is { } lootPanel) lootPanel.Owner.SetActive(mode == ActiveMode.loot);
    }

    /// <summary>Whether a key may open the screen now: the game runs and no other screen is up.</summary>
    public static bool MayOpen(Runtime runtime) => PlayState.May(runtime, PlayerActions.OpenInventory);

    /// <summary>For the on-screen inventory button.</summary>
    public void MobileToggle() => showInventory = !showInventory;

    public void InventoryOpen()
    {
        if (isOpen) return;
        if (!InputManager.useMobileInput)
        {
            Runtime.Input.CursorVisible = true;
            Runtime.Input.CursorLock = CursorLock.None;
        }
        else mobileLookPanel?.SetActive(false);
        if (canvas is not null) canvas.Enabled = true;
        OnOpen?.Invoke();
        isOpen = true;
    }

    public void InventoryClose()
    {
        if (!isOpen) return;
        // Shut by any way (its key, Escape, a screen taking over), the bag is heard closing.
        soundManager?.InventoryClose();
        if (!InputManager.useMobileInput)
        {
            Runtime.Input.CursorVisible = false;
            Runtime.Input.CursorLock = CursorLock.Locked;
        }
        else mobileLookPanel?.SetActive(true);
        if (canvas is not null) canvas.Enabled = false;
        OnClose?.Invoke();
        isOpen = false;
    }
}
