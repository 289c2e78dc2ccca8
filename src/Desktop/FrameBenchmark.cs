using System.Diagnostics;
using Ashline.Content;
using Ashline.Content.Kit;
using Ashline.Desktop.Window;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Scenes;
using Ashline.Game;
using Ashline.Game.Gameflow;

namespace Ashline.Desktop;

/// <summary>
/// Measures the windowed frame: opens a scene in a fresh data folder without vsync, steps it past
/// a level's opening flight, lets static geometry settle into its batches, then times whole frames
/// (step, draw, swap). The floor program in bench/Floor draws the same view with raylib alone.
/// </summary>
public static class FrameBenchmark
{
    private const int WarmUpFrames = 90;

    /// <summary>The benchmark's cache of generated data: kept between runs, unlike its data folder, so a start is measured warm; removed, cold.</summary>
    public static string CacheFolder { get; } = Path.Combine(Path.GetTempPath(), "ashline-bench-cache");

    public static int Run(BuildList buildList, CommandLine options)
    {
        var frames = options.BenchFrames;
        var scene = options.Scene ?? GameScenes.Depot;
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        using var game = new ThrowawayGame(buildList, scene, options.Width, options.Height);
        var host = game.Host;
        if (options.Quality is { } level) host.Runtime.Graphics.QualityLevel = level;
        // A level is built over frames behind the loading frame; the scene's first frame comes after.
        var loadingFrames = 0;
        for (host.RunFrame(1f / 60f); host.ShowedLoadingFrame; loadingFrames++) host.RunFrame(1f / 60f);
        var firstSceneFrameMs = (DateTime.UtcNow - started).TotalMilliseconds;
        var firstFrameMs = (host.FirstFrameDrawn - started).TotalMilliseconds;
        game.SkipOpening();
        for (var i = 0; i < WarmUpFrames; i++) host.RunFrame();
        var shadowMapDraws = host.ShadowMapDraws;
        var times = new double[frames];
        var steps = new double[frames];
        var draws = new double[frames];
        var clock = new Stopwatch();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            host.RunFrame();
            times[i] = clock.Elapsed.TotalMilliseconds;
            steps[i] = host.LastStepMs;
            draws[i] = host.LastDrawMs;
        }
        var cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        Array.Sort(times);
        Array.Sort(steps);
        Array.Sort(draws);
        var median = times[frames / 2];
        var p95 = times[Math.Min(frames - 1, (int)(frames * 0.95))];
        Console.WriteLine($"scene {scene} ({host.Runtime.Scenes.ActiveScene.Name}) at {host.Width}x{host.Height}, quality {host.Runtime.Graphics.QualityNames[host.Runtime.Graphics.QualityLevel]}, {frames} frames");
        Console.WriteLine($"median frame {median:0.00} ms ({1000 / median:0} FPS), 95th percentile {p95:0.00} ms, {host.DrawCalls} draw calls, {host.Triangles} triangles lit");
        Console.WriteLine($"shadow map of what stands still drawn {host.ShadowMapDraws - shadowMapDraws} times in {frames} frames");
        Console.WriteLine($"processor time {cpuPerFrame:0.00} ms per frame over all threads");
        Console.WriteLine($"median game step {steps[frames / 2]:0.00} ms, median draw and present {draws[frames / 2]:0.00} ms");
        Console.WriteLine($"peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MiB");
        var cache = SurfaceTextures.Cache;
        var warmth = cache is null ? "no cache" : $"{cache.Found} textures from the cache, {cache.Missed} painted";
        Console.WriteLine($"first frame drawn {firstFrameMs:0} ms after process start, the scene's first frame {firstSceneFrameMs:0} ms " +
            $"after {loadingFrames} loading frames ({warmth})");
        return 0;
    }
}
