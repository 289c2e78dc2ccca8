using KVInventory;

namespace Ashline.Fuzz;

/// <summary>Every loader of outside or stored data, by the name its corpus folder and its fuzz run go by.</summary>
public static class FuzzTargets
{
    public static readonly string[] Names =
    [
        "settings",
        .. SaveSuffix.FullSave.Files.Select(f => f.Suffix.TrimStart('_')), SaveSuffix.FullSave.CheckSuffix.TrimStart('_'),
        .. SaveSuffix.LevelPersistence.Files.Select(f => f.Suffix.TrimStart('_')), SaveSuffix.LevelPersistence.CheckSuffix.TrimStart('_'),
        "feed", "icon",
    ];

    public static FuzzTarget Create(string name)
    {
        if (name == "settings") return new SettingsTarget();
        if (name == "feed") return new FeedTarget();
        if (name == "icon") return new IconTarget();
        foreach (var family in new[] { SaveSuffix.FullSave, SaveSuffix.LevelPersistence })
            foreach (var suffix in family.Files.Select(f => f.Suffix).Append(family.CheckSuffix))
                if (suffix.TrimStart('_') == name) return new SaveFileTarget(suffix, family);
        throw new ArgumentException($"no fuzz target '{name}'; there are: {string.Join(", ", Names)}");
    }
}
