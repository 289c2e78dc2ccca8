using Mono.Unix.Native;

namespace Ashline.Engine.Storage;

/// <summary>
/// The few file operations the data folder is built on, in one place, so that a test can make
/// them fail as a full disk or an unreadable file would, on any machine and as any user.
/// </summary>
internal class FileLayer
{
    public static FileLayer Real { get; } = new();

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// Whether the path, links followed, is a plain file. Opening a FIFO blocks until something
    /// writes to it, and a socket or a device is no file the game wrote, so only plain files are
    /// opened. Windows keeps pipes and devices out of the file system's folders.
    /// </summary>
    public virtual bool IsRegularFile(string path)
    {
        if (OperatingSystem.IsWindows()) return File.Exists(path);
        return Syscall.stat(path, out var status) == 0 && (status.st_mode & FilePermissions.S_IFMT) == FilePermissions.S_IFREG;
    }

    /// <summary>Whether the path, links followed, is a FIFO: opening one for writing waits for a
    /// reader, for good if none comes.</summary>
    public virtual bool IsFifo(string path) =>
        !OperatingSystem.IsWindows() && Syscall.stat(path, out var status) == 0 && (status.st_mode & FilePermissions.S_IFMT) == FilePermissions.S_IFIFO;

    public virtual Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);

    /// <summary>A new file for writing; fails if one is already there.</summary>
    public virtual Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Opens the folder's lock file with no sharing; on Unix the runtime takes an
    /// exclusive advisory lock for that, which a second process cannot get.</summary>
    /// <exception cref="IOException">Another process holds it.</exception>
    public virtual Stream OpenLock(string path) => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    public virtual void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public virtual void Delete(string path) => File.Delete(path);
}
