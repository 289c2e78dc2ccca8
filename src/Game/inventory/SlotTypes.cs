namespace KVInventory;

/// <summary>The item types the equipment slots take: an item whose type is a slot's goes in it.</summary>
public static class SlotTypes
{
    public const string Primary = "Primary";
    public const string Secondary = "Secondary";
    public const string Grenade = "Grenade";
}
