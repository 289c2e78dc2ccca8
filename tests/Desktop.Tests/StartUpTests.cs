using System.Diagnostics;
using Ashline.Desktop.Window;
using Ashline.Engine;

namespace Ashline.Desktop.Tests;

/// <summary>
/// The game's executable started as a child process on a machine that lacks what it needs (a
/// display, OpenGL 3.3) or where another copy already holds the data folder: one plain line, a
/// clean exit code, no native crash, and nothing of the player's touched. And a crash in the
/// window host leaves its report in the data folder.
/// </summary>
public sealed class StartUpTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "ashline-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
    }

    private string DataFolder => Path.Combine(_home, "Ashline");

    private sealed record Run(int ExitCode, string[] ErrorLines);

    /// <summary>Starts the game with the data folder under <see cref="_home"/> and waits for it to end.</summary>
    private Run Launch(Action<IDictionary<string, string?>>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ashline.dll"));
        start.Environment["XDG_DATA_HOME"] = _home;
        environment?.Invoke(start.Environment);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The game opened a window instead of ending.");
        }
        process.WaitForExit();
        var lines = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            // raylib's own start-up chatter, if it gets that far.
            .Where(l => !l.StartsWith("INFO:", StringComparison.Ordinal) && !l.StartsWith("ALSA lib", StringComparison.Ordinal))
            .ToArray();
        return new Run(process.ExitCode, lines);
    }

    public static TheoryData<string, string?, string> MissingDesktops => new()
    {
        { "DISPLAY", null, "DISPLAY is not set" },
        { "DISPLAY", ":4093", "no X server on DISPLAY :4093" },
        // Mesa (as under Xvfb) then offers nothing newer than this.
        { "MESA_GL_VERSION_OVERRIDE", "3.0", "this desktop offers OpenGL below 3.3" },
        // Indirect GLX, as over a remote X connection, has no renderer query and refuses a 3.3 context.
        { "LIBGL_ALWAYS_INDIRECT", "1", "this desktop offers OpenGL below 3.3" },
    };

    [Theory]
    [MemberData(nameof(MissingDesktops))]
    public void Without_a_desktop_with_OpenGL_3_3_the_game_ends_with_one_plain_line_and_exit_code_1(string variable, string? value, string problem)
    {
        var run = Launch(environment =>
        {
            if (value is null)
            {
                environment.Remove(variable);
                environment.Remove("WAYLAND_DISPLAY");
            }
            else environment[variable] = value;
        });

        Assert.Equal(1, run.ExitCode);
        Assert.Equal([DesktopCheck.Message(problem)], run.ErrorLines);
        Assert.False(Directory.Exists(DataFolder));
    }

    [Fact]
    public void A_second_copy_says_the_game_is_running_and_exits_leaving_the_first_ones_files_whole()
    {
        using var first = new Runtime(new RuntimeOptions { DataFolder = DataFolder, EchoLogToConsole = false });
        first.Settings.SetInt("Scene", 3);
        first.Log.Info("first copy, line one");
        var settings = Path.Combine(DataFolder, "settings.json");
        var settingsBefore = File.ReadAllBytes(settings);

        var run = Launch();
        first.Log.Info("first copy, line two");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"Ashline is already running on this data folder ({DataFolder}); close it first.", run.ErrorLines);
        Assert.Equal(settingsBefore, File.ReadAllBytes(settings));
        var log = File.ReadAllText(Path.Combine(DataFolder, "log.txt"));
        Assert.Equal("first copy, line one\nfirst copy, line two\n", log.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_crash_in_the_window_host_is_written_to_the_log_file_and_to_stderr()
    {
        var stderr = new StringWriter();
        int exitCode;
        using (var runtime = new Runtime(new RuntimeOptions { DataFolder = DataFolder, EchoLogToConsole = false }))
        {
            exitCode = Program.RunReportingCrashes(runtime, () => throw new InvalidOperationException("the boiler burst"), stderr);
            // A missing desktop is not a crash: it reaches the one-line message.
            Assert.Throws<NoDesktopException>(() => Program.RunReportingCrashes(runtime, () => throw new NoDesktopException("none"), stderr));
        }

        Assert.Equal(1, exitCode);
        const string report = "Error: Crash: System.InvalidOperationException: the boiler burst";
        Assert.StartsWith(report, File.ReadAllText(Path.Combine(DataFolder, "log.txt")));
        Assert.StartsWith(report, stderr.ToString());
        Assert.DoesNotContain("none", stderr.ToString());
    }
}
