using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Bot;

/// <summary>
/// A scripted player: it acts only through the input a window feeds (keys, the pointer and its
/// buttons) and reads the game's state as a player reads the screen, to decide and to check.
/// Every frame it runs is watched: an exception or an unexpected warning in the log fails it, and
/// so does a wait for something that does not come within <see cref="SoftLockSeconds"/>, or that
/// long with nothing on screen changing at all.
/// </summary>
public sealed partial class BotPlayer
{
    /// <summary>Seconds of game time after which a state that no input changes is a soft-lock.</summary>
    public const float SoftLockSeconds = 30f;

    private readonly Action<string> _say;
    private readonly List<OneShot> _sounds = [];
    private readonly SoftLockMonitor _stuck;

    public BotPlayer(HeadlessHost host, Action<string> say)
    {
        Host = host;
        _say = say;
        Watch = new Watchdog(host.Runtime);
        _stuck = new SoftLockMonitor(host.Runtime);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public ScriptedInput Input => Host.Input;
    internal Watchdog Watch { get; }
    /// <summary>Seconds the bot has played, on its own fixed-step clock (it runs on while the game is paused).</summary>
    public double Played { get; private set; }
    public int ChecksPassed { get; private set; }
    public int ActiveScene => Runtime.Scenes.ActiveScene.BuildIndex;
    /// <summary>Called with the minute's number each time the bot's clock passes a whole game minute.</summary>
    public Action<int>? OnGameMinute { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var minute = (int)(Played / 60);
            Host.Step();
            // As the window does after each frame; queued, they would hold every clip they play.
            Runtime.Audio.DrainOneShots(_sounds);
            _sounds.Clear();
            Played += Host.FrameTime;
            Watch.Check();
            _stuck.Check(Played, Where);
            if ((int)(Played / 60) > minute) OnGameMinute?.Invoke(minute + 1);
        }
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Host.FrameTime));

    /// <summary>Plays on until <paramref name="condition"/> holds; a soft-lock when it does not within <paramref name="seconds"/>.</summary>
    public void WaitFor(Func<bool> condition, string what, float seconds = SoftLockSeconds)
    {
        var until = Played + seconds;
        var waitedForWrites = false;
        while (!condition())
        {
            if (Played >= until)
            {
                if (waitedForWrites) throw new BotFailure($"soft-lock: {what} did not happen within {seconds:0} s of game time ({Where()})");
                // The fast clock can outrun the background writer, which a player at 60 frames a
                // second waits for in real time: let it finish, then give the game its time again.
                Runtime.Writes.WaitIdle();
                waitedForWrites = true;
                until = Played + seconds;
            }
            Step();
        }
    }

    public void Check(bool holds, string what)
    {
        if (!holds) throw new BotFailure($"screen check failed: {what} ({Where()})");
        ChecksPassed++;
        Say($"  ok  {what}");
    }

    public void Say(string line) => _say($"[{Played,7:0.0}s] {line}");

    public void Press(Key key, int settle = 2)
    {
        Input.Press(key);
        Step(2 + settle);
    }

    /// <summary>The active object named <paramref name="name"/>, or a failed check.</summary>
    public SceneObject Named(string name) =>
        Runtime.Find(name) ?? throw new BotFailure($"no active '{name}' on screen ({Where()})");

    public bool Shows(string name) => Runtime.Find(name) is { ActiveInHierarchy: true };

    /// <summary>Moves the pointer onto the widget and clicks it, as a player clicks a button.</summary>
    public void Click(string name, int settle = 2) => Click(Named(name), settle);

    public void Click(SceneObject widget, int settle = 2)
    {
        var at = CentreOf(widget);
        Input.MovePointer(at);
        Step();
        Input.Click(at);
        Step(2 + settle);
    }

    public Vector2 CentreOf(SceneObject widget)
    {
        var rect = (widget.GetComponent<RectTransform>() ?? throw new BotFailure($"'{widget.Name}' is not on screen"))
            .ScreenRect(Runtime.Ui.ScreenSize);
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves past the drag threshold, over <paramref name="to"/>
    /// for a few frames, lets go there and gives what was dropped time to settle.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Input.MovePointer(from);
        Step();
        Input.Hold(MouseButton.Left);
        Step();
        Input.MovePointer(from + new Vector2(12f, 0f));
        Step();
        foreach (var nudge in new[] { -6f, -3f, 0f })
        {
            Input.MovePointer(to + new Vector2(nudge, 2f));
            Step();
        }
        Input.Release(MouseButton.Left);
        Step();
        Run(1f);
    }

    /// <summary>The last lines of the game's log, for failure messages.</summary>
    public string LogTail(int lines = 8) =>
        string.Join(Environment.NewLine, Runtime.Log.Entries.TakeLast(lines).Select(e => $"  log {e.Level}: {e.Message}"));

    /// <summary>Where the bot is, for failure messages.</summary>
    public string Where()
    {
        var player = Runtime.FindWithTag("Player");
        var at = player is null ? "" : $", player at {player.Transform.Position:0.0}";
        return $"scene {Runtime.Scenes.ActiveScene.Name}{at}, up: {PlayState.Now(Runtime)}";
    }
}
