using System.Diagnostics;
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Npcs;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.Scenes;
using Ashline.Game.Platform.Fps;
using KorvelFPS;
using KVInventory;

namespace Ashline.Desktop;

/// <summary>
/// The windowed frame of a level with a crowd of soldiers in view against the same frame without
/// them, in one window, in alternating rounds: without, with, without, with... Each "with" round
/// spawns the crowd on a grid 10 to 26 m in front of the player, walking short rounds, of a side
/// that fights no one (so nothing falls and no shot hits the player), and removes it after.
/// </summary>
public static class CrowdBenchmark
{
    private const int Rounds = 3;
    private const int SettleFrames = 60;
    private const int Columns = 6;
    // A side of its own that hunts a side no one is on.
    private const int NeutralFaction = 9;

    public static int Run(BuildList buildList, CommandLine options)
    {
        var scene = options.Scene ?? GameScenes.Depot;
        using var game = new ThrowawayGame(buildList, scene, options.Width, options.Height);
        var host = game.Host;
        if (options.Quality is { } level) host.Runtime.Graphics.QualityLevel = level;
        host.RunFrame(1f / 60f);
        game.SkipOpening();
        var without = new List<Round>();
        var with = new List<Round>();
        for (var r = 0; r < Rounds; r++)
        {
            without.Add(Measure(host, options.BenchFrames));
            var crowd = Spawn(host.Runtime, options.BenchNpcs);
            with.Add(Measure(host, options.BenchFrames));
            foreach (var npc in crowd) host.Runtime.Destroy(npc);
        }
        Console.WriteLine($"scene {scene} ({host.Runtime.Scenes.ActiveScene.Name}) at {host.Width}x{host.Height}, quality {host.Runtime.Graphics.QualityNames[host.Runtime.Graphics.QualityLevel]}, {options.BenchFrames} frames a round, {options.BenchNpcs} soldiers in view");
        Console.WriteLine("round | without: median ms, processor ms, step ms, draw calls | with: the same | ratio of medians, of processor times");
        for (var r = 0; r < Rounds; r++)
            Console.WriteLine($"{r + 1} | {without[r]} | {with[r]} | x{with[r].MedianMs / without[r].MedianMs:0.00}, x{with[r].ProcessorMs / without[r].ProcessorMs:0.00}");
        var bestWithout = without.Min(x => x.MedianMs);
        var bestWith = with.Min(x => x.MedianMs);
        Console.WriteLine($"best medians: without {bestWithout:0.00} ms, with {bestWith:0.00} ms: x{bestWith / bestWithout:0.00}");
        var leastWithout = without.Min(x => x.ProcessorMs);
        var leastWith = with.Min(x => x.ProcessorMs);
        Console.WriteLine($"least processor time a frame: without {leastWithout:0.00} ms, with {leastWith:0.00} ms: x{leastWith / leastWithout:0.00}");
        return 0;
    }

    /// <summary>A round's median frame, the processor time of a frame over all threads (a software
    /// rasteriser's workers included; steadier than the frame on a busy machine), its median game step and its last draw calls.</summary>
    private readonly record struct Round(double MedianMs, double ProcessorMs, double StepMs, int DrawCalls)
    {
        public override string ToString() => $"{MedianMs:0.00}, {ProcessorMs:0.00}, {StepMs:0.00}, {DrawCalls}";
    }

    private static Round Measure(DesktopHost host, int frames)
    {
        for (var i = 0; i < SettleFrames; i++) host.RunFrame();
        var times = new double[frames];
        var steps = new double[frames];
        var clock = new Stopwatch();
        var processor = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            host.RunFrame();
            times[i] = clock.Elapsed.TotalMilliseconds;
            steps[i] = host.LastStepMs;
        }
        var processorMs = (Process.GetCurrentProcess().TotalProcessorTime - processor).TotalMilliseconds / frames;
        Array.Sort(times);
        Array.Sort(steps);
        return new Round(times[frames / 2], processorMs, steps[frames / 2], host.DrawCalls);
    }

    private static List<SceneObject> Spawn(Runtime runtime, int count)
    {
        var template = runtime.FindObjectOfType<AssetsDatabase>()?.FindNPC(NpcTable.Militiaman.DatabaseName)
            ?? throw new InvalidOperationException("the level has no soldier template");
        var eye = Camera.Main(runtime)!.Transform;
        var right = Vector3.Normalize(eye.Right with { Y = 0f });
        // A little right of straight ahead: in the depot the train stands on the left.
        var forward = Vector3.Normalize(Vector3.Normalize(eye.Forward with { Y = 0f }) + right * 0.45f);
        var side = Vector3.Cross(Vector3.UnitY, forward);
        var crowd = new List<SceneObject>(count);
        for (var i = 0; i < count; i++)
        {
            var row = i / Columns;
            var distance = 10f + 4f * row;
            // Each row stands in the gaps of the one before, so the rows behind show.
            var across = (i % Columns - (Columns - 1) / 2f + (row % 2) * 0.5f) * distance * 0.12f;
            var feet = eye.Position with { Y = 0f } + forward * distance + side * across;
            var copy = runtime.Spawn(template);
            copy.Transform.SetPositionAndRotation(feet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-forward.X, -forward.Z)));
            var soldier = copy.GetComponent<NpcSoldier>()!;
            soldier.faction = NeutralFaction;
            soldier.patrolPoints = [feet + side * 1.5f, feet - side * 1.5f];
            if (soldier.vision is { } vision) vision.targetFraction = NeutralFaction + 1;
            crowd.Add(copy);
        }
        return crowd;
    }
}
