using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ashline.Desktop.Tests;

/// <summary>
/// Keeps one connection to the test display open for the whole run. An X server started without
/// -noreset (as xvfb-run starts it) resets when its last client leaves and drops the connections
/// that arrive meanwhile, so the window after one that closed failed to open now and then, and
/// more often on a busy machine.
/// </summary>
internal static class DisplayHold
{
    private static nint _display;

#pragma warning disable CA2255 // Before the first test, so no window ever closes on an otherwise empty server.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            // The server may itself be resetting after an earlier client: try again a few times.
            for (var attempt = 0; attempt < 20 && _display == 0; attempt++)
            {
                _display = XOpenDisplay(0);
                if (_display == 0) Thread.Sleep(50);
            }
        }
        catch (DllNotFoundException)
        {
            // No X11 here; the window tests say why when they start.
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);
}
