namespace KVInventory;

/// <summary>How the player picks things up.</summary>
public enum InteractionType
{
    /// <summary>Loot boxes and bodies open from a look ray and the pickup key.</summary>
    raycastFromCamera = 0,
    /// <summary>Items are picked up by clicking or touching them.</summary>
    clickToPickup = 1,
    /// <summary>Items touching the player's trigger volume are picked up on the pickup key.</summary>
    triggerPickup = 2,
}
