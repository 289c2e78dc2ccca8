using System.Diagnostics;
using System.Numerics;
using Ashline.Content;
using Ashline.Engine.Hosting;
using Ashline.Game;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Train;

namespace Ashline.Bench;

/// <summary>
/// The depot's logic tick with its train: standing at the platform (the floor), running at top
/// speed up the line with the player on the platform, and running with the player carried in the
/// cab, taken in turns in the same run. Prints each median and 95th percentile, running against
/// standing, and what carrying the player adds per frame.
/// </summary>
internal static class TrainProbe
{
    private const int Frames = 480;
    private const float RunFrom = 36f;

    private enum Mode { Standing, Running, Carrying }

    public static void Run()
    {
        using var host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        host.LoadScene(GameScenes.Depot);
        host.Run(20.5f);
        var train = host.Runtime.FindObjectOfType<ManagerTrain>()!;
        train.ChangeDirection();
        var locomotive = host.Runtime.FindObjectOfType<Locomotive>()!;
        var standsAt = locomotive.Distance;

        foreach (var mode in Enum.GetValues<Mode>()) Measure(host, train, locomotive, standsAt, mode, out _);
        var best = new (double Median, double P95)[3];
        for (var i = 0; i < best.Length; i++) best[i] = (double.MaxValue, 0);
        // Taken in turns, each the best of three, so drift on a shared machine falls on all alike.
        for (var round = 0; round < 3; round++)
            foreach (var mode in Enum.GetValues<Mode>())
            {
                var median = Measure(host, train, locomotive, standsAt, mode, out var p95);
                if (median < best[(int)mode].Median) best[(int)mode] = (median, p95);
            }

        Console.WriteLine($"Train probe: the depot, {Frames} frames of {HeadlessHost.DefaultFrameTime * 1000:F2} ms each way, the train at {locomotive.TopSpeed * 3.6f:F0} km/h when running");
        foreach (var mode in Enum.GetValues<Mode>())
            Console.WriteLine($"  {mode,-9} median {best[(int)mode].Median:F3} ms  p95 {best[(int)mode].P95:F3} ms");
        Console.WriteLine($"  running / standing: median x{best[(int)Mode.Running].Median / best[(int)Mode.Standing].Median:F3}, carrying / standing x{best[(int)Mode.Carrying].Median / best[(int)Mode.Standing].Median:F3}");
        Console.WriteLine($"  carrying the player adds {(best[(int)Mode.Carrying].Median - best[(int)Mode.Running].Median) * 1000:F1} us a frame");
    }

    private static double Measure(HeadlessHost host, ManagerTrain train, Locomotive locomotive, float standsAt, Mode mode, out double p95)
    {
        var running = mode != Mode.Standing;
        if (train.RunTrain != running) train.StartTrain();
        locomotive.EngineOn = running;
        locomotive.Distance = running ? RunFrom : standsAt;
        locomotive.Speed = running ? locomotive.TopSpeed : 0f;
        locomotive.Place(locomotive.Track!);
        var player = host.Runtime.FindWithTag(GameTags.Player)!.Transform;
        player.Position = mode == Mode.Carrying
            ? Vector3.Transform(new Vector3(0f, 2.6f, -4.1f), locomotive.Transform.LocalToWorld)
            : new Vector3(6f, 2.1f, 0f);
        host.Step(5);

        var times = new double[Frames];
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Runtime.Step(HeadlessHost.DefaultFrameTime);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        if (mode == Mode.Carrying && !locomotive.IsAboard(player.Position)) throw new InvalidOperationException("The player fell out of the cab during the probe.");
        Array.Sort(times);
        p95 = times[(int)(Frames * 0.95)];
        return times[Frames / 2];
    }
}
