using System.Globalization;

namespace Ashline.Desktop;

/// <summary>
/// The executable's few options: <c>--scene S</c>, <c>--bench-frames N</c>, <c>--quality Q</c> and
/// <c>--width W --height H</c> (a benchmark's quality level and window size), <c>--bench-npcs N</c>
/// (the frame benchmark with N soldiers in view against the frame without them), <c>--bench-trip</c>
/// (the level changes along the line, depot → halt → town), <c>--bench-train</c> (the depot's
/// train standing and running with the player in its cab), <c>--debug-lines</c> (the
/// development view that draws the lines components leave for it) and <c>--screenshots DIR</c>
/// (the fixed views of every level written to a folder).
/// </summary>
public sealed record CommandLine(int? Scene, int BenchFrames, string? Error)
{
    public const string Usage = "usage: Ashline [--scene <build index>] [--bench-frames <count> [--bench-npcs <count>] [--quality <level>] [--width <pixels>] [--height <pixels>]] [--bench-trip [--quality <level>] [--width <pixels>] [--height <pixels>]] [--bench-train [--quality <level>] [--width <pixels>] [--height <pixels>]] [--debug-lines] [--screenshots <folder>]";

    /// <summary>The quality level a benchmark runs at; null leaves the level the device starts on.</summary>
    public int? Quality { get; init; }

    /// <summary>A benchmark's window width; null keeps the window's default.</summary>
    public int? Width { get; init; }

    /// <summary>A benchmark's window height; null keeps the window's default.</summary>
    public int? Height { get; init; }

    /// <summary>Soldiers put in view for the frame benchmark's rounds with them; 0 measures the plain frame.</summary>
    public int BenchNpcs { get; init; }

    public bool DebugLines { get; init; }

    /// <summary>Measure the level changes along the line instead of playing.</summary>
    public bool BenchTrip { get; init; }

    /// <summary>Measure the depot's frame with its train standing and running instead of playing.</summary>
    public bool BenchTrain { get; init; }

    /// <summary>Where the fixed views of every level are written; null plays the game.</summary>
    public string? ScreenshotFolder { get; init; }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        int? scene = null, quality = null, width = null, height = null;
        var frames = 0;
        var npcs = 0;
        bool debugLines = false, trip = false, train = false;
        string? screenshots = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--debug-lines")
            {
                debugLines = true;
                continue;
            }
            if (name == "--bench-trip")
            {
                trip = true;
                continue;
            }
            if (name == "--bench-train")
            {
                train = true;
                continue;
            }
            if (name == "--screenshots")
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return new(null, 0, "Option --screenshots needs a folder.");
                screenshots = args[++i];
                continue;
            }
            if (name is not ("--scene" or "--bench-frames" or "--bench-npcs" or "--quality" or "--width" or "--height")) return new(null, 0, $"Unknown option '{name}'.");
            if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value))
                return new(null, 0, $"Option {name} needs a whole number of zero or more.");
            i++;
            if (name == "--scene") scene = value;
            else if (name == "--quality") quality = value;
            else if (name == "--bench-npcs") npcs = value;
            else if (name is "--width" or "--height")
            {
                if (value == 0) return new(null, 0, $"{name} needs at least one pixel.");
                if (name == "--width") width = value;
                else height = value;
            }
            else if (value == 0) return new(null, 0, "--bench-frames needs at least one frame.");
            else frames = value;
        }
        return new(scene, frames, null) { Quality = quality, Width = width, Height = height, BenchNpcs = npcs, DebugLines = debugLines, BenchTrip = trip, BenchTrain = train, ScreenshotFolder = screenshots };
    }
}
