using System.Numerics;
using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>
/// Flies its object along a smooth path through <see cref="Points"/> over <see cref="Duration"/>
/// seconds of game time, looking at the matching point of <see cref="Targets"/>. It holds the
/// last pose once the flight is over, and stands still while the game is paused.
/// </summary>
public sealed class CameraFlight : Component
{
    public Vector3[] Points = [];
    public Vector3[] Targets = [];
    public float Duration = 20f;

    private float _elapsed;

    /// <summary>0 at the start of the flight, 1 at its end.</summary>
    public float Progress => Duration > 0f ? Math.Clamp(_elapsed / Duration, 0f, 1f) : 1f;

    protected override void OnStart() => Pose();

    protected override void OnUpdate()
    {
        _elapsed += Runtime.Clock.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        if (Points.Length == 0) return;
        // Ease in and out so the flight starts and lands gently.
        var t = Progress * Progress * (3f - 2f * Progress);
        var position = Sample(Points, t);
        Transform.Position = position;
        if (Targets.Length > 0) Transform.LookAt(Sample(Targets, t));
    }

    /// <summary>A Catmull-Rom curve through every point, <paramref name="t"/> from 0 to 1.</summary>
    public static Vector3 Sample(Vector3[] points, float t)
    {
        if (points.Length == 1) return points[0];
        var span = Math.Clamp(t, 0f, 1f) * (points.Length - 1);
        var i = Math.Min((int)span, points.Length - 2);
        var f = span - i;
        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(i + 2, points.Length - 1)];
        var f2 = f * f;
        var f3 = f2 * f;
        return 0.5f * (2f * p1 + (p2 - p0) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (3f * p1 - p0 - 3f * p2 + p3) * f3);
    }
}
