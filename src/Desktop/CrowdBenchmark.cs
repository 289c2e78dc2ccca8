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
        Console.WriteLine("round | without: median ms, step ms, draw calls | with: median ms, step ms, draw calls | ratio");
        for (var r = 0; r < Rounds; r++)
            Console.WriteLine($"{r + 1} | {without[r]} | {with[r]} | x{with[r].MedianMs / without[r].MedianMs:0.00}");
        var bestWithout = without.Min(x => x.MedianMs);
        var bestWith = with.Min(x => x.MedianMs);
        Console.WriteLine($"best medians: without {bestWithout:0.00} ms, with {bestWith:0.00} ms: x{bestWith / bestWithout:0.00}");
        return 0;
    }

    private readonly record struct Round(double MedianMs, double StepMs, int DrawCalls)
    {
        public override string ToString() => $"{MedianMs:0.00}, {StepMs:0.00}, {DrawCalls}";
    }

    private static Round Measure(DesktopHost host, int frames)
    {
        for (var i = 0; i < SettleFrames; i++) host.RunFrame();
        var times = new double[frames];
        var steps = new double[frames];
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            host.RunFrame();
            times[i] = clock.Elapsed.TotalMilliseconds;
            steps[i] = host.LastStepMs;
        }
        Array.Sort(times);
        Array.Sort(steps);
        return new Round(times[frames / 2], steps[frames / 2], host.DrawCalls);
    }

    private static List<SceneObject> Spawn(Runtime runtime, int count)
    {
        var template = runtime.FindObjectOfType<AssetsDatabase>()?.FindNPC(NpcTable.Militiaman.DatabaseName)
            ?? throw new InvalidOperationException("the level has no soldier template");
        var eye = Camera.Main(runtime)!.Transform;
        var forward = Vector3.Normalize(eye.Forward with { Y = 0f });
        var side = Vector3.Cross(Vector3.UnitY, forward);
        var crowd = new List<SceneObject>(count);
        for (var i = 0; i < count; i++)
        {
            var row = i / Columns;
            var distance = 10f + 4f * row;
            var across = (i % Columns - (Columns - 1) / 2f) * distance * 0.12f;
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
