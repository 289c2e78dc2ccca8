using System.Globalization;
using System.Text;

namespace KVInventory;

/// <summary>
/// The "|"-joined lists of the loot records: every element is followed by "|", with no other
/// separator and no escaping; readers drop empty pieces, so an empty or "|"-bearing element does
/// not survive.
/// </summary>
public static class LootText
{
    public const char Separator = '|';

    public static void Append(StringBuilder text, string element) => text.Append(element).Append(Separator);

    public static void Append(StringBuilder text, int count) =>
        text.Append(count.ToString(CultureInfo.InvariantCulture)).Append(Separator);

    public static string[] Split(string? text) =>
        string.IsNullOrEmpty(text) ? [] : text.Split(Separator, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>A decimal count; a piece that does not parse reads as 0.</summary>
    public static int ParseCount(string piece) =>
        int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>The two entries of one box: its titles and its counts, in list order; both empty for no list.</summary>
    public static (string Names, string Counts) Entries(List<Item>? items)
    {
        if (items is null) return ("", "");
        var names = new StringBuilder();
        var counts = new StringBuilder();
        foreach (var item in items)
        {
            if (item is not { IsAlive: true }) continue;
            Append(names, item.title);
            Append(counts, item.stackSize);
        }
        return (names.ToString(), counts.ToString());
    }
}
