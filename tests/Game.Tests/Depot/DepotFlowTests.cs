/*
 * Follows the depot from its intro through gameplay to the end of the countdown, checking which
 * screens, camera and cursor state are in force at each stage. Tests about the intro step only a
 * short way in, while the others call SkipIntro, which runs 20.1 seconds and so just passes the
 * 20-second flight. Objects are found by name even while inactive, which lets a test hold a screen
 * before it appears.
 */
using Ashline.Content;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Player;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Timer = Ashline.Game.Gameflow.Timer;

namespace Ashline.Game.Tests.Depot;

public class DepotFlowTests
{
    [Fact]
    public void The_intro_flies_its_camera_for_twenty_game_seconds_then_gameplay_takes_over()
    {
        using var depot = new DepotFixture();
        var intro = depot.Named(DepotScene.IntroName);
        var gamePlay = depot.Named(PlayerRig.GamePlayName);
        // One frame runs first, so that the main camera and its starting position are read from a
        // running intro.
        depot.Host.Step();
        var introCamera = Camera.Main(depot.Runtime)!;
        var start = introCamera.Transform.Position;

        // Stops just short of 20 seconds; the further 0.4 below crosses the mark, so the handover
        // is pinned to that short window.
        depot.Host.Run(19.8f);
        Assert.True(intro.ActiveInHierarchy);
        Assert.False(gamePlay.ActiveInHierarchy);
        Assert.True((introCamera.Transform.Position - start).Length() > 50f, "the intro camera did not fly");

        depot.Host.Run(0.4f);
        Assert.False(intro.ActiveInHierarchy);
        Assert.True(gamePlay.ActiveInHierarchy);
        var main = Camera.Main(depot.Runtime)!;
        Assert.Equal(PlayerController.CameraHolderName, main.Transform.Parent!.Owner.Name);
    }

    [Fact]
    public void F5_and_F9_do_nothing_during_the_intro_so_no_save_without_a_player_is_written_nor_the_flight_cut_short()
    {
        using var depot = new DepotFixture();
        depot.Host.Step(5);
        // Taken after the fixture's own load, so any later rise means that F9 started another one.
        var loads = depot.Runtime.Scenes.LoadCount;

        foreach (var key in new[] { Key.F5, Key.F9 })
        {
            depot.Host.Input.Press(key);
            depot.Host.Step(2);
        }
        // Waits for background writes, or a save still on its way to disk could escape the folder
        // check.
        depot.Runtime.Writes.WaitIdle();

        Assert.Empty(Directory.GetFiles(depot.Host.DataFolder, "Depot_*"));
        Assert.Equal(loads, depot.Runtime.Scenes.LoadCount);
        Assert.True(depot.Named(DepotScene.IntroName).ActiveInHierarchy);
        Assert.NotNull(Camera.Main(depot.Runtime));
    }

    [Fact]
    public void The_title_shows_during_the_intro()
    {
        using var depot = new DepotFixture();
        // Objects without a Text give null here, hence the null-conditional; Single then insists
        // on exactly one title.
        var title = depot.Objects.Select(o => o.GetComponent<Text>()).Single(t => t?.Content == "ASHLINE")!;
        depot.Host.Step();
        Assert.True(title.IsActiveAndEnabled);
    }

    [Fact]
    public void Escape_pauses_and_resumes_with_the_pause_panel_and_a_free_cursor()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var panel = depot.Named(PlayerRig.PausePanelName);
        var hud = depot.Named(PlayerRig.HudName);
        var input = depot.Runtime.Input;
        // Sets the starting point: gameplay holds the cursor locked, and the second Escape has to
        // bring that back.
        Assert.Equal(CursorLock.Locked, input.CursorLock);

        depot.Host.Input.Press(Key.Escape);
        depot.Host.Step(2);
        Assert.Equal(0f, depot.Runtime.Clock.TimeScale);
        Assert.True(panel.ActiveInHierarchy);
        Assert.False(hud.ActiveInHierarchy);
        Assert.Equal(CursorLock.None, input.CursorLock);

        depot.Host.Input.Press(Key.Escape);
        depot.Host.Step(2);
        Assert.Equal(1f, depot.Runtime.Clock.TimeScale);
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(hud.ActiveInHierarchy);
        Assert.Equal(CursorLock.Locked, input.CursorLock);
    }

    [Theory]
    [InlineData("PauseBtn", true)]
    [InlineData("Resume", false)]
    public void The_pause_buttons_toggle_pause(string button, bool pausedAfterClick)
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var manager = depot.Runtime.FindObjectOfType<GameManager>()!;
        // Resume has an effect only when the game is paused, so that case pauses first through the
        // manager.
        if (!pausedAfterClick) manager.PauseBtn();

        depot.Named(button).GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(pausedAfterClick, manager.PauseBtnBool);
        Assert.Equal(pausedAfterClick ? 0f : 1f, depot.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_countdown_starts_with_gameplay_and_shows_the_time_left()
    {
        using var depot = new DepotFixture();
        var timer = depot.Named("Timer").GetComponent<Timer>()!;
        depot.Host.Run(10f);
        // Ten seconds of intro have passed and the countdown is still whole, because it runs only
        // with gameplay.
        Assert.Equal(PlayerRig.LevelSeconds, timer.timeRemaining);

        depot.SkipIntro();
        depot.Host.Run(5f);
        // In all 10 + 20.1 + 5 = 35.1 seconds have run; less the 20 of the intro, that leaves 15.1
        // on the countdown. The 0.2 tolerance absorbs frame rounding.
        Assert.Equal(PlayerRig.LevelSeconds - 15.1f, timer.timeRemaining, 0.2f);
        Assert.Equal(Timer.Format(timer.timeRemaining), timer.timeText!.Content);
    }

    [Fact]
    public void When_time_runs_out_the_game_over_screen_frees_the_cursor_and_respawn_goes_to_loading()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        // Cuts the countdown to half a second, so one second of play runs it out without waiting
        // through the level's full time.
        depot.Named("Timer").GetComponent<Timer>()!.timeRemaining = 0.5f;
        depot.Host.Run(1f);

        var gameOver = depot.Named(PlayerRig.GameOverName);
        Assert.True(gameOver.ActiveInHierarchy);
        Assert.False(depot.Named(PlayerRig.HudName).ActiveInHierarchy);
        Assert.Equal(CursorLock.None, depot.Runtime.Input.CursorLock);
        Assert.True(depot.Runtime.Input.CursorVisible);

        gameOver.GetComponentInChildren<Button>()!.OnClick.Invoke();
        // The scene change is checked a frame after the click, once the host has had a step to
        // carry it out.
        depot.Host.Step();
        Assert.Equal(GameScenes.Loading, depot.Runtime.Scenes.ActiveScene.BuildIndex);
    }
}
