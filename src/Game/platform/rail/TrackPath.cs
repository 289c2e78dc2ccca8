using System.Numerics;

namespace Ashline.Game.Platform.Rail;

/// <summary>
/// One line of track as the game reads it: a polyline of points in the ground plane (x, z), its
/// bed on y = 0. The rails are laid along its segments and a train runs along it by distance
/// from the first point; distances outside the line are clamped to its ends.
/// </summary>
public sealed class TrackPath
{
    /// <summary>How far out from a vehicle's middle its axles sit, as a share of its length.</summary>
    private const float AxleSpread = 0.3f;

    private readonly Vector2[] _points;
    private readonly float[] _starts;

    public TrackPath(params Vector2[] points)
    {
        if (points.Length < 2) throw new ArgumentException("A track needs two points at least.", nameof(points));
        _points = points;
        _starts = new float[points.Length];
        for (var i = 1; i < points.Length; i++) _starts[i] = _starts[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    public IReadOnlyList<Vector2> Points => _points;
    public float Length => _starts[^1];
    public int SegmentCount => _points.Length - 1;

    public (Vector2 From, Vector2 To) Segment(int index) => (_points[index], _points[index + 1]);

    /// <summary>The point on the bed <paramref name="distance"/> metres along the line.</summary>
    public Vector3 PositionAt(float distance)
    {
        var i = SegmentAt(distance, out var along);
        var (from, to) = Segment(i);
        var length = _starts[i + 1] - _starts[i];
        var p = length > 0f ? Vector2.Lerp(from, to, along / length) : from;
        return new Vector3(p.X, 0f, p.Y);
    }

    /// <summary>Facing along the line (toward greater distances), as a vehicle whose axles lie
    /// <paramref name="halfBase"/> either side of <paramref name="distance"/> stands: on a bend it takes the chord.</summary>
    public Quaternion RotationAt(float distance, float halfBase)
    {
        var ahead = PositionAt(distance + halfBase) - PositionAt(distance - halfBase);
        if (ahead.LengthSquared() < 1e-8f)
        {
            var (from, to) = Segment(SegmentAt(distance, out _));
            ahead = new Vector3(to.X - from.X, 0f, to.Y - from.Y);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(ahead.X, ahead.Z));
    }

    /// <summary>Where a vehicle of <paramref name="length"/> whose middle is <paramref name="distance"/> along the line stands, facing along it.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose(float distance, float length) =>
        (PositionAt(distance), RotationAt(distance, length * AxleSpread));

    private int SegmentAt(float distance, out float along)
    {
        distance = Math.Clamp(distance, 0f, Length);
        var i = Array.BinarySearch(_starts, distance);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, SegmentCount - 1);
        along = distance - _starts[i];
        return i;
    }
}
