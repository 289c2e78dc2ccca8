namespace KVInventory;

/// <summary>A named list of item templates, filled while authoring.</summary>
public sealed class ItemDatabase
{
    public string databaseName = "";
    public List<Item> items = [];

    /// <summary>Replaces the list with the elements of <paramref name="_items"/>, in order.</summary>
    public void ScanProjectItems(List<Item> _items)
    {
        items.Clear();
        items.AddRange(_items);
    }

    /// <summary>The first template with exactly this title, or null.</summary>
    public Item? FindItem(string title)
    {
        foreach (var item in items)
            if (item.title == title) return item;
        return null;
    }
}
