using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Ashline.Desktop.Tests;

/// <summary>
/// The display's own pointer and keyboard, driven by xdotool, for a game opened on the window's
/// input. Each action runs to its end before the game steps, so the hand and the frame loop take
/// turns as they would for a player.
/// </summary>
internal sealed class RealPointer
{
    /// <summary>raylib reads the buttons once a frame: every action gets two, so a press is seen down and then held.</summary>
    private const int FramesPerAction = 2;
    /// <summary>Frames to wait, beyond those, for a busy machine's window to receive what was sent.</summary>
    private const int MaxLateFrames = 120;
    private readonly WindowTestHost _game;

    public RealPointer(WindowTestHost game)
    {
        _game = game;
        Run("version");
    }

    /// <summary>Moves the pointer to a point of the window, in window pixels.</summary>
    public void MoveTo(Vector2 windowPoint)
    {
        var at = Raylib_cs.Raylib.GetWindowPosition() + windowPoint;
        Run("mousemove", Whole(at.X), Whole(at.Y));
        Settle(() => Vector2.Distance(Raylib_cs.Raylib.GetMousePosition(), windowPoint) < 1.5f);
    }

    public void Down()
    {
        Run("mousedown", "1");
        Settle(() => Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
    }

    public void Up()
    {
        Run("mouseup", "1");
        Settle(() => !Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
    }

    public void Click()
    {
        Down();
        Up();
    }

    /// <summary>Holds Left Ctrl down until <see cref="ReleaseControl"/>.</summary>
    public void HoldControl()
    {
        Run("keydown", "ctrl");
        Settle(static () => Raylib_cs.Raylib.IsKeyDown(Raylib_cs.KeyboardKey.LeftControl));
    }

    public void ReleaseControl()
    {
        Run("keyup", "ctrl");
        Settle(static () => !Raylib_cs.Raylib.IsKeyDown(Raylib_cs.KeyboardKey.LeftControl));
    }

    /// <summary>Glides from where the pointer is to <paramref name="to"/> in <paramref name="steps"/> moves, a couple of frames each.</summary>
    public void MoveThrough(Vector2 from, Vector2 to, int steps)
    {
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
    }

    /// <summary>
    /// Runs one xdotool command line (several commands may be chained) without stepping, so all it
    /// sends reaches the window between two frames, then gives the server a moment to deliver it.
    /// </summary>
    public void AllAtOnce(params string[] args)
    {
        Run(args);
        Thread.Sleep(30);
    }

    /// <summary>Presses and releases a key by its X name ("Tab", "e").</summary>
    public void Key(string name)
    {
        Run("key", name);
        Settle(static () => true);
    }

    /// <summary>Steps until the window has seen the action, then the frames every action gets.</summary>
    private void Settle(Func<bool> seen)
    {
        // The server has taken the request; give the window's event queue a moment to receive it.
        Thread.Sleep(15);
        _game.Step();
        for (var late = 0; late < MaxLateFrames && !seen(); late++)
        {
            Thread.Sleep(5);
            _game.Step();
        }
        if (!seen()) throw new TimeoutException("The window never saw the pointer action.");
        _game.Step(FramesPerAction - 1);
    }

    private static string Whole(float pixels) => ((int)MathF.Round(pixels)).ToString(CultureInfo.InvariantCulture);

    private static void Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("The real-pointer tests need xdotool on the PATH (apt-get install xdotool; .ci/run installs it).", e);
        }
        using (process)
        {
            var error = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish.");
            }
            if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error.Result}");
        }
    }
}
