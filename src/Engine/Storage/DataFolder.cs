using System.Text;
using System.Text.RegularExpressions;
using Ashline.Engine.Diagnostics;

namespace Ashline.Engine.Storage;

/// <summary>
/// The persistent data folder. Names are file names relative to <see cref="Root"/>, with '/'
/// between sub-folders; a name that is empty, rooted, climbs out of the root or passes through a
/// link that leads out of it is refused with an error line, because names can come from outside
/// input. Only plain files are read: a FIFO, a socket or a device is refused the same way, since
/// opening one can block for good. Writes are atomic: the new text goes to a short-named temp file beside the target, is
/// flushed to disk, then renamed over it, so a crash or a full disk leaves either the old file or
/// the new one, never half of either. Temp files that an interrupted run left are swept when a
/// writable folder opens. No operation throws because of the disk.
/// </summary>
public sealed partial class DataFolder
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);
    private static readonly char[] Separators = ['/', '\\'];

    private readonly DebugLog _log;
    private readonly FileLayer _files;
    private readonly string _realRoot;

    public DataFolder(string root, DebugLog log) : this(root, log, FileLayer.Real, FolderAccess.Writable)
    {
    }

    internal DataFolder(string root, DebugLog log, FileLayer files, FolderAccess access)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        _log = log;
        _files = files;
        Access = access;
        _realRoot = RealPath(Root) ?? Root;
        if (access == FolderAccess.Writable)
        {
            SweepTempFiles();
        }
    }

    /// <summary>Absolute path of the folder.</summary>
    public string Root { get; }

    /// <summary>Whether this run writes here; when not, every write and delete returns false
    /// without a line (the runtime said why once, at start).</summary>
    public FolderAccess Access { get; }

    /// <summary>Test seam: runs with the temp file's path after it is written and flushed, before
    /// the rename. Throwing here stands for a crash between the two steps.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Absolute path of <paramref name="name"/> inside the folder.</summary>
    /// <exception cref="ArgumentException">The name is refused (see the class remarks).</exception>
    public string PathOf(string name) =>
        TryResolve(name, out var path) ? path : throw new ArgumentException($"Refused data file name: {name}", nameof(name));

    public bool Exists(string name) => TryResolve(name, out var path) && File.Exists(path);

    /// <summary>When the file was last written, in UTC; null when it is missing or refused.</summary>
    public DateTime? LastWriteTime(string name) => TryResolve(name, out var path) && File.Exists(path) ? File.GetLastWriteTimeUtc(path) : null;

    /// <summary>The whole text of the file; null when it is missing, refused or unreadable.</summary>
    public string? ReadText(string name) => TryReadText(name, long.MaxValue, out var text) == ReadOutcome.Read ? text : null;

    /// <summary>Reads the whole text of the file unless it is longer than <paramref name="maxBytes"/>.
    /// Tells a missing file from one that is there but cannot be read, which must not be
    /// replaced as if it were missing.</summary>
    public ReadOutcome TryReadText(string name, long maxBytes, out string? text)
    {
        text = null;
        if (!TryResolve(name, out var path))
        {
            return ReadOutcome.Unreadable;
        }
        if (!File.Exists(path))
        {
            return ReadOutcome.Missing;
        }
        if (!FileKind.IsPlain(path))
        {
            _log.Error($"Refused data file name: {name} (not a plain file)");
            return ReadOutcome.Unreadable;
        }
        try
        {
            using var stream = _files.OpenRead(path);
            if (stream.Length > maxBytes)
            {
                return ReadOutcome.TooLarge;
            }
            using var reader = new StreamReader(stream, Utf8NoBom);
            text = reader.ReadToEnd();
            return ReadOutcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not read {name}: {e.Message}");
            return ReadOutcome.Unreadable;
        }
    }

    /// <summary>Replaces the file's text atomically. False (with an error line) when refused or
    /// when the write fails; the previous file is then left as it was.</summary>
    public bool WriteText(string name, string text)
    {
        if (TryWriteText(name, text, out var error)) return true;
        if (error is not null) _log.Error(error);
        return false;
    }

    /// <summary><see cref="WriteText"/> that hands back the failure's line instead of logging it
    /// (null when the folder is not writable here), for a writer off the main thread; a refused
    /// name is still logged as it is found. Touches no state of the folder but the file and its
    /// temp file, so it may run beside the main thread's reads of other files.</summary>
    public bool TryWriteText(string name, string text, out string? error)
    {
        error = null;
        if (Access != FolderAccess.Writable || !TryResolve(name, out var path))
        {
            return false;
        }
        var directory = Path.GetDirectoryName(path)!;
        // Short, so any name the folder accepts still fits the file-name limit.
        var temp = Path.Combine(directory, $".{Convert.ToHexStringLower(Guid.NewGuid().ToByteArray(), 0, 8)}.tmp");
        try
        {
            _files.CreateDirectory(directory);
            using (var stream = _files.CreateNew(temp))
            {
                stream.Write(Utf8NoBom.GetBytes(text));
                stream.Flush();
                (stream as FileStream)?.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            _files.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteTemp(temp);
            error = $"Could not write {name}: {e.Message}";
            return false;
        }
    }

    /// <summary>Removes the file. True when a file was there and is gone.</summary>
    public bool Delete(string name)
    {
        if (Access != FolderAccess.Writable || !TryResolve(name, out var path) || !File.Exists(path))
        {
            return false;
        }
        try
        {
            _files.Delete(path);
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
        if (Access != FolderAccess.Writable || !TryResolve(name, out var path) || !TryResolve(newName, out var newPath))
        {
            return false;
        }
        try
        {
            _files.CreateDirectory(Path.GetDirectoryName(newPath)!);
            _files.Move(path, newPath, overwrite: false);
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
        if (!IsInside(full, Root))
        {
            _log.Error($"Refused data file name: {name}");
            return false;
        }
        if (RealPath(full) is not { } real || !IsInside(real, _realRoot))
        {
            _log.Error($"Refused data file name: {name} (a link leads out of the data folder)");
            return false;
        }
        path = full;
        return true;
    }

    private static bool IsInside(string path, string root) =>
        path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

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

    /// <summary>The path with every link along it followed; null for a loop of links. Parts that
    /// do not exist yet are kept as they are.</summary>
    private static string? RealPath(string full, int depth = 0)
    {
        if (depth > 32)
        {
            return null;
        }
        var current = Path.GetPathRoot(full)!;
        foreach (var part in full[current.Length..].Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                target = null;
            }
            if (target is null)
            {
                current = next;
                continue;
            }
            if (RealPath(Path.GetFullPath(target, current), depth + 1) is not { } resolved)
            {
                return null;
            }
            current = resolved;
        }
        return current;
    }

    [GeneratedRegex(@"^\.(.+\.)?([0-9a-f]{16}|[0-9a-f]{32})\.tmp$")]
    private static partial Regex TempName();

    /// <summary>Removes temp files of writes that a crash or a kill interrupted. Only this run
    /// writes here (it holds the folder), so none of them is in use.</summary>
    private void SweepTempFiles()
    {
        if (!Directory.Exists(Root))
        {
            return;
        }
        try
        {
            var options = new EnumerationOptions
            {
                RecurseSubdirectories = true,
                AttributesToSkip = FileAttributes.ReparsePoint,
                IgnoreInaccessible = true,
            };
            foreach (var file in Directory.EnumerateFiles(Root, ".*.tmp", options))
            {
                if (TempName().IsMatch(Path.GetFileName(file)))
                {
                    TryDeleteTemp(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not sweep leftover temp files: {e.Message}");
        }
    }

    private void TryDeleteTemp(string temp)
    {
        try
        {
            _files.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temp name is hidden and swept at the next start; a leftover does no harm to the real file.
        }
    }
}
