using System.Diagnostics;
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Items;
using Ashline.Content.Levels.Depot;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Game;
using Ashline.Game.Platform.Fps;

namespace Ashline.Bench;

using KorvelFPS;
using KVInventory;

/// <summary>
/// The depot with the rifle in hand at the range bench: frames with the trigger held (10 shots a
/// second) against frames with the same gun held still, measured in the same run. Prints both
/// frame times, their ratio, and the bytes allocated per shot beyond what an idle frame allocates.
/// The magazine is topped up between frames, so what is measured is firing, not reloading.
/// </summary>
internal static class CombatProbe
{
    private const int WarmupFrames = 1200;
    private const int Frames = 1800;
    private static readonly List<Ashline.Engine.Audio.OneShot> Played = new(64);

    public static void Run()
    {
        using var host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        host.LoadScene(GameScenes.Depot);
        host.Run(20.5f);
        // The yard's raiders would come for the player within the run and end it at the death screen.
        foreach (var npc in host.Runtime.FindObjectsOfType<Npc>()) npc.Owner.SetActive(false);
        var rifle = RifleInHand(host);
        Aim(host);

        Measure(host, rifle, firing: false, WarmupFrames, out _, out _, out _);
        Measure(host, rifle, firing: true, WarmupFrames, out _, out _, out _);
        // Taken in turns, each the better of two, so drift on a shared machine falls on both alike.
        double idle = double.MaxValue, idleP95 = 0, firing = double.MaxValue, firingP95 = 0;
        long idleBytes = 0, firingBytes = 0;
        var shots = 0;
        for (var round = 0; round < 2; round++)
        {
            var m = Measure(host, rifle, firing: false, Frames, out var p95, out idleBytes, out _);
            if (m < idle) (idle, idleP95) = (m, p95);
            m = Measure(host, rifle, firing: true, Frames, out p95, out firingBytes, out shots);
            if (m < firing) (firing, firingP95) = (m, p95);
        }

        Console.WriteLine($"Combat probe: the depot, rifle at {rifle.fireRate:F0} shots/s at the range, {Frames} frames of {HeadlessHost.DefaultFrameTime * 1000:F2} ms each way");
        Console.WriteLine($"  floor (rifle held, no shots)  median {idle:F3} ms  p95 {idleP95:F3} ms  {idleBytes / (double)Frames:F1} B/frame");
        Console.WriteLine($"  firing ({shots} shots)          median {firing:F3} ms  p95 {firingP95:F3} ms  {firingBytes / (double)Frames:F1} B/frame");
        Console.WriteLine($"  firing / floor: median x{firing / idle:F2}, p95 x{firingP95 / idleP95:F2}");
        Console.WriteLine($"  allocated per shot beyond the floor: {(firingBytes - idleBytes) / (double)Math.Max(1, shots):F1} B");
    }

    private static double Measure(HeadlessHost host, Firearm rifle, bool firing, int frames, out double p95, out long allocated, out int shots)
    {
        var times = new double[frames];
        shots = 0;
        if (firing) host.Input.Hold(MouseButton.Left);
        else host.Input.Release(MouseButton.Left);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            rifle.ammoInMagazine = rifle.magazineSize;
            var start = Stopwatch.GetTimestamp();
            host.Runtime.Step(HeadlessHost.DefaultFrameTime);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // As the window does after each frame.
            host.Runtime.Audio.DrainOneShots(Played);
            Played.Clear();
            shots += rifle.magazineSize - rifle.ammoInMagazine;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Input.Release(MouseButton.Left);
        Array.Sort(times);
        p95 = times[(int)(frames * 0.95)];
        return times[frames / 2];
    }

    private static Firearm RifleInHand(HeadlessHost host)
    {
        var runtime = host.Runtime;
        var inventory = runtime.FindObjectOfType<KVInventory>()!;
        var rifle = runtime.FindObjectsOfType<Item>().First(i => i.title == ItemTable.Rifle.Title && i.Owner.ActiveInHierarchy);
        inventory.AddItem(rifle);
        host.Step(2);
        host.Input.Press(Key.Alpha1);
        host.Step(2);
        return (Firearm)WeaponManager.weaponManager!.activeWeapon!;
    }

    // From the bench at the middle plate's bank, so every shot strikes and leaves a mark.
    private static void Aim(HeadlessHost host)
    {
        var player = host.Runtime.FindWithTag("Player")!;
        player.Transform.Position = ShootingRange.BenchAt + new Vector3(0f, 0.9f, 1.2f);
        var controller = player.GetComponent<PlayerController>()!;
        controller.targetDirection = new Vector2(2f, 180f);
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
        host.Step(2);
    }
}
