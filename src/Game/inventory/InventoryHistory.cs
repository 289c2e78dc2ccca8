using Ashline.Engine;
using Ashline.Engine.Input;

namespace KVInventory;

/// <summary>
/// Ctrl+Z on the open inventory screen takes back the player's own moves, merges and splits,
/// newest first, up to <see cref="depth"/> of them, each by the inventory's own operations: a move
/// goes back onto its old cells, a merge is split off again onto the cells it came from, a split is
/// merged back. Closing the screen forgets them (what lies on the loot grid then belongs to the box).
/// A step that can no longer be taken back (its old place is taken) is dropped and the refusal says so.
/// </summary>
public sealed class InventoryHistory : Component
{
    public KVInventory? inventory;
    public int depth = 20;

    [Ashline.Engine.Spawning.NotCopied] private readonly List<Step> _steps = [];

    public int Count => _steps.Count;

    protected override void OnUpdate()
    {
        if (!InventoryManager.showInventory)
        {
            if (_steps.Count > 0) Clear();
            return;
        }
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Z) && KVInventory.ControlHeld(input)) Undo();
    }

    /// <summary>The item was moved by the player from corner (x, y), in <paramref name="panel"/> when it was equipped there.</summary>
    public void RememberMove(Item item, int x, int y, EquipmentPanel? panel) => Push(new Moved(item, x, y, panel));

    /// <summary>Several items moved at once (Take All), each from its own corner; undone together.</summary>
    public void RememberMoves(IEnumerable<(Item Item, int X, int Y)> moves)
    {
        var all = new List<Moved>();
        foreach (var (item, x, y) in moves) all.Add(new Moved(item, x, y, null));
        Push(new Together(all));
    }

    /// <summary>
    /// <paramref name="moved"/> was merged into <paramref name="onto"/> from corner (x, y). Call it
    /// in the frame of the merge: the merged item lives to the end of that frame, and a copy of it is
    /// kept to bring it back.
    /// </summary>
    public void RememberMerge(Item onto, Item moved, int x, int y, EquipmentPanel? panel)
    {
        var spare = Runtime.Spawn(moved);
        spare.Owner.SetActive(false);
        spare.Owner.Name = moved.Owner.Name;
        if (inventory is not null) spare.Transform.SetParent(inventory.Transform, keepWorld: true);
        Push(new Merged(onto, moved, spare, x, y, panel));
    }

    /// <summary>Splits the entry's stack with the inventory's own split and remembers the new stack it made.</summary>
    public static void Split(KVInventory inventory, InventoryItem entry)
    {
        var before = inventory.inventoryItems.Count;
        inventory.SubstractStack(entry);
        if (inventory.inventoryItems.Count > before && inventory.history is { } history)
            history.Push(new SplitOff(entry.item!, inventory.inventoryItems[^1].item!));
    }

    /// <summary>Takes back the newest step; false, with the refusal's reason, when there was none or it could not be done.</summary>
    public bool Undo()
    {
        var inv = inventory;
        if (inv is null) return false;
        if (inv.inventoryItems.Exists(e => e.drag)) return false;
        if (_steps.Count == 0)
        {
            inv.refusal?.Show(0, 0, 0, 0, RefusalFlash.NothingToUndo);
            return false;
        }
        var step = _steps[^1];
        _steps.RemoveAt(_steps.Count - 1);
        var done = step switch
        {
            Moved m => PutBack(inv, m),
            Together t => PutBackAll(inv, t.Moves),
            Merged m => SplitAgain(inv, m),
            SplitOff s => MergeBack(inv, s),
            _ => false,
        };
        if (done && step is Merged merged) Stand(merged.Gone, merged.Spare);
        Forget(step);
        return done;
    }

    public void Clear()
    {
        foreach (var step in _steps) Forget(step);
        _steps.Clear();
    }

    private void Push(Step step)
    {
        _steps.Add(step);
        if (_steps.Count <= depth) return;
        Forget(_steps[0]);
        _steps.RemoveAt(0);
    }

    // A merge's spare copy is an item of its own until it is put back.
    private void Forget(Step step)
    {
        if (step is Merged { Spare: var spare } && spare.Exists() && (inventory is null || EntryOf(inventory, spare) is null)) Runtime.Destroy(spare.Owner);
    }

    private static InventoryItem? EntryOf(KVInventory inv, Item item) => inv.inventoryItems.Find(e => e.item == item && e.Exists());

    // The entry's own cells count as free while it looks for its old ones, as in a drag.
    private static bool PutBack(KVInventory inv, Moved m)
    {
        if (!m.Item.Exists() || EntryOf(inv, m.Item) is not { } entry) return false;
        inv.MarkSlots(entry.x, entry.y, entry.width, entry.height, true);
        if (inv.CheckFreeSpaceAtSlot(m.X, m.Y, entry.width, entry.height) is not { } corner)
        {
            inv.MarkSlots(entry.x, entry.y, entry.width, entry.height, false);
            inv.refusal?.Show(m.X, m.Y, entry.width, entry.height, RefusalFlash.CannotUndo);
            return false;
        }
        if (entry.myEquipmentPanel is { } now && now.equipedItem == entry.item) now.equipedItem = null;
        inv.PlaceEntry(entry, corner);
        entry.myEquipmentPanel = m.Panel;
        if (m.Panel is not null) m.Panel.equipedItem = entry.item;
        return true;
    }

    // Newest first, each as far as it goes.
    private static bool PutBackAll(KVInventory inv, List<Moved> moves)
    {
        var all = true;
        for (var i = moves.Count - 1; i >= 0; i--) all &= PutBack(inv, moves[i]);
        return all;
    }

    // Back as a save restores an item: on its old cell, into its old panel, never equipped anywhere else.
    private static bool SplitAgain(KVInventory inv, Merged m)
    {
        var spare = m.Spare;
        if (!m.Onto.Exists() || EntryOf(inv, m.Onto) is null || !spare.Exists() || m.Onto.stackSize <= spare.stackSize) return false;
        var refused = inv.CheckFreeSpaceAtSlot(m.X, m.Y, spare.width, spare.height) is null;
        var autoEquip = inv.autoEquipItems;
        inv.autoEquipItems = false;
        refused = refused || !inv.AddItem(spare, m.X, m.Y);
        inv.autoEquipItems = autoEquip;
        if (refused)
        {
            inv.refusal?.Show(m.X, m.Y, spare.width, spare.height, RefusalFlash.CannotUndo);
            return false;
        }
        if (m.Panel is not null) inv.EquipRestored(m.Panel, spare);
        m.Onto.stackSize -= spare.stackSize;
        return true;
    }

    // The spare brought back stands for the item the merge took: the older steps that moved or
    // split that item take the spare back instead, or each of them would undo nothing.
    private void Stand(Item gone, Item spare)
    {
        Item For(Item item) => item == gone ? spare : item;
        for (var i = 0; i < _steps.Count; i++)
            _steps[i] = _steps[i] switch
            {
                Moved m => m with { Item = For(m.Item) },
                Together t => new Together(t.Moves.ConvertAll(m => m with { Item = For(m.Item) })),
                Merged m => m with { Onto = For(m.Onto) },
                SplitOff s => new SplitOff(For(s.Source), For(s.Copy)),
                var other => other,
            };
    }

    private static bool MergeBack(KVInventory inv, SplitOff s) =>
        s.Source.Exists() && EntryOf(inv, s.Source) is not null && EntryOf(inv, s.Copy) is { } copy
        && inv.TryMergeStacks(s.Source, copy, int.MaxValue);

    private abstract record Step;

    private sealed record Moved(Item Item, int X, int Y, EquipmentPanel? Panel) : Step;

    private sealed record Together(List<Moved> Moves) : Step;

    private sealed record Merged(Item Onto, Item Gone, Item Spare, int X, int Y, EquipmentPanel? Panel) : Step;

    private sealed record SplitOff(Item Source, Item Copy) : Step;
}
