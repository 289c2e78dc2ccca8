using System.Diagnostics;
using Ashline.Engine.Hosting;

namespace Ashline.Bench;

/// <summary>Steps the probe scene and reports the median and 99th-percentile frame and the bytes allocated per frame.</summary>
internal static class FrameProbe
{
    // Long enough for tiered compilation to settle, so the figures are the engine's, not the JIT's.
    public static void Run(int warmupFrames = 3000, int frames = 2000)
    {
        using var host = new HeadlessHost();
        ProbeScene.Build(host);
        host.Step(warmupFrames);

        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Runtime.Step(HeadlessHost.DefaultFrameTime);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Array.Sort(times);
        Console.WriteLine($"Frame-time probe: {ProbeScene.Objects} objects, {host.Runtime.ObjectCount} live, "
            + $"{ProbeScene.StaticColliders} static colliders, {ProbeScene.Bodies} bodies, {ProbeScene.RaysPerFrame} rays/frame, {frames} frames");
        Console.WriteLine($"Runtime.Step median {times[frames / 2]:F3} ms, p99 {times[(int)(frames * 0.99)]:F3} ms, max {times[^1]:F3} ms");
        Console.WriteLine($"Allocated {allocated / (double)frames:F1} bytes per frame in steady state");
    }
}
