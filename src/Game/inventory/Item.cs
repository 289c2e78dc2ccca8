using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace KVInventory;

/// <summary>
/// A thing the player can carry: at once the object lying in the world and the record of what it
/// is. The same object lives on in the grid (inactive, under the inventory panel) and is destroyed
/// when used up. Kinds exist as templates; concrete items are copies of them or placed in a level.
/// </summary>
public sealed class Item : Component
{
    /// <summary>Kind of item: equal ids stack together and match ammunition and building materials.</summary>
    public int id;
    /// <summary>Display name, and the key for lookups and saves.</summary>
    public string title = "";
    public string description = "";
    /// <summary>Category, matched exactly against equipment panels; "Ammo" feeds the shared ammunition list.</summary>
    public string type = "";
    public Sprite? icon;
    public int width = 1;
    public int height = 1;
    public bool stackable;
    public int maxStackSize = 1000000000;
    public int stackSize = 1000000000;
    /// <summary>Item data only; nothing in the grid reads it.</summary>
    public Item? weaponMagazine;
    /// <summary>Invoked once for each unit used; its listeners apply the effect.</summary>
    public OnUseEvent? onUseEvent;
    /// <summary>Item data only; the grid never invokes it.</summary>
    public OnPickupEvent? onPickupEvent;

    public sealed class OnUseEvent : EventList;

    public sealed class OnPickupEvent : EventList;
}
