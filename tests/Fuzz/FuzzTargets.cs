using KVInventory;

namespace Ashline.Fuzz;

/// <summary>Every loader of outside or stored data, by the name its corpus folder and its fuzz run go by.</summary>
public static class FuzzTargets
{
    public static readonly string[] Names =
    [
        "settings",
        .. SaveSuffix.Families.SelectMany(family => Suffixes(family).Select(suffix => suffix.TrimStart('_'))),
        "feed", "icon",
    ];

    public static FuzzTarget Create(string name)
    {
        if (name == "settings") return new SettingsTarget();
        if (name == "feed") return new FeedTarget();
        if (name == "icon") return new IconTarget();
        foreach (var family in SaveSuffix.Families)
            foreach (var suffix in Suffixes(family))
                if (suffix.TrimStart('_') == name) return new SaveFileTarget(suffix, family);
        throw new ArgumentException($"no fuzz target '{name}'; there are: {string.Join(", ", Names)}");
    }

    /// <summary>A family's records, then its check file.</summary>
    private static IEnumerable<string> Suffixes(SaveFamily family) => family.Files.Select(f => f.Suffix).Append(family.CheckSuffix);
}
