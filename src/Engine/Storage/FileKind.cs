using Mono.Unix.Native;

namespace Ashline.Engine.Storage;

/// <summary>
/// What a path is, links followed. Opening a FIFO blocks until the other end opens it, and a
/// socket or a device is no file the game wrote, so files the game reads are checked first.
/// Windows keeps pipes and devices out of the file system's folders.
/// </summary>
public static class FileKind
{
    /// <summary>True for a plain file; false for anything else or for nothing there.</summary>
    public static bool IsPlain(string path)
    {
        if (OperatingSystem.IsWindows()) return File.Exists(path);
        return Syscall.stat(path, out var status) == 0 && (status.st_mode & FilePermissions.S_IFMT) == FilePermissions.S_IFREG;
    }

    /// <summary>True for a FIFO: opening one for writing waits for a reader, for good if none comes.</summary>
    public static bool IsFifo(string path) =>
        !OperatingSystem.IsWindows() && Syscall.stat(path, out var status) == 0 && (status.st_mode & FilePermissions.S_IFMT) == FilePermissions.S_IFIFO;
}
