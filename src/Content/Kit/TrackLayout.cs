using System.Numerics;

namespace Ashline.Content.Kit;

/// <summary>
/// A level's railway: the cross-section that rails and wheel sets agree on, and the straight
/// stretches (XZ, from and to) and buffer stops the track builder lays.
/// </summary>
internal sealed record TrackLayout(float BallastHeight, float SleeperTop, float RailTop, float Gauge)
{
    public IReadOnlyList<(Vector2 From, Vector2 To)> Stretches { get; init; } = [];
    public IReadOnlyList<Vector2> BufferStops { get; init; } = [];

    /// <summary>The cross-section the whole line is laid with, so one train fits every level; each level adds its stretches.</summary>
    public static TrackLayout Standard { get; } = new(0.3f, 0.44f, 0.58f, 1.435f);
}
