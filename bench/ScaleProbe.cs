using System.Diagnostics;
using System.Numerics;
using Ashline.Content;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.Navigation;
using Ashline.Engine.Physics;
using Ashline.Game;

namespace Ashline.Bench;

/// <summary>
/// How the engine's cost grows with what exists: idle and busy objects, static colliders with
/// nothing moving, ray casts over growing levels and paths on two grid sizes. Every frame figure
/// is also given as a ratio to an empty runtime's frame measured in the same run, since the
/// machines are shared and absolute times drift.
/// </summary>
internal static partial class ScaleProbe
{
    private const int Frames = 300;

    public static void Run(string[] args)
    {
        if (args is [_, "rays", ..])
        {
            foreach (var n in new[] { 500, 5_000, 50_000 }) Console.WriteLine($"  {n,7:N0} colliders {RayMicros(n):F3} µs/ray");
            return;
        }
        if (args is [_, "busy", ..])
        {
            Busy();
            Console.WriteLine();
            Churn();
            return;
        }
        // Never below one tick of the timer, so the ratios to it stay finite whatever the machine.
        var floor = Math.Max(TickMs, Math.Min(FrameMs(_ => { }), FrameMs(_ => { })));
        Console.WriteLine($"Floor: an empty Runtime.Step, median {floor * 1e6:F0} ns (the timer ticks every {TickMs * 1e6:F0} ns)");
        Console.WriteLine();

        Console.WriteLine("Objects (one component each)      frame µs   added µs   x floor");
        foreach (var n in new[] { 1_000, 10_000, 50_000, 100_000 })
            Row($"  {n,7:N0} idle", FrameMs(rt => Fill(rt, n)), floor);
        Console.WriteLine();
        Busy();
        Console.WriteLine();

        Console.WriteLine("Static colliders, nothing moving   frame µs   added µs   x floor");
        foreach (var n in new[] { 500, 5_000, 50_000 })
            Row($"  {n,7:N0} colliders", FrameMs(rt => Colliders(rt, n)), floor);
        Console.WriteLine();

        Console.WriteLine("Ray casts, 150 m                   µs/ray     x 500");
        var first = 0.0;
        foreach (var n in new[] { 500, 5_000, 50_000 })
        {
            var perRay = RayMicros(n);
            if (first == 0) first = perRay;
            Console.WriteLine($"  {n,7:N0} colliders{"",10}{perRay,8:F3}  {perRay / first,8:F2}");
        }
        Console.WriteLine();

        Console.WriteLine("Paths, 1 m cells                   µs/path    bytes/path");
        Paths(120, 100f);
        Paths(520, 100f);
        Paths(520, 500f);
        DepotBake();
    }

    /// <summary>The depot's own grid, baked again over the box the level bakes when it starts: the first bake after the level's own, and the best of five.</summary>
    private static void DepotBake()
    {
        using var host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        host.LoadScene(GameScenes.Depot);
        host.Step();
        var surface = host.Runtime.FindObjectOfType<NavigationSurface>()!;
        var times = new double[5];
        NavGrid? grid = null;
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            grid = host.Runtime.Navigation.Bake(surface.Min, surface.Max, surface.CellSize, surface.ObstacleMask);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Console.WriteLine($"  depot grid, {grid!.Width}x{grid.Depth} cells of {grid.CellSize} m: bake {times[0]:F1} ms, best of five {times.Min():F1} ms");
    }

    /// <summary>
    /// Busy objects, per component: the frame against a bare loop that calls the same hooks on the
    /// same components in the same order, which is what reaching that many objects in memory costs;
    /// the difference is the engine's own share, which should stay level as the count grows.
    /// </summary>
    private static void Busy()
    {
        Console.WriteLine("Busy objects, one update each      frame ns   bare ns   engine ns   x bare   side by side ns");
        foreach (var n in new[] { 1_000, 10_000, 50_000, 100_000 })
        {
            var counters = new List<Counter>(n);
            var frame = FrameMs(rt =>
            {
                for (var i = 0; i < n; i++) counters.Add(rt.CreateObject("Object").AddComponent<Counter>());
            }) * 1e6 / n;
            var bare = BareMs(counters) * 1e6 / n;
            // The same components made after all their objects, so they lie side by side in memory
            // rather than each among its own object's data: what the layout alone costs.
            var sideBySide = FrameMs(rt =>
            {
                var objects = new List<SceneObject>(n);
                for (var i = 0; i < n; i++) objects.Add(rt.CreateObject("Object"));
                foreach (var o in objects) o.AddComponent<Counter>();
            }) * 1e6 / n;
            Console.WriteLine($"  {n,7:N0} busy{"",20}{frame,8:F2}  {bare,8:F2}  {frame - bare,10:F2}  {frame / bare,7:F2}  {sideBySide,16:F2}");
        }
    }

    /// <summary>Median of one bare pass over the components, in milliseconds.</summary>
    private static double BareMs(List<Counter> counters)
    {
        Component[] components = counters.ToArray();
        var times = new double[Frames];
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            foreach (var c in components) c.OnUpdate();
            times[i] = MsSince(start);
        }
        Array.Sort(times);
        return times[Frames / 2];
    }

    /// <summary>One tick of the timer, in milliseconds.</summary>
    private static double TickMs => 1000.0 / Stopwatch.Frequency;

    /// <summary>Milliseconds since a timestamp, at the timer's own resolution (a TimeSpan rounds to 100 ns, which an empty frame may be under).</summary>
    private static double MsSince(long start) => (Stopwatch.GetTimestamp() - start) * TickMs;

    private static void Row(string label, double ms, double floor) =>
        Console.WriteLine($"{label,-34}{ms * 1000,8:F3}   {(ms - floor) * 1000,8:F3}  {ms / floor,8:F2}");

    /// <summary>Median of one frame after the scene settled, in milliseconds.</summary>
    private static double FrameMs(Action<Runtime> build)
    {
        using var host = new HeadlessHost();
        host.Build(build);
        return SettledFrameMs(host);
    }

    private static double SettledFrameMs(HeadlessHost host)
    {
        // Long enough for tiered compilation to settle, so the figures are the engine's, not the JIT's.
        var settle = Stopwatch.StartNew();
        while (settle.ElapsedMilliseconds < 400) host.Step(10);
        var times = new double[Frames];
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Runtime.Step(HeadlessHost.DefaultFrameTime);
            times[i] = MsSince(start);
        }
        Array.Sort(times);
        return times[Frames / 2];
    }

    private static void Fill(Runtime rt, int count)
    {
        for (var i = 0; i < count; i++) rt.CreateObject("Object").AddComponent<Marker>();
    }

    /// <summary>Boxes on a square field 2 m apart, as a level's walls and props lie.</summary>
    private static void Colliders(Runtime rt, int count)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var o = rt.CreateObject("Box");
            o.Transform.Position = new Vector3(i % side * 2f - side, 0.5f, i / side * 2f - side);
            o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f + i % 3, 1f);
        }
    }

    private static double RayMicros(int colliders)
    {
        using var host = new HeadlessHost();
        host.Build(rt =>
        {
            // A field as wide at 50,000 as at 500, so a 150 m ray crosses a similar span of it.
            var random = new Random(7);
            for (var i = 0; i < colliders; i++)
            {
                var o = rt.CreateObject("Box");
                o.Transform.Position = new Vector3(random.NextSingle() * 400 - 200, random.NextSingle() * 6, random.NextSingle() * 400 - 200);
                o.AddComponent<BoxCollider>().Size = new Vector3(0.5f + random.NextSingle() * 2f);
            }
        });
        host.Step(2);
        var physics = host.Runtime.Physics;
        const int rays = 50_000;
        var best = double.MaxValue;
        var hits = 0;
        // The best of several passes: the machine is shared, and other work only ever adds time.
        for (var pass = 0; pass < 8; pass++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < rays; i++)
            {
                var angle = i * 0.0137f;
                var origin = new Vector3((i % 97) * 4f - 194f, 1.5f, (i % 89) * 4f - 178f);
                if (physics.Raycast(new Ray(origin, new Vector3(MathF.Cos(angle), -0.02f, MathF.Sin(angle))), 150f, out _)) hits++;
            }
            if (pass > 0) best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / rays);
        }
        GC.KeepAlive(hits);
        return best;
    }

    /// <summary>A grid of 1 m cells with a wall every 20 m, each with a 4 m gap every 20 m, and a path across it corner to corner.</summary>
    private static void Paths(int size, float length)
    {
        using var host = new HeadlessHost();
        host.Build(rt =>
        {
            for (var x = 20; x < size; x += 20)
            for (var z = 0; z < size; z += 20)
            {
                var wall = rt.CreateObject("Wall");
                wall.Transform.Position = new Vector3(x, 1f, z + 8f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 16f);
            }
        });
        host.Step();
        var nav = host.Runtime.Navigation;
        var bake = Stopwatch.GetTimestamp();
        nav.Bake(Vector3.Zero, new Vector3(size, 3f, size), 1f);
        var bakeMs = Stopwatch.GetElapsedTime(bake).TotalMilliseconds;

        var path = new List<Vector3>(256);
        var diagonal = length / MathF.Sqrt(2f);
        var from = new Vector3(2.5f, 0f, 2.5f);
        var to = from + new Vector3(diagonal, 0f, diagonal);
        const int calls = 100;
        var settle = Stopwatch.StartNew();
        while (settle.ElapsedMilliseconds < 300) nav.FindPath(from, to, path);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < calls; i++) nav.FindPath(from, to, path);
        var micros = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / calls;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / calls;
        Console.WriteLine($"  {size}x{size}, {length:F0} m{"",19}{micros,8:F1}  {bytes,10:N0}  (bake {bakeMs:F0} ms)");
    }

    private sealed class Marker : Component;

    private sealed class Counter : Component
    {
        public int Ticks;

        protected internal override void OnUpdate() => Ticks++;
    }
}
