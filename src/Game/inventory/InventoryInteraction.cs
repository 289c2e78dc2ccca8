using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;

namespace KVInventory;

/// <summary>The Use / Drop / Split buttons for one entry, opened beside it by a right click.</summary>
public sealed class InventoryInteraction : Component
{
    /// <summary>Gap between the entry and the panel, in canvas units.</summary>
    private const float Gap = 6f;

    public InventoryItem? InventoryItem;
    public KVInventory? inventory;
    /// <summary>When set, greyed out for entries it would only waste: Use for what has no effect on the player, Split for a single unit.</summary>
    public Button? useButton;
    public Button? splitButton;

    protected override void OnStart() => inventory = Runtime.FindObjectOfType<KVInventory>();

    // Closes with the screen, and when its entry has gone (used up, merged, taken back by a loot box).
    protected override void OnUpdate()
    {
        if (!InventoryManager.showInventory || Target is null) Close();
    }

    /// <summary>Shows the buttons for <paramref name="entry"/>, just right of it, or left of it where the window ends.</summary>
    public void Open(InventoryItem entry)
    {
        InventoryItem = entry;
        inventory ??= entry.inventory;
        // The buttons stand where the tooltip would; it comes back when the pointer next enters an item.
        Tooltip.showTooltip = false;
        Owner.SetActive(true);
        Transform.SetAsLastSibling();
        if (entry.item is { } item)
        {
            SetAvailable(useButton, item.GetComponent<ConsumableEffects>() is not null);
            SetAvailable(splitButton, item.stackable && item.stackSize > 1);
        }
        if (GetComponent<RectTransform>() is { } rect && entry.m_rect is { } at)
        {
            var place = at.Rect;
            rect.Pivot = Vector2.Zero;
            var size = new Vector2(rect.Rect.Width, rect.Rect.Height);
            var room = GetComponentInParent<Canvas>()?.Size(Runtime.Ui.ScreenSize) ?? Runtime.Ui.ScreenSize;
            // Beside an item at the window's right or bottom edge they stand left of it or end level with its foot.
            rect.Position = PopupPlacement.Fit(new Vector2(place.Right + Gap, place.Top), new Vector2(place.Left - Gap - size.X, place.Bottom - size.Y), size, room);
        }
    }

    public void Close() => Owner.SetActive(false);

    // Greyed out: no clicks, and a faded caption so it reads as unavailable.
    private static void SetAvailable(Button? button, bool available)
    {
        if (button is null) return;
        button.Interactable = available;
        if (button.Owner.GetComponentInChildren<Text>() is { } caption) caption.Color = caption.Color.WithAlpha(available ? 1f : 0.35f);
    }

    public void RemoveItem()
    {
        if (Target is { } entry) inventory!.DropItem(entry);
        Close();
    }

    public void Useitem()
    {
        if (Target is { } entry) inventory!.UseItem(entry, false);
        Close();
    }

    public void UnstackItem()
    {
        if (Target is { } entry) InventoryHistory.Split(inventory!, entry);
        Close();
    }

    private InventoryItem? Target =>
        InventoryItem is { } entry && inventory is not null && inventory.inventoryItems.Contains(entry) ? entry : null;
}
