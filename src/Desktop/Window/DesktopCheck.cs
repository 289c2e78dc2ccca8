namespace Ashline.Desktop.Window;

/// <summary>
/// Looks for a desktop to open the window on before raylib is asked for one: with none, raylib
/// crashes inside window creation instead of reporting it. This build draws through X11, so on
/// Linux an X display is needed (a Wayland desktop provides one through XWayland).
/// </summary>
public static class DesktopCheck
{
    public const int RequiredMajor = 3;
    public const int RequiredMinor = 3;

    /// <summary>The one line the game ends with when there is no usable desktop.</summary>
    public static string Message(string problem) => $"Ashline needs a desktop with OpenGL 3.3; none was found ({problem}).";

    /// <summary>Why no window can be opened here, or null when a display with OpenGL 3.3 is there.</summary>
    public static string? FindProblem() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
        ? FindProblem(Environment.GetEnvironmentVariable, LocalSocketExists) ?? GlxProbe.FindProblem()
        : null;

    /// <summary>Why there is no display to open a window on, or null when there is one.</summary>
    /// <param name="environment">The process environment.</param>
    /// <param name="socketExists">Whether a local socket of that path is listening.</param>
    public static string? FindProblem(Func<string, string?> environment, Func<string, bool> socketExists)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set; a Wayland desktop needs XWayland";
        }
        // ":N" or ":N.S" is a local server with its socket under /tmp/.X11-unix; a host name goes
        // over the network, which only the connection itself can check.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (number.Length == 0 || !number.All(char.IsAsciiDigit) || !socketExists($"/tmp/.X11-unix/X{number}"))
            {
                return $"no X server on DISPLAY {display}";
            }
        }
        return null;
    }

    /// <summary>Why the context raylib made cannot draw the game, or null when it can.</summary>
    public static string? ContextProblem(int major, int minor) =>
        major > RequiredMajor || (major == RequiredMajor && minor >= RequiredMinor)
            ? null
            : major == 0 ? "no OpenGL context" : $"this desktop offers OpenGL {major}.{minor}";

    // X servers on Linux listen on a file socket, an abstract one, or both.
    private static bool LocalSocketExists(string path)
    {
        if (File.Exists(path))
        {
            return true;
        }
        try
        {
            return File.ReadLines("/proc/net/unix").Any(line => line.EndsWith(" @" + path, StringComparison.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
