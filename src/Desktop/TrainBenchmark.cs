using System.Diagnostics;
using System.Numerics;
using Ashline.Content;
using Ashline.Engine;
using Ashline.Game;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Train;

namespace Ashline.Desktop;

/// <summary>
/// The windowed depot with the player in the train's cab, taken in turns: the train standing at the
/// platform with its engine cold (the floor), and running up the line at its top speed. Each turn is
/// <see cref="Frames"/> whole frames (step, draw, present); the best of three turns counts. Prints
/// both medians with their game step and processor time over all threads, and running against standing.
/// </summary>
public static class TrainBenchmark
{
    private const int Frames = 120;
    private const int Rounds = 3;
    /// <summary>Where a running turn starts, metres along the line: far enough from its end that the turn never reaches the next level.</summary>
    private const float RunFrom = 36f;

    private readonly record struct Turn(double Median, double Step, double Cpu);

    public static int Run(Ashline.Engine.Scenes.BuildList buildList, CommandLine options)
    {
        using var game = new ThrowawayGame(buildList, GameScenes.Depot, options.Width, options.Height);
        var host = game.Host;
        if (options.Quality is { } level) host.Runtime.Graphics.QualityLevel = level;
        host.RunFrame(1f / 60f);
        game.SkipOpening();
        var locomotive = host.Runtime.FindObjectOfType<Locomotive>()!;
        var levers = host.Runtime.FindObjectOfType<ManagerTrain>()!;
        levers.ChangeDirection();
        var standsAt = locomotive.Distance;
        Measure(host, locomotive, levers, standsAt, running: false);
        Measure(host, locomotive, levers, standsAt, running: true);
        Turn standing = new(double.MaxValue, 0, 0), running = new(double.MaxValue, 0, 0);
        // In turns, so drift on a shared machine falls on both alike.
        for (var round = 0; round < Rounds; round++)
        {
            if (Measure(host, locomotive, levers, standsAt, running: false) is var s && s.Median < standing.Median) standing = s;
            if (Measure(host, locomotive, levers, standsAt, running: true) is var r && r.Median < running.Median) running = r;
        }
        Console.WriteLine($"train benchmark: the depot at {host.Width}x{host.Height}, quality {host.Runtime.Graphics.QualityNames[host.Runtime.Graphics.QualityLevel]}, "
            + $"the player in the cab, best of {Rounds} turns of {Frames} frames, the train at {locomotive.TopSpeed * 3.6f:0} km/h when running");
        Console.WriteLine($"  standing median frame {standing.Median:0.00} ms, game step {standing.Step:0.000} ms, processor time {standing.Cpu:0.00} ms per frame");
        Console.WriteLine($"  running  median frame {running.Median:0.00} ms, game step {running.Step:0.000} ms, processor time {running.Cpu:0.00} ms per frame");
        Console.WriteLine($"  running / standing: frame x{running.Median / standing.Median:0.000}, game step x{running.Step / standing.Step:0.000}, processor time x{running.Cpu / standing.Cpu:0.000}");
        return 0;
    }

    private static Turn Measure(DesktopHost host, Locomotive locomotive, ManagerTrain levers, float standsAt, bool running)
    {
        if (levers.RunTrain != running) levers.StartTrain();
        locomotive.EngineOn = running;
        locomotive.Distance = running ? RunFrom : standsAt;
        locomotive.Speed = running ? locomotive.TopSpeed : 0f;
        locomotive.Place(locomotive.Track!);
        var player = host.Runtime.FindWithTag(GameTags.Player)!.Transform;
        player.Position = Vector3.Transform(new Vector3(0f, 2.6f, -4.1f), locomotive.Transform.LocalToWorld);
        for (var i = 0; i < 10; i++) host.RunFrame();

        var times = new double[Frames];
        var steps = new double[Frames];
        var clock = new Stopwatch();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < Frames; i++)
        {
            clock.Restart();
            host.RunFrame();
            times[i] = clock.Elapsed.TotalMilliseconds;
            steps[i] = host.LastStepMs;
        }
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / Frames;
        if (!locomotive.IsAboard(player.Position)) throw new InvalidOperationException("The player fell out of the cab during the benchmark.");
        Array.Sort(times);
        Array.Sort(steps);
        return new(times[Frames / 2], steps[Frames / 2], cpu);
    }
}
