using Ashline.Content;
using Ashline.Desktop.Input;
using Ashline.Engine;
using Ashline.Game;
using Ashline.Game.Gameflow;

namespace Ashline.Desktop;

/// <summary>
/// Starts the game in its window. <c>--bench-frames N [--scene S]</c> instead opens scene S (default 3,
/// the depot) without vsync, runs N frames after a warm-up and prints the median frame time.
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
        if (options.BenchFrames > 0) return FrameBenchmark.Run(options.BenchFrames, options.Scene ?? GameScenes.Depot);
        using var host = new DesktopHost(new DesktopHostOptions
        {
            Runtime = new RuntimeOptions
            {
                DataFolder = DataFolders.Default(),
                BuildList = GameScenes.CreateBuildList(),
                Layers = GameLayers.Table,
                InputSource = new RaylibInputSource(),
            },
            FirstScene = options.Scene ?? GameScenes.Startup,
        });
        MenuChoices.ApplyAtStart(host.Runtime);
        host.Run();
        return 0;
    }
}
