using System.Diagnostics;

namespace Ashline.Desktop.Tests;

/// <summary>
/// Records what this process plays into the sound server as 16-bit stereo at 44.1 kHz, through
/// PulseAudio's parec; raylib's audio opens that server like a sound card.
/// </summary>
internal sealed class SoundRecorder : IDisposable
{
    public const int Rate = 44100;
    private readonly Process _parec;
    private readonly MemoryStream _bytes = new();
    private readonly Task _pump;

    private SoundRecorder(Process parec)
    {
        _parec = parec;
        _pump = _parec.StandardOutput.BaseStream.CopyToAsync(_bytes);
    }

    /// <summary>Fails with what to do when no sound server answers.</summary>
    public static void RequireServer()
    {
        var (code, output) = Run("pactl", "info");
        Assert.True(code == 0, "The listening tests need a PulseAudio server with a null sink (Debian's pulseaudio and pulseaudio-utils); "
                               + ".ci/run starts one, README says how. pactl said: " + output);
    }

    /// <summary>Records this process's own playback stream only, so other programs on the same server
    /// (another test run, say) are not heard.</summary>
    public static SoundRecorder Start()
    {
        var stream = OwnStream();
        var parec = Process.Start(new ProcessStartInfo("parec", $"--raw --format=s16le --rate=44100 --channels=2 --latency-msec=20 --monitor-stream={stream}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        return new SoundRecorder(parec);
    }

    /// <summary>Ends the recording: interleaved left, right samples scaled to -1..1.</summary>
    public float[] Stop()
    {
        _parec.Kill();
        _parec.WaitForExit();
        _pump.Wait(TimeSpan.FromSeconds(5));
        var bytes = _bytes.ToArray();
        var samples = new float[bytes.Length / 2 / 2 * 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
        return samples;
    }

    public void Dispose()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.Dispose();
    }

    // The server's number for the stream this process plays into, from its client's process id.
    private static int OwnStream()
    {
        var (code, listing) = Run("pactl", "list sink-inputs");
        Assert.True(code == 0, "pactl could not list the playing streams: " + listing);
        var pid = $"application.process.id = \"{Environment.ProcessId}\"";
        var current = -1;
        foreach (var line in listing.Split('\n'))
        {
            var text = line.Trim();
            if (text.StartsWith("Sink Input #", StringComparison.Ordinal)) current = int.Parse(text["Sink Input #".Length..]);
            else if (text == pid && current >= 0) return current;
        }
        Assert.Fail($"The game (process {Environment.ProcessId}) plays no stream into the sound server:\n{listing}");
        return -1;
    }

    private static (int Code, string Output) Run(string file, string arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
