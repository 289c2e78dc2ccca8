using System.Diagnostics;
using Ashline.Desktop.Rendering;
using Ashline.Content;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static Raylib_cs.Raylib;

namespace Ashline.Floor;

/// <summary>
/// The floors the game's window is measured against, drawn with raylib alone:
/// <c>window</c> opens a bare window and reports when its first frame was drawn;
/// <c>scene N [frames] [width height]</c> (default 3, the depot, 600 frames at 1280x720) draws the same merged meshes the game draws for scene N,
/// seen from its main camera, with raylib's default shader and each piece's own texture and colour, unlit;
/// <c>lit N ...</c> and <c>lean N ...</c> draw them lit, shadowed and fogged as <see cref="LitFloor"/> says.
/// No sky, HUD or post-processing. Each prints the median frame, its draw calls and triangles,
/// the processor time over all threads and the peak memory.
/// </summary>
public static class Program
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 90;

    public static int Main(string[] args)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        if (args is ["window", ..])
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            InitWindow(Width, Height, "Ashline floor");
            BeginDrawing();
            ClearBackground(Color.Black);
            EndDrawing();
            Console.WriteLine($"bare raylib window: first frame drawn {(DateTime.UtcNow - started).TotalMilliseconds:0} ms after process start");
            CloseWindow();
            return 0;
        }
        var form = args is [var f0, ..] ? f0 : "scene";
        if (form is not ("scene" or "lit" or "lean"))
        {
            Console.Error.WriteLine("usage: window | scene|lit|lean N [frames] [width height]");
            return 2;
        }
        var scene = args is [_, var n, ..] ? int.Parse(n) : GameScenes.Depot;
        var frames = args is [_, _, var f, ..] ? int.Parse(f) : 600;
        var (width, height) = args is [_, _, _, var w, var h, ..] ? (int.Parse(w), int.Parse(h)) : (Width, Height);
        return Run(form, scene, frames, width, height);
    }

    private static int Run(string form, int scene, int frames, int width, int height)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, "Ashline floor");
        Gl.Reload();
        using (var level = FloorScene.Load(scene, width, height))
        {
            if (level is null) return 1;
            using IFloor floor = form == "scene" ? new UnlitFloor(level) : new LitFloor(level, lean: form == "lean");
            var times = new double[frames];
            var clock = new Stopwatch();
            var cpuBefore = TimeSpan.Zero;
            for (var frame = -WarmUpFrames; frame < frames; frame++)
            {
                if (frame == 0) cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
                clock.Restart();
                floor.DrawFrame();
                if (frame >= 0) times[frame] = clock.Elapsed.TotalMilliseconds;
            }
            var cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
            Array.Sort(times);
            var median = times[frames / 2];
            var name = form switch { "lit" => "lit floor (typical)", "lean" => "lit floor (lean)", _ => "floor" };
            Console.WriteLine($"raylib {name} of scene {scene} at {width}x{height}, {frames} frames: {level.DrawCalls} draw calls, {level.Triangles} triangles");
            Console.WriteLine($"median frame {median:0.00} ms ({1000 / median:0} FPS), 95th percentile {times[Math.Min(frames - 1, (int)(frames * 0.95))]:0.00} ms");
            Console.WriteLine($"processor time {cpuPerFrame:0.00} ms per frame over all threads");
            Console.WriteLine($"peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MiB");
        }
        CloseWindow();
        return 0;
    }
}
