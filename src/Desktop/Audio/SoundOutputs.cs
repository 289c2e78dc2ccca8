namespace Ashline.Desktop.Audio;

/// <summary>Names the ways out to a speaker that raylib's audio tries on this system, for the log
/// line of a game that runs silent, so a player knows what is missing.</summary>
internal static class SoundOutputs
{
    public static string Describe()
    {
        if (!OperatingSystem.IsLinux()) return "no playback device was found";
        return $"tried PulseAudio at {PulseServer()} and ALSA {(Directory.Exists("/dev/snd") ? "on /dev/snd" : "with no /dev/snd")}";
    }

    private static string PulseServer()
    {
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 } server) return server;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtimeDir)) return "no server (XDG_RUNTIME_DIR is not set)";
        var socket = Path.Combine(runtimeDir, "pulse", "native");
        return File.Exists(socket) ? socket : $"{socket} (not running)";
    }
}
