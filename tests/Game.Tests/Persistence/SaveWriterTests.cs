using System.Reflection;
using Ashline.Engine.Hosting;
using Ashline.Engine.Storage;
using Ashline.SaveCrash;

namespace Ashline.Game.Tests.Persistence;

using KVInventory;

/// <summary>
/// The save's files are written by the background writer: what reads them waits for it, saves
/// queue behind each other whole, a failed write is told on the main thread, and quitting waits.
/// The writer is held up at its rename step, so the write is surely pending when the main thread acts.
/// </summary>
public sealed class SaveWriterTests : GameTest, IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ashline-writer-" + Guid.NewGuid().ToString("N"));

    // The hosts here run on a folder of their own, which outlives each of them.
    void IDisposable.Dispose()
    {
        Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private HeadlessHost Open()
    {
        ResetSharedState();
        var host = new HeadlessHost(CrashScene.BuildList(), _folder);
        host.LoadScene(0);
        host.Step();
        return host;
    }

    private static void SaveGeneration(HeadlessHost host, int generation)
    {
        CrashScene.Stamp(host.Runtime, generation);
        SaveData.saveInstance!.Save();
    }

    private static int LoadGeneration(HeadlessHost host)
    {
        CrashScene.Stamp(host.Runtime, -7);
        SaveData.saveInstance!.Load();
        host.Step();
        var (health, satiety, loose, boxed) = CrashScene.Read(host.Runtime);
        Assert.True(health == satiety && health == loose && health == boxed, $"a mixed save: {health}/{satiety}/{loose}/{boxed}");
        return health;
    }

    private static int Health(string text) => SaveFiles.Parse<PlayerStatsData>(text)!.health;

    // The folder's seam between a flushed temp file and its rename, which runs on the writer.
    private static void HoldWriter(HeadlessHost host, Action<string>? step) =>
        typeof(DataFolder).GetProperty("BeforeReplace", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(host.Runtime.Data, step);

    // Lets the writer go on after a while, from a thread of its own, so a main thread that waits is released.
    private static ManualResetEventSlim ReleasedAfter(int milliseconds)
    {
        var gate = new ManualResetEventSlim();
        _ = Task.Delay(milliseconds).ContinueWith(_ => gate.Set(), TaskScheduler.Default);
        return gate;
    }

    [Fact]
    public void A_load_right_after_a_save_waits_for_its_files_and_gets_that_save()
    {
        using var host = Open();
        SaveGeneration(host, 1);
        host.Runtime.Writes.WaitIdle();

        var main = Environment.CurrentManagedThreadId;
        var writer = -1;
        var gate = ReleasedAfter(150);
        HoldWriter(host, _ => { writer = Environment.CurrentManagedThreadId; gate.Wait(); });
        SaveGeneration(host, 2);
        Assert.False(gate.IsSet, "the save waited for its files in the frame");

        Assert.Equal(2, LoadGeneration(host));
        Assert.NotEqual(main, writer);
    }

    [Fact]
    public void A_second_save_while_one_is_written_waits_its_turn_and_each_ends_with_its_check_file()
    {
        using var host = Open();
        var gate = ReleasedAfter(100);
        var written = new List<string>();
        HoldWriter(host, temp => { gate.Wait(); lock (written) written.Add(File.ReadAllText(temp)); });
        SaveGeneration(host, 2);
        SaveGeneration(host, 3);
        host.Runtime.Writes.WaitIdle();

        // The first save writes its n files and its check; the second keeps each old file before its new one.
        var n = SaveSuffix.FullSave.Files.Length;
        var checks = Enumerable.Range(0, written.Count).Where(i => written[i].Contains("\"kept\"", StringComparison.Ordinal));
        Assert.Equal([n, 3 * n + 1], checks);
        Assert.Equal(3 * n + 2, written.Count);
        Assert.Equal((2, 2, 3), (Health(written[0]), Health(written[n + 1]), Health(written[n + 2])));
        Assert.Equal(3, LoadGeneration(host));
    }

    [Fact]
    public void Saves_made_while_one_is_written_return_at_once_with_what_the_scene_held_at_their_key()
    {
        using var host = Open();
        SaveGeneration(host, 1);
        host.Runtime.Writes.WaitIdle();

        var gate = ReleasedAfter(300);
        HoldWriter(host, _ => gate.Wait());
        SaveGeneration(host, 2);
        SaveGeneration(host, 3);
        // Changed after the key: part of no save, though the files are still to be written.
        CrashScene.Stamp(host.Runtime, 4);
        Assert.False(gate.IsSet, "a save waited in the frame for the one before it");

        Assert.Equal(3, LoadGeneration(host));
    }

    [Fact]
    public void A_failed_write_is_logged_on_the_main_thread_and_the_last_save_still_loads()
    {
        using var host = Open();
        SaveGeneration(host, 1);
        host.Runtime.Writes.WaitIdle();

        var failed = new ManualResetEventSlim();
        HoldWriter(host, _ => { failed.Set(); throw new IOException("disk full"); });
        SaveGeneration(host, 2);
        Assert.True(failed.Wait(TimeSpan.FromSeconds(10)));
        Thread.Sleep(50);
        // The writer has given up, but only the main thread tells.
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Contains("Could not write", StringComparison.Ordinal));
        host.Step();
        Assert.Contains(host.Runtime.Log.Lines, l => l.Contains("Could not write Crash_playerData", StringComparison.Ordinal) && l.Contains("disk full", StringComparison.Ordinal));

        HoldWriter(host, null);
        Assert.Equal(1, LoadGeneration(host));
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Contains("No save data found", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_waits_for_the_save_being_written()
    {
        using (var host = Open())
        {
            SaveGeneration(host, 1);
            host.Runtime.Writes.WaitIdle();
            HoldWriter(host, _ => Thread.Sleep(30));
            SaveGeneration(host, 2);
        }
        using var again = Open();
        Assert.Equal(2, LoadGeneration(again));
    }
}
