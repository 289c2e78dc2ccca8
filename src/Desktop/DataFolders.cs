namespace Ashline.Desktop;

/// <summary>Where the game keeps its settings and saves on each desktop platform.</summary>
public static class DataFolders
{
    public const string AppName = "Ashline";

    public static string Default() => Resolve(
        OperatingSystem.IsWindows() ? PlatformKind.Windows : OperatingSystem.IsMacOS() ? PlatformKind.MacOS : PlatformKind.Unix,
        Environment.GetEnvironmentVariable,
        // Unverified: a home folder that does not exist yet must not turn into "", which would put
        // the saves in whatever folder the game was started from.
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>The folder for a platform, given its environment and the user's home folder.</summary>
    public static string Resolve(PlatformKind platform, Func<string, string?> environment, string home)
    {
        switch (platform)
        {
            case PlatformKind.Windows:
                var local = environment("LOCALAPPDATA");
                return Path.Combine(string.IsNullOrEmpty(local) ? Path.Combine(home, "AppData", "Local") : local, AppName);
            case PlatformKind.MacOS:
                return Path.Combine(home, "Library", "Application Support", AppName);
            default:
                // XDG base-directory rules ignore a relative XDG_DATA_HOME.
                var xdg = environment("XDG_DATA_HOME");
                return Path.Combine(!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share"), AppName);
        }
    }
}
