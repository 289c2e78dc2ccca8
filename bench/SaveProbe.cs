using System.Diagnostics;
using Ashline.Content;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Game;
using Ashline.Game.Gameflow;
using KVInventory;

namespace Ashline.Bench;

/// <summary>
/// The depot, headless, playing: the frame in which F5 writes the full save, and F9 from its key
/// frame to the first frame that shows the restored state, each against a plain frame of the same run.
/// </summary>
internal static class SaveProbe
{
    public static void Run(int plainFrames = 600, int saves = 200, int loads = 20)
    {
        using var host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        host.LoadScene(GameScenes.Depot);
        host.Run(GameManager.IntroSeconds + 1f);
        host.Step(600);

        var plain = new double[plainFrames];
        for (var i = 0; i < plain.Length; i++) plain[i] = Timed(() => host.Step());

        var save = new double[saves];
        for (var i = 0; i < save.Length; i++)
        {
            host.Input.Press(Key.F5);
            save[i] = Timed(() => host.Step());
            host.Step(2);
            // The files go to disk in the background; the next F5 comes once they are there, as a player's would.
            host.Runtime.Writes.WaitIdle();
        }

        var status = SaveData.saveInstance!.statusText!;
        var load = new double[loads];
        for (var i = 0; i < load.Length; i++)
        {
            status.Content = "";
            host.Input.Press(Key.F9);
            var start = Stopwatch.GetTimestamp();
            var frames = 0;
            while (status.Content != "Game loaded" && frames++ < 10) host.Step();
            load[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            host.Step(30);
        }

        Array.Sort(plain);
        Array.Sort(save);
        Array.Sort(load);
        var floor = plain[plain.Length / 2];
        Console.WriteLine($"Save probe: the depot, headless, {host.Runtime.ObjectCount} live objects; plain frame median {floor:F3} ms, p99 {P99(plain):F3} ms ({plainFrames} frames)");
        Console.WriteLine($"F5 frame (five files written): median {save[save.Length / 2]:F3} ms, p99 {P99(save):F3} ms = {P99(save) / floor:F1}x the plain median ({saves} saves)");
        Console.WriteLine($"F9 to the first restored frame (reload and restore): median {load[load.Length / 2]:F1} ms, max {load[^1]:F1} ms = {load[load.Length / 2] / floor:F0}x the plain median ({loads} loads)");
    }

    private static double P99(double[] sorted) => sorted[(int)(sorted.Length * 0.99)];

    private static double Timed(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
