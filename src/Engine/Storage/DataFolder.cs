using System.Text;
using Ashline.Engine.Diagnostics;

namespace Ashline.Engine.Storage;

/// <summary>
/// The persistent data folder. Names are file names relative to <see cref="Root"/>, with '/'
/// between sub-folders; a name that is empty, rooted or climbs out of the root is refused with
/// an error line, because names can come from outside input. Writes are atomic: the new text
/// goes to a temp file beside the target, is flushed to disk, then renamed over it, so a crash
/// leaves either the old file or the new one, never half of either.
/// </summary>
public sealed class DataFolder
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);
    private static readonly char[] Separators = ['/', '\\'];

    private readonly DebugLog _log;

    public DataFolder(string root, DebugLog log)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        _log = log;
    }

    /// <summary>Absolute path of the folder.</summary>
    public string Root { get; }

    /// <summary>Test seam: runs with the temp file's path after it is written and flushed, before
    /// the rename. Throwing here stands for a crash between the two steps.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Absolute path of <paramref name="name"/> inside the folder.</summary>
    /// <exception cref="ArgumentException">The name is refused (see the class remarks).</exception>
    public string PathOf(string name) =>
        TryResolve(name, out var path) ? path : throw new ArgumentException($"Refused data file name: {name}", nameof(name));

    public bool Exists(string name) => TryResolve(name, out var path) && File.Exists(path);

    /// <summary>The whole text of the file; null when it is missing, refused or unreadable.</summary>
    public string? ReadText(string name)
    {
        if (!TryResolve(name, out var path) || !File.Exists(path))
        {
            return null;
        }
        try
        {
            return File.ReadAllText(path, Utf8NoBom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not read {name}: {e.Message}");
            return null;
        }
    }

    /// <summary>Replaces the file's text atomically. False (with an error line) when refused or
    /// when the write fails; the previous file is then left as it was.</summary>
    public bool WriteText(string name, string text)
    {
        if (!TryResolve(name, out var path))
        {
            return false;
        }
        var directory = Path.GetDirectoryName(path)!;
        var temp = Path.Combine(directory, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8NoBom.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteTemp(temp);
            _log.Error($"Could not write {name}: {e.Message}");
            return false;
        }
    }

    /// <summary>Removes the file. True when a file was there and is gone.</summary>
    public bool Delete(string name)
    {
        if (!TryResolve(name, out var path) || !File.Exists(path))
        {
            return false;
        }
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not delete {name}: {e.Message}");
            return false;
        }
    }

    /// <summary>Renames a file inside the folder without replacing anything already at
    /// <paramref name="newName"/>. True when it was moved.</summary>
    public bool Rename(string name, string newName)
    {
        if (!TryResolve(name, out var path) || !TryResolve(newName, out var newPath))
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(newPath)!);
            File.Move(path, newPath, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not rename {name} to {newName}: {e.Message}");
            return false;
        }
    }

    private bool TryResolve(string name, out string path)
    {
        path = "";
        if (!IsPlainName(name))
        {
            _log.Error($"Refused data file name: {name}");
            return false;
        }
        var full = Path.GetFullPath(Path.Combine(Root, name));
        // Belt and braces: whatever the checks above missed must still land inside the root.
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            _log.Error($"Refused data file name: {name}");
            return false;
        }
        path = full;
        return true;
    }

    private static bool IsPlainName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains(':')
            || name.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || name.Contains('\0'))
        {
            return false;
        }
        foreach (var segment in name.Split(Separators))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }
        return true;
    }

    private static void TryDeleteTemp(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temp name is unique and hidden; a leftover does no harm to the real file.
        }
    }
}
