using System.Runtime.InteropServices;

namespace Ashline.Desktop.Audio;

/// <summary>
/// Holds the process's native error stream shut while a library call runs: with no sound card,
/// ALSA writes dozens of lines to it while the audio device is opened, and the game already says
/// in one log line that it runs silent.
/// </summary>
internal static partial class NativeStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static void Silence(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return;
        }
        var saved = Dup(StderrFd);
        var nothing = saved < 0 ? -1 : Open("/dev/null", WriteOnly);
        if (nothing >= 0) Dup2(nothing, StderrFd);
        try
        {
            call();
        }
        finally
        {
            if (nothing >= 0)
            {
                Dup2(saved, StderrFd);
                Close(nothing);
            }
            if (saved >= 0) Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
