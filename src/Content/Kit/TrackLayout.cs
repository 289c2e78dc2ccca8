using System.Numerics;
using Ashline.Game.Platform.Rail;

namespace Ashline.Content.Kit;

/// <summary>
/// A level's railway: the cross-section that rails and wheel sets agree on, the lines (paths the
/// trains run along and the track builder lays, segment by segment) and the buffer stops.
/// </summary>
internal sealed record TrackLayout(float BallastHeight, float SleeperTop, float RailTop, float Gauge)
{
    public IReadOnlyList<TrackPath> Lines { get; init; } = [];
    public IReadOnlyList<Vector2> BufferStops { get; init; } = [];

    /// <summary>The first line, which the level's trains run on.</summary>
    public TrackPath MainLine => Lines[0];

    /// <summary>The cross-section the whole line is laid with, so one train fits every level; each level adds its lines.</summary>
    public static TrackLayout Standard { get; } = new(0.3f, 0.44f, 0.58f, 1.435f);
}
