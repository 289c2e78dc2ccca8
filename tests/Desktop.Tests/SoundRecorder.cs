using System.Diagnostics;

namespace Ashline.Desktop.Tests;

/// <summary>
/// Records what the sound server plays (its default output's monitor) as 16-bit stereo at 44.1 kHz,
/// through PulseAudio's parec; raylib's audio opens that server like a sound card.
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

    public static SoundRecorder Start()
    {
        var parec = Process.Start(new ProcessStartInfo("parec", "--raw --format=s16le --rate=44100 --channels=2 --latency-msec=20 --device=@DEFAULT_MONITOR@")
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
