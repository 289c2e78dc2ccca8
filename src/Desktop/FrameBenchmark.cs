using System.Diagnostics;
using Ashline.Content;
using Ashline.Desktop.Input;
using Ashline.Desktop.Window;
using Ashline.Engine;
using Ashline.Game;

namespace Ashline.Desktop;

/// <summary>
/// Measures the windowed frame: opens a scene in a fresh data folder without vsync, lets static
/// geometry settle into its batches, then times whole frames (step, draw, swap).
/// </summary>
public static class FrameBenchmark
{
    private const int WarmUpFrames = 90;

    public static int Run(int frames, int scene)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var folder = Path.Combine(Path.GetTempPath(), "ashline-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new DesktopHost(new DesktopHostOptions
            {
                Runtime = new RuntimeOptions
                {
                    DataFolder = folder,
                    BuildList = GameScenes.CreateBuildList(),
                    Layers = GameLayers.Table,
                    InputSource = new RaylibInputSource(),
                    EchoLogToConsole = false,
                },
                FirstScene = scene,
                Window = new WindowOptions { VSync = false },
            });
            host.RunFrame(1f / 60f);
            var firstFrameMs = (DateTime.UtcNow - started).TotalMilliseconds;
            for (var i = 0; i < WarmUpFrames; i++) host.RunFrame();
            var times = new double[frames];
            var steps = new double[frames];
            var draws = new double[frames];
            var clock = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                clock.Restart();
                host.RunFrame();
                times[i] = clock.Elapsed.TotalMilliseconds;
                steps[i] = host.LastStepMs;
                draws[i] = host.LastDrawMs;
            }
            Array.Sort(times);
            Array.Sort(steps);
            Array.Sort(draws);
            var median = times[frames / 2];
            var p95 = times[Math.Min(frames - 1, (int)(frames * 0.95))];
            Console.WriteLine($"scene {scene} ({host.Runtime.Scenes.ActiveScene.Name}) at {host.Width}x{host.Height}, quality {host.Runtime.Graphics.QualityNames[host.Runtime.Graphics.QualityLevel]}, {frames} frames");
            Console.WriteLine($"median frame {median:0.00} ms ({1000 / median:0} FPS), 95th percentile {p95:0.00} ms, {host.DrawCalls} draw calls");
            Console.WriteLine($"median game step {steps[frames / 2]:0.00} ms, median draw and present {draws[frames / 2]:0.00} ms");
            Console.WriteLine($"first frame drawn {firstFrameMs:0} ms after process start");
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A temp folder left behind is harmless.
            }
        }
    }
}
