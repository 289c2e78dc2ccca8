using Ashline.Content;
using Ashline.Desktop.Input;
using Ashline.Desktop.Window;
using Ashline.Engine;
using Ashline.Game;
using Ashline.Game.Gameflow;

namespace Ashline.Desktop;

/// <summary>
/// Starts the game in its window. <c>--bench-frames N [--scene S]</c> instead opens scene S (default 3,
/// the depot) without vsync, runs N frames after a warm-up and prints the median frame time.
/// Exit codes: 0 played (or another copy is already running), 1 no desktop or a crash, 2 bad options.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.Error is { } error)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (DesktopCheck.FindProblem() is { } missing)
        {
            Console.Error.WriteLine(DesktopCheck.Message(missing));
            return 1;
        }
        try
        {
            if (options.BenchFrames > 0) return FrameBenchmark.Run(options.BenchFrames, options.Scene ?? GameScenes.Depot, options.Quality);
            return Play(options);
        }
        catch (NoDesktopException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int Play(CommandLine options)
    {
        var dataFolder = DataFolders.Default();
        using var host = DesktopHost.OpenUnlessRunning(new DesktopHostOptions
        {
            Runtime = new RuntimeOptions
            {
                DataFolder = dataFolder,
                BuildList = GameScenes.CreateBuildList(),
                Layers = GameLayers.Table,
                InputSource = new RaylibInputSource(),
            },
            FirstScene = options.Scene ?? GameScenes.Startup,
        });
        if (host is null)
        {
            Console.Error.WriteLine($"Ashline is already running on this data folder ({dataFolder}); close it first.");
            return 0;
        }
        return RunReportingCrashes(host, () =>
        {
            MenuChoices.ApplyAtStart(host.Runtime);
            host.Run();
        });
    }

    /// <summary>Runs the game; an exception that escapes it is written to the log file (so the
    /// data folder keeps a crash report) and to stderr, and ends the run with exit code 1.</summary>
    internal static int RunReportingCrashes(DesktopHost host, Action run)
    {
        // A crash on another thread ends the process anyway; it still leaves its trace in the log.
        UnhandledExceptionEventHandler onOtherThread = (_, e) => LogCrash(host, e.ExceptionObject);
        AppDomain.CurrentDomain.UnhandledException += onOtherThread;
        try
        {
            run();
            return 0;
        }
        catch (Exception e)
        {
            LogCrash(host, e);
            return 1;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onOtherThread;
        }
    }

    private static void LogCrash(DesktopHost host, object exception)
    {
        var report = $"Crash: {exception}";
        host.Runtime.Log.Error(report);
        Console.Error.WriteLine("Error: " + report);
    }
}
