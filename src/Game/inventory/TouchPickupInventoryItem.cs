/*
 * Each activation looks up the scene's pickup component and inventory, and a click then hands the
 * item on the first hovered object to that inventory.
 */
using Ashline.Engine;
using Ashline.Engine.UI;

namespace KVInventory;

/// <summary>Picks up a clicked or touched item in click-to-pick-up mode.</summary>
public sealed class TouchPickupInventoryItem : Component, IPointerClickHandler
{
    public PickupItem? pickupItem;
    public KVInventory? inventory;

    protected override void OnActivate()
    {
        pickupItem = Runtime.FindObjectOfType<PickupItem>();
        inventory = Runtime.FindObjectOfType<KVInventory>();
    }

    public void OnPointerClick(PointerEvent e)
    {
        // A missing pickup component also ends here, since null never equals the mode.
        if (pickupItem?.interactionType != InteractionType.clickToPickup || e.Hovered.Count == 0) return;
        if (e.Hovered[0].GetComponent<Item>() is { } item) inventory?.AddItem(item);
    }
}
