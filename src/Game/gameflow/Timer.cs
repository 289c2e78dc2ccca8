using System.Globalization;
using Ashline.Engine;
using Ashline.Engine.UI;

namespace Ashline.Game.Gameflow;

/// <summary>
/// A countdown that ends the level: it runs from the first frame on game time and, in the first
/// frame that finds no time left, shows <see cref="UIGameOver"/> and hides the in-game interface
/// and the enemy.
/// </summary>
public sealed class Timer : Component
{
    public float timeRemaining = 10f;
    public bool timerIsRunning;
    public Text? timeText;
    public SceneObject? IUPrincepal;
    public SceneObject? UIGameOver;
    public SceneObject? Enemy;

    protected override void OnStart() => timerIsRunning = true;

    protected override void OnUpdate()
    {
        if (!timerIsRunning) return;
        if (timeRemaining > 0f)
        {
            timeRemaining -= Runtime.Clock.DeltaTime;
            DisplayTime(timeRemaining);
            return;
        }
        UIGameOver?.SetActive(true);
        IUPrincepal?.SetActive(false);
        Enemy?.SetActive(false);
        timeRemaining = 0f;
        timerIsRunning = false;
    }

    /// <summary>Shows a time as mm:ss, one second ahead of the exact time left, so the last
    /// second still reads 00:01.</summary>
    public void DisplayTime(float timeToDisplay)
    {
        if (timeText is not null) timeText.Content = Format(timeToDisplay);
    }

    /// <summary>The text <see cref="DisplayTime"/> shows for a time.</summary>
    public static string Format(float timeToDisplay)
    {
        var shown = timeToDisplay + 1f;
        var minutes = MathF.Floor(shown / 60f);
        // % keeps the sign of the time, as the display's seconds do.
        var seconds = MathF.Floor(shown % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }
}
