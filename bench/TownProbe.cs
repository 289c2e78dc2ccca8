using System.Diagnostics;
using System.Numerics;
using Ashline.Content;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Game;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Train;

namespace Ashline.Bench;

using KVInventory;

/// <summary>
/// The busiest level as it stands, the town with its soldiers and zombies, its train running up
/// and down the line at top speed, the backpack full and the player running circles, beside the same town with every NPC doubled (a copy spawned two
/// metres off each) and the empty engine step, in alternating rounds in one run. Prints each one's
/// logic tick (median and 99th percentile), bytes allocated per frame and gen-0 collections per
/// game minute, and the ratios.
/// </summary>
internal static class TownProbe
{
    private const int WarmupFrames = 1800;
    private const int Frames = 3600;
    private const int Rounds = 3;
    private static readonly List<Ashline.Engine.Audio.OneShot> Played = new(64);

    public static void Run()
    {
        using var empty = new HeadlessHost(layers: GameLayers.Table);
        using var town = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        town.Runtime.Settings.SetInt(SettingKeys.Consent, 1);
        town.LoadScene(GameScenes.Town);
        town.Run(3f);
        var carried = FillBackpack(town);
        var keepRunning = RunTrain(town);
        // Running with the view turning a little every frame: round and round the square.
        town.Input.Hold(Key.W);
        town.Input.Hold(Key.LeftShift);
        // The game's shared state allows one game a process, so the doubled town is the same town
        // with a copy of each NPC spawned two metres off it for its rounds, and taken away after.
        var originals = town.Runtime.FindObjectsOfType<Npc>();
        var player = town.Runtime.FindObjectOfType<PlayerStats>()!;
        var copies = new List<SceneObject>();

        Measure(empty, WarmupFrames);
        Measure(town, WarmupFrames, everyFrame: keepRunning);
        Result? emptyBest = null, townBest = null, doubledBest = null;
        var doubledCount = 0;
        for (var round = 0; round < Rounds; round++)
        {
            emptyBest = Better(emptyBest, Measure(empty, Frames));
            townBest = Better(townBest, Measure(town, Frames, player, keepRunning));
            foreach (var npc in originals)
                if (npc.Owner.IsAlive) copies.Add(town.Runtime.Spawn(npc.Owner, npc.Transform.Position + new Vector3(2f, 0f, 0f), npc.Transform.Rotation));
            doubledCount = town.Runtime.FindObjectsOfType<Npc>().Count;
            Measure(town, WarmupFrames / 4, everyFrame: keepRunning);
            doubledBest = Better(doubledBest, Measure(town, Frames, player, keepRunning));
            foreach (var copy in copies) town.Runtime.Destroy(copy);
            copies.Clear();
            town.Step(2);
        }

        Console.WriteLine($"Town probe: the ruined town, {carried} entries in the backpack, the train running, the player running; {Frames} frames of {HeadlessHost.DefaultFrameTime * 1000:F2} ms, best of {Rounds} alternating rounds (times of the best median, bytes and collections of the fewest)");
        Print("empty engine step", emptyBest!.Value);
        Print($"town, {originals.Count} NPCs", townBest!.Value);
        Print($"town, {doubledCount} NPCs", doubledBest!.Value);
        Console.WriteLine($"  twice the NPCs / town: median x{doubledBest.Value.Median / townBest.Value.Median:F2}, p99 x{doubledBest.Value.P99 / townBest.Value.P99:F2} (target within x2.2)");
        Console.WriteLine($"  town / empty step: median x{Ratio(townBest.Value.Median, emptyBest.Value.Median)}, p99 x{Ratio(townBest.Value.P99, emptyBest.Value.P99)}");
    }

    // The empty step can take less than the clock's tick: then the ratio is at least the town's time in ticks.
    private static string Ratio(double time, double floor) =>
        floor > 0 ? (time / floor).ToString("F1", System.Globalization.CultureInfo.InvariantCulture) : $"{time / TickMilliseconds:F0}+";

    private static readonly double TickMilliseconds = 1000.0 / Stopwatch.Frequency;

    private readonly record struct Result(double Median, double P99, double BytesPerFrame, double Gen0PerMinute);

    // The times of the round with the best median; the bytes and collections of the fewest, so a
    // one-off cost in one round (a path longer than any before) does not count as steady play.
    private static Result Better(Result? best, Result next)
    {
        if (best is not { } b) return next;
        var times = b.Median <= next.Median ? b : next;
        return times with { BytesPerFrame = Math.Min(b.BytesPerFrame, next.BytesPerFrame), Gen0PerMinute = Math.Min(b.Gen0PerMinute, next.Gen0PerMinute) };
    }

    private static void Print(string what, Result r) =>
        Console.WriteLine($"  {what,-18} median {r.Median * 1000:F2} us  p99 {r.P99 * 1000:F2} us  {r.BytesPerFrame:F1} B/frame  {r.Gen0PerMinute:F1} gen-0/min");

    /// <summary>
    /// Starts the town's train at top speed; what it returns, called each frame, brings it back to the
    /// middle of the line before it reaches an end, so it runs through every round.
    /// </summary>
    private static Action RunTrain(HeadlessHost host)
    {
        var train = host.Runtime.FindObjectOfType<ManagerTrain>()!;
        var locomotive = host.Runtime.FindObjectOfType<Locomotive>()!;
        if (!train.RunTrain) train.StartTrain();
        var track = locomotive.Track!;
        return () =>
        {
            locomotive.EngineOn = true;
            locomotive.Speed = locomotive.TopSpeed;
            if (locomotive.Distance < track.Length * 0.2f || locomotive.Distance > track.Length * 0.8f)
            {
                locomotive.Distance = track.Length * 0.5f;
                locomotive.Place(track);
            }
        };
    }

    /// <summary>Steps <paramref name="frames"/> frames; the player, if given, is kept at full health, since
    /// the spider and the raiders would kill it within a round and a dead player's town is not steady play.</summary>
    private static Result Measure(HeadlessHost host, int frames, PlayerStats? player = null, Action? everyFrame = null)
    {
        var times = new double[frames];
        var gen0 = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            host.Input.MovePointerBy(new Vector2(3f, 0f));
            if (player is not null) player.health = player.maxHealth;
            everyFrame?.Invoke();
            var start = Stopwatch.GetTimestamp();
            host.Runtime.Step(HeadlessHost.DefaultFrameTime);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // As the window does after each frame.
            host.Runtime.Audio.DrainOneShots(Played);
            Played.Clear();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var minutes = frames * HeadlessHost.DefaultFrameTime / 60.0;
        Array.Sort(times);
        return new Result(times[frames / 2], times[(int)(frames * 0.99)], allocated / (double)frames, (GC.CollectionCount(0) - gen0) / minutes);
    }

    /// <summary>Every item kind in turn into the backpack until nothing more fits, as a long run leaves it.</summary>
    private static int FillBackpack(HeadlessHost host)
    {
        var runtime = host.Runtime;
        var inventory = runtime.FindObjectOfType<KVInventory>()!;
        var assets = runtime.FindObjectOfType<AssetsDatabase>()!;
        var full = false;
        while (!full)
        {
            full = true;
            foreach (var template in assets.items)
            {
                var item = runtime.Spawn(template.GetComponent<Item>()!);
                if (inventory.AddItem(item)) full = false;
                else runtime.Destroy(item.Owner);
            }
        }
        host.Step(2);
        return inventory.inventoryItems.Count;
    }
}
