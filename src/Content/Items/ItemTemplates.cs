namespace Ashline.Content.Items;

using KVInventory;

/// <summary>The item templates of one build: one per kind of <see cref="ItemTable"/>, each kept out
/// of the live scene and copied by spawning, found by the kind's id.</summary>
public sealed class ItemTemplates
{
    private readonly Dictionary<int, Item> _byId;

    internal ItemTemplates(IReadOnlyList<Item> all)
    {
        All = all;
        _byId = all.ToDictionary(i => i.id);
    }

    /// <summary>Every template, in the table's order.</summary>
    public IReadOnlyList<Item> All { get; }

    public Item this[ItemKind kind] => _byId[kind.Id];
}
