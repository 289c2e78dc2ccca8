/*
 * Checks the level countdown: how remaining time is written as minutes and seconds, and how
 * running out swaps the play screen for the game-over screen. BuildTimer leaves the timer before
 * its first frame, so tests can read its defaults or call DisplayTime directly. Stepping the host
 * then starts the countdown, which follows game time.
 */
using Ashline.Engine.UI;
using Timer = Ashline.Game.Gameflow.Timer;

namespace Ashline.Game.Tests.Gameflow;

public sealed class TimerTests : GameTest
{
    private Timer BuildTimer(float? timeRemaining = null)
    {
        Timer timer = null!;
        Host.Build(runtime =>
        {
            timer = runtime.CreateObject("Timer").AddComponent<Timer>();
            if (timeRemaining is { } t) timer.timeRemaining = t;
            timer.timeText = runtime.CreateObject("Time").AddComponent<Text>();
            timer.IUPrincepal = runtime.CreateObject("Hud");
            timer.UIGameOver = runtime.CreateObject("Game Over");
            timer.UIGameOver.SetActive(false);
            timer.Enemy = runtime.CreateObject("Enemy");
        });
        return timer;
    }

    /// <summary>
    /// Gathers the three states that must flip together: (false, true, true) during play and (true,
    /// false, false) once time is up.
    /// </summary>
    private static (bool GameOver, bool Hud, bool Enemy) Screens(Timer timer) =>
        (timer.UIGameOver!.ActiveSelf, timer.IUPrincepal!.ActiveSelf, timer.Enemy!.ActiveSelf);

    /// <summary>
    /// One second is added before rounding down: 59.5 becomes 60.5 and shows 01:00, and -0.4
    /// becomes 0.6 and shows 00:00. Minutes do not roll over into hours, so 6000 shows 100:01.
    /// </summary>
    [Theory]
    [InlineData(10f, "00:11")]
    [InlineData(9.98f, "00:10")]
    [InlineData(59.5f, "01:00")]
    [InlineData(58.9f, "00:59")]
    [InlineData(60f, "01:01")]
    [InlineData(125.4f, "02:06")]
    [InlineData(0.2f, "00:01")]
    [InlineData(0f, "00:01")]
    [InlineData(-0.4f, "00:00")]
    [InlineData(6000f, "100:01")]
    public void The_display_runs_one_second_ahead(float time, string shown)
    {
        var timer = BuildTimer();

        timer.DisplayTime(time);

        Assert.Equal(shown, timer.timeText!.Content);
    }

    [Fact]
    public void A_default_timer_shows_ten_seconds_after_its_first_frame_and_ends_when_time_runs_out()
    {
        var timer = BuildTimer();
        Assert.Equal(10f, timer.timeRemaining);
        Assert.False(timer.timerIsRunning);

        Host.Step();
        Assert.True(timer.timerIsRunning);
        // The first frame has already taken a little off the ten seconds, so the display reads
        // 00:10 and not 00:11.
        Assert.Equal("00:10", timer.timeText!.Content);

        Host.StepUntil(() => timer.timeRemaining <= 0f);
        // The frame that uses up the time does not end the level. The next one does, and it also
        // sets the remainder to exactly zero.
        Assert.Equal((false, true, true), Screens(timer));
        Host.Step();
        Assert.Equal((true, false, false), Screens(timer));
        Assert.Equal(0f, timer.timeRemaining);
        Assert.False(timer.timerIsRunning);
    }

    /// <summary>
    /// A negative start is also brought up to zero when the level ends.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_timer_with_no_time_left_ends_the_level_in_its_first_frame(float start)
    {
        var timer = BuildTimer(start);

        Host.Step();

        Assert.Equal((true, false, false), Screens(timer));
        Assert.Equal(0f, timer.timeRemaining);
    }

    [Fact]
    public void A_stopped_clock_stops_the_countdown()
    {
        var timer = BuildTimer();
        Host.Step();
        var left = timer.timeRemaining;

        Runtime.Clock.TimeScale = 0f;
        // Thirty seconds is three times the default countdown, so a timer that ignored the time
        // scale would have ended the level.
        Host.Run(30f);

        Assert.Equal(left, timer.timeRemaining);
        Assert.Equal((false, true, true), Screens(timer));
    }
}
