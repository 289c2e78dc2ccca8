using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Game;
using Ashline.Game.Platform.Rail;

namespace Ashline.Content.Levels.Town;

/// <summary>
/// Where the town's parts stand: the line runs north (+Z) along x = 0 and ends at a buffer stop
/// before a collapsed bridge; the ruined station platform lies west of it; the streets of burnt
/// houses lie east, around an open square. The line leads south back to the halt.
/// </summary>
public static class TownLayout
{
    public const float GroundSize = 200f;
    public const float MainLineX = 0f;
    /// <summary>The hard wind the dead trees and the rags of flags move in: over the ground, its strength as length.</summary>
    public static readonly Vector2 Wind = new(1.1f, 0.35f);
    public const float LineSouthEnd = -100f;
    public const float LineNorthEnd = 78f;

    public const float PlatformEdgeX = -1.75f;
    public const float PlatformBackX = -10f;
    public const float PlatformSouth = -34f;
    public const float PlatformNorth = -4f;
    public const float PlatformHeight = 1f;

    /// <summary>The main street runs north along x = <see cref="HighStreetX"/>, the cross street east along z = <see cref="CrossStreetZ"/>.</summary>
    public const float HighStreetX = 22f;
    public const float CrossStreetZ = -6f;
    public const float StreetHalfWidth = 5f;

    /// <summary>The open square east of the high street: nothing stands on it.</summary>
    public static readonly Vector2 SquareCenter = new(50f, 36f);
    public const float SquareHalfSize = 20f;

    internal static readonly TrackLayout Railway = TrackLayout.Standard with
    {
        Lines = [new TrackPath(new Vector2(MainLineX, LineSouthEnd), new Vector2(MainLineX, LineNorthEnd))],
        BufferStops = [new Vector2(MainLineX, LineNorthEnd - 0.6f)],
    };

    /// <summary>How far along the line (from its south end) the train's locomotive stands, its cab by the platform,
    /// and where (z) the derelict wagon stands on the line north of it.</summary>
    public const float TrainStandsAt = 88f;
    public const float DerelictWagonAt = 46f;

    /// <summary>Where the player enters: on the station platform, looking across the line at the town.</summary>
    public static readonly Vector3 Entry = new(-5f, PlatformHeight, -16f);
    public const float EntryYaw = 40f;

    internal static readonly LevelExit[] Exits = [new(new Vector3(MainLineX, 2f, -95.5f), new Vector3(8f, 4f, 3f), BuildIndices.Halt)];

    /// <summary>True inside the high street, the cross street or the square, where no house stands.</summary>
    public static bool IsOpen(Vector2 min, Vector2 max)
    {
        static bool Overlaps(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
            aMin.X < bMax.X && aMax.X > bMin.X && aMin.Y < bMax.Y && aMax.Y > bMin.Y;
        var half = new Vector2(SquareHalfSize + 3f);
        return Overlaps(min, max, new Vector2(HighStreetX - StreetHalfWidth, -100f), new Vector2(HighStreetX + StreetHalfWidth, 100f))
            || Overlaps(min, max, new Vector2(-100f, CrossStreetZ - StreetHalfWidth), new Vector2(100f, CrossStreetZ + StreetHalfWidth))
            || Overlaps(min, max, SquareCenter - half, SquareCenter + half);
    }
}
