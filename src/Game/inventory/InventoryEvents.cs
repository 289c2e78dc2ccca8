using Ashline.Engine;

namespace KVInventory;

// Named event types, so scene data can say which event a listener belongs to.

/// <summary>After every successful add, as its last step.</summary>
public sealed class OnInventoryItemAdd : EventList;

/// <summary>When an entry has been dropped into the world, before its cells are freed.</summary>
public sealed class OnInventoryItemDrop : EventList;

/// <summary>When an entry and its item have been destroyed, before the cells are freed.</summary>
public sealed class OnInventoryItemRemove : EventList;

public sealed class OnInventoryOpen : EventList;

public sealed class OnInventoryClose : EventList;

/// <summary>An equipment panel's check saw an item put into the empty panel.</summary>
public sealed class OnItemEquip : EventList;

/// <summary>An equipment panel's check saw the panel become empty.</summary>
public sealed class OnItemRemove : EventList;
