namespace Ashline.Engine.Storage;

/// <summary>
/// Marks a data folder as in use by this run, so a second copy of the game on the same folder
/// cannot truncate this one's log or overwrite its settings. The operating system drops the
/// lock when the process ends, however it ends, so a crash never leaves the folder locked.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly Stream _file;

    private FolderLock(Stream file)
    {
        _file = file;
    }

    /// <summary>The lock, or null when another run holds it.</summary>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    /// <exception cref="IOException">The lock file cannot be made (a full disk).</exception>
    public static FolderLock? TryTake(string folder, FileLayer files)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new FolderLock(files.OpenLock(path));
        }
        // Taken: the message and code vary by system, but only a held lock fails on a file that is there.
        catch (IOException e) when (e is not (DirectoryNotFoundException or PathTooLongException) && File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
