using Ashline.Content;
using Ashline.Desktop.Input;
using Ashline.Desktop.Window;
using Ashline.Engine;
using Ashline.Engine.Scenes;
using Ashline.Engine.Storage;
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
    /// <summary>The data folder's sub-folder of generated data kept between runs.</summary>
    public const string CacheFolderName = "cache";

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.Error is { } error)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        // Asking the X server for OpenGL loads its driver, the longest wait before the window opens;
        // meanwhile this thread gets ready what needs no window and writes nothing.
        var desktop = Task.Run(DesktopCheck.FindProblem);
        GlfwPointer.BeginLookup();
        var buildList = GameScenes.CreateBuildList();
        if (desktop.GetAwaiter().GetResult() is { } missing)
        {
            Console.Error.WriteLine(DesktopCheck.Message(missing));
            return 1;
        }
        try
        {
            if (options.BenchFrames > 0 || options.BenchTrip || options.BenchTrain)
            {
                // Where the player's start begins it (once the data folder is known to be free), so the start is measured as played.
                WarmStart.Begin(FrameBenchmark.CacheFolder);
                if (options.BenchTrain) return TrainBenchmark.Run(buildList, options);
                return options.BenchTrip ? TripBenchmark.Run(buildList, options)
                    : options.BenchNpcs > 0 ? CrowdBenchmark.Run(buildList, options)
                    : FrameBenchmark.Run(buildList, options);
            }
            if (options.ScreenshotFolder is { } folder) return LevelShots.Run(buildList, folder);
            return Play(options, buildList);
        }
        catch (NoDesktopException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int Play(CommandLine options, BuildList buildList)
    {
        var runtimeOptions = new RuntimeOptions
        {
            DataFolder = DataFolders.Default(),
            BuildList = buildList,
            Layers = GameLayers.Table,
            SceneBuildSlice = DesktopHost.SceneBuildSlice,
            InputSource = new RaylibInputSource(),
        };
        using var runtime = new Runtime(runtimeOptions);
        if (runtime.Data.Access == FolderAccess.HeldByAnotherCopy)
        {
            // Nothing opened and nothing written: the first copy's files stay as they are.
            Console.Error.WriteLine($"Ashline is already running on this data folder ({runtimeOptions.DataFolder}); close it first.");
            return 0;
        }
        WarmStart.Begin(Path.Combine(runtime.Data.Root, CacheFolderName));
        return RunReportingCrashes(runtime, () =>
        {
            using var host = new DesktopHost(new DesktopHostOptions
            {
                Runtime = runtimeOptions,
                FirstScene = options.Scene ?? GameScenes.Startup,
            }, runtime);
            MenuChoices.ApplyAtStart(runtime);
            runtime.DebugLines.Visible = options.DebugLines;
            host.Run();
        });
    }

    /// <summary>Runs the game; an exception that escapes it (opening the window included) is
    /// written to the runtime's log file, so the data folder keeps a crash report, and to
    /// <paramref name="errorOutput"/> (stderr by default), and ends the run with exit code 1. A
    /// missing desktop is not a crash: it passes on to the one-line message.</summary>
    internal static int RunReportingCrashes(Runtime runtime, Action run, TextWriter? errorOutput = null)
    {
        var stderr = errorOutput ?? Console.Error;
        // A crash on another thread ends the process anyway; it still leaves its trace in the log.
        UnhandledExceptionEventHandler onOtherThread = (_, e) => LogCrash(runtime, e.ExceptionObject, stderr);
        AppDomain.CurrentDomain.UnhandledException += onOtherThread;
        try
        {
            run();
            return 0;
        }
        catch (Exception e) when (e is not NoDesktopException)
        {
            LogCrash(runtime, e, stderr);
            return 1;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onOtherThread;
        }
    }

    private static void LogCrash(Runtime runtime, object exception, TextWriter stderr)
    {
        var report = $"Crash: {exception}";
        runtime.Log.Error(report);
        stderr.WriteLine("Error: " + report);
    }
}
