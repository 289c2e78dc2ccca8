using System.ComponentModel;
using System.Diagnostics;
using Ashline.Engine.Diagnostics;

namespace Ashline.Engine.Net;

/// <summary>Opens an address with the desktop's own opener: xdg-open on Linux, open on macOS,
/// the shell on Windows. The address is passed as one argument, never through a shell string.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly DebugLog _log;

    public SystemUrlOpener(DebugLog log)
    {
        _log = log;
    }

    public bool Open(Uri address)
    {
        try
        {
            using var process = Process.Start(StartInfoFor(address.AbsoluteUri));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"Could not open address {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static ProcessStartInfo StartInfoFor(string address)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
