using System.Diagnostics;
using Ashline.Content;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Game;
using Ashline.Game.Gameflow;
using KVInventory;

namespace Ashline.Bench;

/// <summary>
/// The depot, headless, playing: the frame in which F5 takes the full save, the frames that run
/// while the background writer puts it on disk, and F9 from its key frame to the first frame that
/// shows the restored state, each against a plain frame of the same run.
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

        var status = SaveData.saveInstance!.statusText!;
        var save = new double[saves];
        var writing = new List<double>();
        var toDisk = new double[saves];
        for (var i = 0; i < save.Length; i++)
        {
            status.Content = "";
            host.Input.Press(Key.F5);
            var start = Stopwatch.GetTimestamp();
            save[i] = Timed(() => host.Step());
            // The game goes on at 60 frames a second while the writer puts the files on disk;
            // the next F5 comes once "Game saved" shows, as a player's would.
            for (var frames = 0; status.Content != "Game saved" && frames < 600; frames++) writing.Add(Paced(() => host.Step()));
            toDisk[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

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
        writing.Sort();
        Array.Sort(toDisk);
        Array.Sort(load);
        var floor = plain[plain.Length / 2];
        Console.WriteLine($"Save probe: the depot, headless, {host.Runtime.ObjectCount} live objects; plain frame median {floor:F3} ms, p99 {P99(plain):F3} ms ({plainFrames} frames)");
        Console.WriteLine($"F5 frame (five files written): median {save[save.Length / 2]:F3} ms, p99 {P99(save):F3} ms = {P99(save) / floor:F1}x the plain median ({saves} saves)");
        Console.WriteLine($"Frames while the files are written: median {writing[writing.Count / 2]:F3} ms, p99 {P99([.. writing]):F3} ms = {P99([.. writing]) / floor:F1}x, max {writing[^1]:F3} ms ({writing.Count} frames); F5 to \"Game saved\": median {toDisk[toDisk.Length / 2]:F0} ms");
        Console.WriteLine($"F9 to the first restored frame (reload and restore): median {load[load.Length / 2]:F1} ms, max {load[^1]:F1} ms = {load[load.Length / 2] / floor:F0}x the plain median ({loads} loads)");
    }

    private static double P99(double[] sorted) => sorted[(int)(sorted.Length * 0.99)];

    // A frame, then the rest of its 60th of a second idle, so the writer works beside frames at the game's pace.
    private static double Paced(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        frame();
        var took = Stopwatch.GetElapsedTime(start);
        var rest = TimeSpan.FromSeconds(1.0 / 60) - took;
        if (rest > TimeSpan.Zero) Thread.Sleep(rest);
        return took.TotalMilliseconds;
    }

    private static double Timed(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
