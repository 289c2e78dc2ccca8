using System.Diagnostics;
using Ashline.Engine.Hosting;
using Ashline.SaveCrash;

namespace Ashline.Game.Tests.Persistence;

using KVInventory;

/// <summary>
/// A child process saves in a loop and is killed at a random moment, again and again; after each
/// kill a load must give the last save it finished or the one it was writing, whole, never a mix
/// of the two and never a failure.
/// </summary>
public sealed class SaveCrashTests : GameTest
{
    private const int Kills = 200;

    [Fact]
    public void Every_load_after_a_kill_gives_the_old_or_the_new_save_whole()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ashline-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var random = new Random(2026);
            var committed = 1;
            Verify(folder, 1, saveFirst: true);
            var midSave = 0;
            for (var kill = 0; kill < Kills; kill++)
            {
                var printed = RunAndKill(folder, committed + 1, TimeSpan.FromMilliseconds(random.Next(0, 30)));
                var last = printed ?? committed;
                var loaded = Verify(folder, last, saveFirst: false);
                Assert.True(loaded == last || loaded == last + 1, $"kill {kill}: loaded generation {loaded}, but the child had finished {last}");
                if (PlayerFileGeneration(folder) != loaded) midSave++;
                committed = loaded;
            }
            // The kills really land inside saves, not only between them.
            Assert.True(midSave >= Kills / 10, $"only {midSave} of {Kills} kills cut a save short");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Starts the child saving from <paramref name="first"/>, kills it <paramref name="after"/> its start, and gives the last generation it reported saved.</summary>
    private static int? RunAndKill(string folder, int first, TimeSpan after)
    {
        var child = typeof(CrashScene).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { child, folder, first.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        int? last = null;
        while (process.StandardOutput.ReadLine() is { } line and not "ready") last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        Thread.Sleep(after);
        process.Kill();
        while (process.StandardOutput.ReadLine() is { } line) last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        process.WaitForExit();
        return last;
    }

    /// <summary>The generation in the player file itself (not its kept version); -1 when it is missing or cut off.</summary>
    private static int PlayerFileGeneration(string folder)
    {
        var path = Path.Combine(folder, "Crash" + SaveSuffix.PlayerData);
        return File.Exists(path) && SaveFiles.Parse<PlayerStatsData>(File.ReadAllText(path)) is { } record ? record.health : -1;
    }

    /// <summary>Loads the folder's save into a fresh crash scene and gives its generation; every part must carry the same one.</summary>
    private static int Verify(string folder, int expectedAtLeast, bool saveFirst)
    {
        ResetSharedState();
        using var host = new HeadlessHost(CrashScene.BuildList(), folder);
        host.LoadScene(0);
        host.Step();
        if (saveFirst)
        {
            CrashScene.Stamp(host.Runtime, 1);
            SaveData.saveInstance!.Save();
        }
        CrashScene.Stamp(host.Runtime, -7);
        SaveData.saveInstance!.Load();
        host.Step();
        var (health, hungerDamage, loose, boxed) = CrashScene.Read(host.Runtime);
        Assert.True(health == hungerDamage && health == loose && health == boxed, $"a mixed save: player {health}/{hungerDamage}, loose item {loose}, crate {boxed}");
        Assert.True(health >= expectedAtLeast, $"loaded generation {health} is older than {expectedAtLeast}");
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Contains("No save data found", StringComparison.Ordinal));
        return health;
    }
}
