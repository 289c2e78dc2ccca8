using System.Numerics;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;

namespace Ashline.Bot;

// Looking and walking with the mouse and the keys, steered by where the player stands and looks.
public sealed partial class BotPlayer
{
    /// <summary>Pixels of pointer movement per unit of the mouse axes, as the engine reads them.</summary>
    private const float PixelsPerAxisUnit = 10f;
    private const float MaxPixelsPerFrame = 400f;

    public PlayerController Controller =>
        Runtime.FindObjectOfType<PlayerController>() ?? throw new BotFailure($"no player ({Where()})");

    public Vector3 Feet => Controller.Transform.Position;
    public Vector3 Eye => Controller.CameraHolder?.Position ?? Feet;

    /// <summary>Turns the view onto <paramref name="target"/> with the mouse, as a player aims.</summary>
    public void LookAt(Vector3 target)
    {
        var until = Played + SoftLockSeconds;
        while (true)
        {
            var (yaw, pitch) = AnglesTo(target);
            var controller = Controller;
            var dYaw = Wrap(yaw - controller.Yaw);
            var dPitch = pitch - controller.Pitch;
            if (MathF.Abs(dYaw) < 0.3f && MathF.Abs(dPitch) < 0.3f) return;
            if (Played >= until) throw new BotFailure($"soft-lock: the view does not turn onto {target:0.0} ({Where()})");
            TurnBy(dYaw, dPitch, controller);
            // The controller spreads a movement over a few frames; let it arrive.
            Step(6);
        }
    }

    /// <summary>
    /// Walks (running) to within <paramref name="within"/> metres of <paramref name="goal"/> across
    /// the ground, jumping over what it bumps into; or, with <paramref name="until"/>, toward it until that holds.
    /// </summary>
    public void WalkTo(Vector3 goal, float within = 0.8f, bool run = true, Func<bool>? until = null)
    {
        var best = float.MaxValue;
        var lastGain = Played;
        var stuckSince = Played;
        Input.Hold(Key.W);
        if (run) Input.Hold(Key.LeftShift);
        try
        {
            while (true)
            {
                if (until?.Invoke() == true) return;
                var flat = new Vector2(goal.X - Feet.X, goal.Z - Feet.Z);
                var distance = flat.Length();
                if (until is null && distance <= within) return;
                if (distance < best - 0.3f)
                {
                    best = distance;
                    lastGain = stuckSince = Played;
                }
                if (Played - lastGain > SoftLockSeconds)
                    throw new BotFailure($"soft-lock: walking to {goal:0.0} got no closer than {best:0.0} m in {SoftLockSeconds:0} s ({Where()})");
                if (Played - stuckSince > 1.5)
                {
                    // Bumped into something: a player hops.
                    Input.Press(Key.Space);
                    stuckSince = Played;
                }
                var yaw = MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI;
                var controller = Controller;
                TurnBy(Wrap(yaw - controller.Yaw) * 0.5f, -controller.Pitch * 0.5f, controller);
                Step();
            }
        }
        finally
        {
            Input.Release(Key.W);
            Input.Release(Key.LeftShift);
            Step(10);
        }
    }

    /// <summary>Walks a list of waypoints in turn.</summary>
    public void WalkThrough(params Vector3[] points)
    {
        foreach (var point in points) WalkTo(point, within: 1.2f);
    }

    private void TurnBy(float yawDegrees, float pitchDegrees, PlayerController controller)
    {
        var sensitivity = controller.LookSensitivity;
        var invert = controller.InvertY ? -1f : 1f;
        var dx = Math.Clamp(yawDegrees / sensitivity.X * PixelsPerAxisUnit, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        // The pointer moving down looks down; the pitch grows downward.
        var dy = Math.Clamp(pitchDegrees / sensitivity.Y * PixelsPerAxisUnit * invert, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        Input.MovePointerBy(new Vector2(dx, dy));
    }

    private (float Yaw, float Pitch) AnglesTo(Vector3 target)
    {
        var to = target - Eye;
        var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        return (yaw, pitch);
    }

    private static float Wrap(float degrees)
    {
        var d = (degrees % 360f + 540f) % 360f - 180f;
        return d;
    }
}
