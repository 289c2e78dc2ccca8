using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Game.Gameflow;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using KorvelFPS;

namespace KVInventory;

/// <summary>
/// On the player: opens the loot box or body it looks at on the pickup key, or, in trigger
/// mode, picks up items its trigger volume touches. Items in view are picked up by world
/// interaction, not here.
/// </summary>
public sealed class PickupItem : Component
{
    public const string LootBoxTag = "LootBox";
    public const string FleshTag = "Flesh";
    public const string ItemTag = "Item";

    public InteractionType interactionType = InteractionType.raycastFromCamera;
    public Key pickupKey = Key.F;
    public Transform? playerCamera;
    public float raycastPickupDistance = 3f;
    public KVInventory? inventory;
    /// <summary>Prompt near the crosshair.</summary>
    public Text? itemNameTooltip;

    protected override void OnStart()
    {
        if (itemNameTooltip is not null) itemNameTooltip.Content = "";
        if (playerCamera is null && Camera.Main(Runtime) is { } main) playerCamera = main.Transform;
        inventory ??= Runtime.FindObjectOfType<KVInventory>();
    }

    protected override void OnUpdate()
    {
        if (interactionType == InteractionType.raycastFromCamera) PickupWithRaycast();
    }

    public void PickupWithRaycast()
    {
        if (!LookRay(out var hit)) return;
        var pressed = PickupPressed;
        var other = hit.Collider;
        if (pressed && other.CompareTag(LootBoxTag) && other.GetComponent<LootBox>() is { } box) inventory?.SearchLootBox(box);
        if (pressed && other.CompareTag(FleshTag) && other.GetComponent<PlayerHitTarget>() is { lootBox: { } body })
            inventory?.SearchLootBox(body);
    }

    /// <summary>The look-ray opener that also writes the prompt.</summary>
    public void InspectLootBoxWithRaycast()
    {
        if (!LookRay(out var hit))
        {
            if (itemNameTooltip is { Content.Length: > 0 }) itemNameTooltip.Content = "";
            return;
        }
        if (itemNameTooltip is not null) itemNameTooltip.Content = "";
        if (!hit.Collider.CompareTag(LootBoxTag) || hit.Collider.GetComponent<LootBox>() is not { } box || !PlayState.May(Runtime, PlayerActions.Search))
            return;
        if (itemNameTooltip is not null) itemNameTooltip.Content = "Search";
        if (PickupPressed) inventory?.SearchLootBox(box);
    }

    public void InspectLootBox(LootBox lootBox) => inventory?.SearchLootBox(lootBox);

    protected override void OnTriggerStay(Collider other)
    {
        if (interactionType != InteractionType.triggerPickup || !PickupPressed) return;
        var item = other.GetComponent<Item>();
        Runtime.Log.Info(item is null ? "Other item equal null" : "Other item has item component");
        if (item is not null && other.CompareTag(ItemTag)) inventory?.AddItem(item);
    }

    // A search opens the inventory, so it waits as the inventory key does (paused, an advert's card or the building menu up).
    private bool PickupPressed => PlayState.May(Runtime, PlayerActions.Search) && Runtime.Input.GetKeyDown(pickupKey);

    private bool LookRay(out RaycastHit hit)
    {
        hit = default;
        return playerCamera is not null
            && Runtime.Physics.Raycast(playerCamera.Position, playerCamera.Forward, raycastPickupDistance, out hit);
    }
}
