using System.Globalization;
using Ashline.Engine;
using Ashline.Engine.Spawning;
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

    // The text changes once a second; it is rebuilt only then, so a frame makes no garbage.
    private float _shownMinutes = float.NaN;
    private float _shownSeconds = float.NaN;
    // Every second's text from the start down, made when the countdown starts, so play makes none;
    // past an hour (about 120 KB of texts) the rest are made as they show.
    private const int MaxKeptTexts = 3600;
    [NotCopied] private string[] _texts = [];

    protected override void OnStart()
    {
        timerIsRunning = true;
        _texts = new string[Math.Clamp((int)timeRemaining + 2, 0, MaxKeptTexts)];
        for (var second = 0; second < _texts.Length; second++) _texts[second] = Format(second / 60, second % 60);
    }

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
        if (timeText is null) return;
        var (minutes, seconds) = Split(timeToDisplay);
        if (minutes == _shownMinutes && seconds == _shownSeconds) return;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        var second = (int)(minutes * 60f + seconds);
        timeText.Content = second >= 0 && second < _texts.Length ? _texts[second] : Format(minutes, seconds);
    }

    /// <summary>The text <see cref="DisplayTime"/> shows for a time.</summary>
    public static string Format(float timeToDisplay)
    {
        var (minutes, seconds) = Split(timeToDisplay);
        return Format(minutes, seconds);
    }

    private static (float Minutes, float Seconds) Split(float timeToDisplay)
    {
        var shown = timeToDisplay + 1f;
        // % keeps the sign of the time, as the display's seconds do.
        return (MathF.Floor(shown / 60f), MathF.Floor(shown % 60f));
    }

    private static string Format(float minutes, float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
}
