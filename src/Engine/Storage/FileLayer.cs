namespace Ashline.Engine.Storage;

/// <summary>
/// The few file operations the data folder is built on, in one place, so that a test can make
/// them fail as a full disk or an unreadable file would, on any machine and as any user.
/// </summary>
internal class FileLayer
{
    public static FileLayer Real { get; } = new();

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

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
