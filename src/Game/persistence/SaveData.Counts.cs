using Ashline.Engine;

namespace KVInventory;

// Counts read back from a file, which may have been edited by hand: a stack holds 1 up to its
// kind's most, and a box holds no more than its loot grid shows.
public sealed partial class SaveData
{
    /// <summary>The count a restored stack gets: <paramref name="count"/> within 1 and the kind's
    /// most; one past the most is cut to it; one below 1 holds nothing, and null drops the entry.
    /// Either way the log names the file and the entry.</summary>
    private int? CheckedStack(Item template, int count, string suffix, string entry)
    {
        var most = Math.Max(1, template.maxStackSize);
        if (count >= 1 && count <= most) return count;
        int? kept = count > most ? most : null;
        var file = SaveSuffix.FileName(Runtime.Scenes.ActiveScene.Name, suffix);
        Runtime.Log.Warning($"Save file {file}: {entry} ({template.title}) has a stack of {count}, outside 1..{most}; "
            + (kept is { } k ? $"restored {k}." : "not restored."));
        return kept;
    }

    /// <summary>The cells of the player's loot grid; with no loot grid to lay a box out on, no limit.</summary>
    private int LootCells()
    {
        var inventory = instance.Exists() ? instance.GetComponentInChildren<KVInventory>(includeInactive: true) : null;
        inventory ??= Runtime.FindObjectOfType<KVInventory>();
        return inventory is { LootCellCount: > 0 and var cells } ? cells : int.MaxValue;
    }
}
