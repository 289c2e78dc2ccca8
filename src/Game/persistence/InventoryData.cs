using System.Numerics;

namespace KVInventory;

/// <summary>The grid inventory in the full save: entries side by side, and the slot in hand (−1 for none).</summary>
public sealed class InventoryData
{
    public string[] itemNames = [];
    public int[] stackSize = [];
    /// <summary>Grid coordinates, whole numbers kept as floats.</summary>
    public Vector2[] itemGridPos = [];
    public int activeWeaponIndex = -1;

    /// <summary>For the reader.</summary>
    public InventoryData() { }

    public InventoryData(string[] itemNames, int[] stackSize, Vector2[] itemGridPos, int activeWeaponIndex)
    {
        this.itemNames = itemNames;
        this.stackSize = stackSize;
        this.itemGridPos = itemGridPos;
        this.activeWeaponIndex = activeWeaponIndex;
    }
}
