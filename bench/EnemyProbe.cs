using System.Diagnostics;
using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Npcs;
using Ashline.Content.Player;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game;
using Ashline.Game.Platform.Fps;

namespace Ashline.Bench;

using KorvelFPS;

/// <summary>
/// What enemies cost. The logic tick of a level (a flat 400 m ground with the player rig in the
/// middle) with 0, 50, 100, 200 and 400 enemies, half raiders and half zombies, set 12 m apart round
/// the player so each one has the same crowd about it at every count; measured in alternating
/// rounds, each count's best median kept, and the cost per enemy compared between 400 and 50. Then
/// the soldiers' sight alone, a full check every frame for 200 soldiers of two factions, against a
/// bare loop issuing the same sphere overlaps and sight rays from the same eyes.
/// </summary>
internal static class EnemyProbe
{
    private const int Frames = 240;
    private const int Rounds = 3;
    private const float Spacing = 12f;

    public static void Run()
    {
        int[] counts = [0, 50, 100, 200, 400];
        var hosts = counts.Select(n => Level(n, soldiersOnly: false)).ToArray();
        var best = counts.Select(_ => double.MaxValue).ToArray();
        // Long enough for every enemy to have set off once: a collider's first move takes it out of the tree of still ones.
        foreach (var host in hosts) host.Step(600);
        for (var round = 0; round < Rounds; round++)
            for (var i = 0; i < hosts.Length; i++) best[i] = Math.Min(best[i], MedianStepMs(hosts[i], Frames));
        Console.WriteLine($"Enemy probe: logic tick, flat ground, enemies {Spacing:F0} m apart, {Frames} frames x {Rounds} alternating rounds; load {Load()}");
        Console.WriteLine("  enemies   frame ms   added ms   per enemy µs");
        for (var i = 0; i < counts.Length; i++)
        {
            var added = best[i] - best[0];
            Console.WriteLine($"  {counts[i],7}   {best[i],8:F3}   {added,8:F3}   {(counts[i] > 0 ? added / counts[i] * 1000 : 0),12:F2}");
        }
        var per50 = (best[1] - best[0]) / 50;
        var per400 = (best[4] - best[0]) / 400;
        Console.WriteLine($"  per enemy at 400 / at 50: x{per400 / per50:F2}");
        foreach (var host in hosts) host.Dispose();

        Console.WriteLine();
        // Which enemies grow dearer in a crowd: those that stand (soldiers at their posts, zombies
        // held still) or those that walk (wandering zombies, whose colliders move every frame).
        Console.WriteLine("  per enemy, by kind      at 50 µs   at 400 µs   400 / 50");
        foreach (var (name, soldiers, standing) in new[] { ("soldiers", true, false), ("zombies walking", false, false), ("zombies standing", false, true) })
        {
            var each = new[] { 50, 400 }.Select(n =>
            {
                using var h = Level(n, soldiersOnly: soldiers, zombiesOnly: !soldiers, standing: standing);
                h.Step(600);
                return MedianStepMs(h, Frames) / n * 1000;
            }).ToArray();
            Console.WriteLine($"  {name,-20}  {each[0],9:F2}   {each[1],9:F2}   x{each[1] / each[0]:F2}");
        }
        Console.WriteLine();
        Sight();
    }

    private static void Sight()
    {
        using var host = Level(200, soldiersOnly: true);
        var visions = host.Runtime.FindObjectsOfType<NPCVision>();
        foreach (var soldier in host.Runtime.FindObjectsOfType<NpcSoldier>()) soldier.Enabled = false;
        foreach (var vision in visions) vision.visibilityCheckInterval = -1f;
        host.Step(30);
        var floor = new BareSight(host.Runtime, visions);
        double on = double.MaxValue, off = double.MaxValue, bare = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var v in visions) v.Enabled = true;
            on = Math.Min(on, MedianStepMs(host, Frames));
            foreach (var v in visions) v.Enabled = false;
            off = Math.Min(off, MedianStepMs(host, Frames));
            bare = Math.Min(bare, floor.MedianMs(Frames));
        }
        foreach (var v in visions) v.Enabled = true;
        Console.WriteLine($"Sight: {visions.Count} soldiers of two factions, a full check each every frame; load {Load()}");
        Console.WriteLine($"  frame with sight {on:F3} ms, without {off:F3} ms: sight {on - off:F3} ms");
        Console.WriteLine($"  bare loop of the same overlaps and rays {bare:F3} ms ({floor.Rays} rays a pass)");
        Console.WriteLine($"  sight / bare loop: x{(on - off) / bare:F2}");
    }

    /// <summary>The level with <paramref name="count"/> enemies; all soldiers (raiders and militia in turn) when asked, else raiders and zombies in turn.</summary>
    private static HeadlessHost Level(int count, bool soldiersOnly, bool zombiesOnly = false, bool standing = false)
    {
        var host = new HeadlessHost(layers: GameLayers.Table);
        host.Build(rt =>
        {
            var floor = rt.CreateObject("Ground");
            floor.Layer = GameLayers.Ground;
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            var player = PlayerBuilder.Build(rt, null, Vector3.Zero, 0f);
            var stats = player.AddComponent<PlayerStats>();
            stats.useConsumeSystem = false;
            stats.health = stats.maxHealth = int.MaxValue / 2;
            rt.CreateObject("Cover List").AddComponent<CoverList>();
            var items = ItemCatalog.Build(rt);
            var raider = NpcCatalog.Soldier(rt, items, NpcTable.Raider);
            var militia = NpcCatalog.Soldier(rt, items, NpcTable.Militiaman);
            var zombie = NpcCatalog.Zombie(rt, items);
            var side = (int)MathF.Ceiling(MathF.Sqrt(count + 1));
            for (var i = 0; i < count; i++)
            {
                var cell = i + 1;
                var at = new Vector3((cell % side - side / 2) * Spacing, 0f, (cell / side - side / 2) * Spacing);
                var template = zombiesOnly ? zombie : i % 2 == 0 ? raider : soldiersOnly ? militia : zombie;
                var o = rt.Spawn(template);
                o.Transform.SetPositionAndRotation(at, EulerMath.FromEuler(0f, i * 37f, 0f));
                var npc = o.GetComponent<Npc>()!;
                npc.wakeDistance = 1000f;
                if (npc is Zombie z) z.noticeDistance = 0f;
                if (standing) npc.walkSpeed = 0f;
            }
        });
        return host;
    }

    private static double MedianStepMs(HeadlessHost host, int frames)
    {
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Runtime.Step(HeadlessHost.DefaultFrameTime);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            host.Runtime.Audio.DrainOneShots(s_played);
            s_played.Clear();
        }
        Array.Sort(times);
        return times[frames / 2];
    }

    private static readonly List<Ashline.Engine.Audio.OneShot> s_played = new(256);

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "n/a";

    /// <summary>The same sphere overlaps and sight rays as the soldiers' eyes, with nothing else around them.</summary>
    private sealed class BareSight(Runtime runtime, List<NPCVision> eyes)
    {
        private readonly List<Collider> _found = [];
        private readonly RaycastHit[] _hits = new RaycastHit[8];
        // Which colliders are bodies of the other side, looked up once, not per pass.
        private readonly Dictionary<(NPCVision, Collider), bool> _hostile = [];

        public int Rays { get; private set; }

        public double MedianMs(int passes)
        {
            var times = new double[passes];
            for (var p = 0; p < passes; p++)
            {
                var start = Stopwatch.GetTimestamp();
                Pass();
                times[p] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(times);
            return times[passes / 2];
        }

        private void Pass()
        {
            var rays = 0;
            foreach (var eye in eyes)
            {
                var from = eye.Transform.Position;
                var forward = eye.Transform.Forward;
                runtime.Physics.OverlapSphere(from, eye.detectionRange, _found, eye.layerMaskForOverlap);
                foreach (var c in _found)
                {
                    var head = c.Owner.CompareTag(Camera.MainCameraTag);
                    if (!head && !Hostile(eye, c)) continue;
                    var d = c.Transform.Position + (head ? Vector3.Zero : Vector3.UnitY) - from;
                    if (NPCVision.Angle(d, forward) >= eye.FOV * 0.5f) continue;
                    runtime.Physics.RaycastAll(new Ray(from, Vector3.Normalize(d)), eye.detectionRange, _hits, eye.layerMaskForVision, hitTriggers: true);
                    rays++;
                }
            }
            Rays = rays;
        }

        private bool Hostile(NPCVision eye, Collider c)
        {
            if (_hostile.TryGetValue((eye, c), out var hostile)) return hostile;
            hostile = c.GetComponentInParent<IFactionNpc>() is { } npc && npc.Faction == eye.targetFraction;
            _hostile[(eye, c)] = hostile;
            return hostile;
        }
    }
}
