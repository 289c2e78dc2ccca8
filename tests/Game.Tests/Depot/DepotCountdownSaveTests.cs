/*
 * Checks that the level's countdown is saved by F5 and restored by F9 through a file separate from
 * the player's data. Both tests set the timer by hand, press the keys through Press, and compare
 * the time left with small margins, since the countdown goes on during the steps.
 */
using Ashline.Engine.Input;
using KVInventory;
using Timer = Ashline.Game.Gameflow.Timer;

namespace Ashline.Game.Tests.Depot;

/// <summary>The level's countdown through F5 and F9, kept in a file of its own beside the full save.</summary>
public class DepotCountdownSaveTests
{
    /// <summary>
    /// Waits for the background writes after the steps, so the files can be read or deleted as soon
    /// as this returns.
    /// </summary>
    private static void Press(DepotFixture depot, Key key)
    {
        depot.Host.Input.Press(key);
        depot.Host.Step(3);
        depot.Runtime.Writes.WaitIdle();
    }

    private static Timer Countdown(DepotFixture depot) => depot.Runtime.FindObjectOfType<Timer>()!;

    [Fact]
    public void F5_keeps_the_time_left_in_its_own_file_and_F9_brings_it_back()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        Countdown(depot).timeRemaining = 420f;
        Press(depot, Key.F5);
        var saved = Countdown(depot).timeRemaining;

        var record = SaveFiles.Parse<CountdownData>(File.ReadAllText(Path.Combine(depot.Host.DataFolder, "Depot_countdownData")));
        Assert.Equal(saved, record!.timeRemaining, 0.1f);
        // The full save's files keep the shape they had before the countdown was kept.
        Assert.DoesNotContain("timeRemaining", File.ReadAllText(Path.Combine(depot.Host.DataFolder, "Depot_playerData")));

        depot.Host.Run(30f);
        Assert.True(Countdown(depot).timeRemaining < saved - 29f);
        Press(depot, Key.F9);

        // The timer runs on for a few frames after the load, so it may be slightly below the
        // record but never above it.
        Assert.InRange(Countdown(depot).timeRemaining, record.timeRemaining - 0.2f, record.timeRemaining);
        // Slightly under 420 s still reads 07:00, so the part second is not cut off.
        Assert.Equal("07:00", Countdown(depot).timeText!.Content);
    }

    [Fact]
    public void A_save_from_before_the_countdown_was_kept_loads_whole_and_leaves_the_countdown_running_as_it_was()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        Press(depot, Key.F5);
        // Without the countdown's files, the save looks like one made before they existed.
        foreach (var name in Directory.GetFiles(depot.Host.DataFolder, "Depot_countdown*")) File.Delete(name);
        Countdown(depot).timeRemaining = 300f;

        Press(depot, Key.F9);

        Assert.InRange(Countdown(depot).timeRemaining, 299.5f, 300f);
        Assert.Contains("Game loaded", depot.Runtime.FindObjectOfType<SaveData>()!.statusText!.Content);
    }
}
