using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Ashline.Content;
using Ashline.Desktop.Window;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Scenes;
using Ashline.Game;
using Ashline.Game.Gameflow;
using KVInventory;

namespace Ashline.Desktop;

/// <summary>
/// Measures the level changes a player makes along the line, depot → halt → town, in one window:
/// each level's median frame once settled, then the player put into the exit's volume and the
/// time from that frame to the next level's first frame (the loading frames between), and the
/// longest frame from the exit to the end of the next level's first <see cref="AfterFrames"/>
/// frames (where its still geometry is merged into batches), as a multiple of the next level's
/// median frame. The cold start of the same level is the frame benchmark's "scene's first frame" for it.
/// </summary>
public static class TripBenchmark
{
    private const int SettleFrames = 90;
    private const int MeasuredFrames = 120;
    private const int AfterFrames = 60;
    private static readonly int[] Route = [GameScenes.Halt, GameScenes.Town];

    public static int Run(BuildList buildList, CommandLine options)
    {
        // Before this run's window opens, so the two do not share the machine.
        var coldStarts = Route.ToDictionary(scene => scene, scene => ColdStartMs(scene, options));
        using var game = new ThrowawayGame(buildList, GameScenes.Depot, options.Width, options.Height);
        var host = game.Host;
        if (options.Quality is { } level) host.Runtime.Graphics.QualityLevel = level;
        host.RunFrame(1f / 60f);
        game.SkipOpening();
        var median = SettledMedian(host);
        Console.WriteLine($"{host.Runtime.Scenes.ActiveScene.Name} at {host.Width}x{host.Height}, quality {host.Runtime.Graphics.QualityNames[host.Runtime.Graphics.QualityLevel]}: median frame {median:0.00} ms");
        foreach (var next in Route)
        {
            var from = host.Runtime.Scenes.ActiveScene.Name;
            if (!Cross(host, next, out var toFirstFrame, out var longest, out var build)) return 1;
            median = SettledMedian(host);
            var cold = coldStarts[next] is { } ms ? $"{toFirstFrame / ms:0.00}x the level's cold start of {ms:0} ms" : "the level's cold start not measured";
            Console.WriteLine($"{from} → {host.Runtime.Scenes.ActiveScene.Name}: exit to first frame {toFirstFrame:0} ms ({build}; {cold}), longest frame {longest:0} ms " +
                $"({longest / median:0.0}x the median frame of {median:0.00} ms)");
        }
        return 0;
    }

    /// <summary>Puts the player into the exit to <paramref name="next"/> and runs frames until that level has drawn one.</summary>
    private static bool Cross(DesktopHost host, int next, out double toFirstFrame, out double longest, out string build)
    {
        toFirstFrame = longest = 0;
        build = "";
        var exit = host.Runtime.FindObjectsOfType<LevelTransition>().FirstOrDefault(t => t.sceneId == next);
        if (exit is null || host.Runtime.FindWithTag("Player") is not { } player)
        {
            Console.Error.WriteLine($"{host.Runtime.Scenes.ActiveScene.Name} has no player or no exit to scene {next}");
            return false;
        }
        player.Transform.Position = exit.Transform.Position;
        var scenes = host.Runtime.Scenes;
        var clock = Stopwatch.StartNew();
        var loadingFrames = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            host.RunFrame();
            longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds - start);
            if (host.ShowedLoadingFrame) loadingFrames++;
            // The first frame that drew the next level rather than the loading frame.
            if (scenes.ActiveScene.BuildIndex != next || host.ShowedLoadingFrame) continue;
            toFirstFrame = clock.Elapsed.TotalMilliseconds;
            build = $"{loadingFrames} loading frames, then the level drawn first in a frame of {host.LastStepMs:0} ms of step and {host.LastDrawMs:0} ms of draw";
            for (var after = 0; after < AfterFrames; after++)
            {
                start = clock.Elapsed.TotalMilliseconds;
                host.RunFrame();
                longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds - start);
            }
            return true;
        }
        Console.Error.WriteLine($"scene {next} was not reached in 600 frames");
        return false;
    }

    /// <summary>Process start to the level's first frame, from the frame benchmark run in a new process of this program; null when it printed none.</summary>
    private static double? ColdStartMs(int scene, CommandLine options)
    {
        var program = Environment.ProcessPath!;
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run as "dotnet Ashline.dll", the program is the host and the game its first argument.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet") start.ArgumentList.Add(typeof(TripBenchmark).Assembly.Location);
        string[] arguments = ["--bench-frames", "5", "--scene", Invariant(scene)];
        if (options.Quality is { } quality) arguments = [.. arguments, "--quality", Invariant(quality)];
        if (options.Width is { } width) arguments = [.. arguments, "--width", Invariant(width)];
        if (options.Height is { } height) arguments = [.. arguments, "--height", Invariant(height)];
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var match = Regex.Match(output, @"the scene's first frame (\d+) ms");
        return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static double SettledMedian(DesktopHost host)
    {
        for (var i = 0; i < SettleFrames - AfterFrames; i++) host.RunFrame();
        var times = new double[MeasuredFrames];
        var clock = new Stopwatch();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            clock.Restart();
            host.RunFrame();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[MeasuredFrames / 2];
    }
}
