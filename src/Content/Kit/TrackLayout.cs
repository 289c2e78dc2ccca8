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
}
