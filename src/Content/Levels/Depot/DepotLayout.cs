using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Game;
using Ashline.Game.Platform.Rail;

namespace Ashline.Content.Levels.Depot;

/// <summary>
/// Where the depot's parts stand, shared by the pieces that must line up: the main line runs
/// north (+Z) along x = 0 with the platform to its east, the siding runs to its west into the
/// engine shed, and a fence closes the yard.
/// </summary>
public static class DepotLayout
{
    public const float MainLineX = 0f;
    /// <summary>The light breeze the trees and the station's flag move in: over the ground, its strength as length.</summary>
    public static readonly Vector2 Wind = new(0.4f, 0.3f);
    public const float SidingX = -8f;
    public const float SidingSouthEnd = -77f;
    public const float SidingNorthEnd = 60f;
    public const float TrackHalfLength = 100f;
    public const float BallastHeight = 0.3f;
    public const float SleeperTop = 0.44f;
    public const float RailTop = 0.58f;
    public const float Gauge = 1.435f;

    /// <summary>Where the points south of the platform leave the main line for the siding.</summary>
    public const float PointsZ = -42f;
    /// <summary>The curve from the points over onto the siding, north of the wagon that stands on it.</summary>
    private static readonly Vector2[] Crossover =
        [new(MainLineX, PointsZ), new(-0.8f, -36f), new(-2.6f, -30f), new(-5.2f, -24.5f), new(-7.2f, -20f), new(SidingX, -16f)];

    /// <summary>The main line, the siding, the link that leaves the siding's north end and meets the main line further on, and the curve from the points onto the siding.</summary>
    internal static readonly TrackLayout Railway = new(BallastHeight, SleeperTop, RailTop, Gauge)
    {
        Lines =
        [
            new TrackPath(new Vector2(MainLineX, -TrackHalfLength), new Vector2(MainLineX, TrackHalfLength)),
            new TrackPath(new Vector2(SidingX, SidingSouthEnd), new Vector2(SidingX, SidingNorthEnd), new Vector2(MainLineX - 0.4f, 86f)),
            new TrackPath(Crossover),
        ],
        BufferStops = [new Vector2(SidingX, SidingSouthEnd + 0.6f)],
    };

    /// <summary>The line the trains run on, as the game reads it.</summary>
    public static TrackPath MainLine => Railway.MainLine;

    /// <summary>The way a train runs with the points set to the branch: up the main line to the points, over
    /// onto the siding, along it past the goods shed and by its link back onto the main line to the exit.</summary>
    public static readonly TrackPath BranchRoute = new(
        [new(MainLineX, -TrackHalfLength), .. Crossover, new(SidingX, SidingNorthEnd), new(MainLineX - 0.4f, 86f), new(MainLineX, 92f), new(MainLineX, TrackHalfLength)]);

    /// <summary>How far along both routes (from the main line's south end) they part at the points.</summary>
    public const float PointsAt = PointsZ + TrackHalfLength;

    /// <summary>The points' lever, by the main line just south of them.</summary>
    public static readonly Vector3 PointsLeverAt = new(2.6f, 0f, PointsZ - 3f);

    /// <summary>How far along the main line (from its south end) the locomotive's middle stands by the platform.</summary>
    public const float TrainStandsAt = 108.75f;

    /// <summary>The mounted gun behind its sandbags on the platform's south half, and the railwayman by the cab.</summary>
    public static readonly Vector3 GunPostAt = new(6f, PlatformHeight, -30f);
    public static readonly Vector3 RailwaymanAt = new(3.2f, PlatformHeight, 2.2f);

    public const float PlatformEdgeX = 1.75f;
    public const float PlatformBackX = 12f;
    public const float PlatformHalfLength = 35f;
    public const float PlatformHeight = 1.1f;

    public const float FenceHalfWidth = 34f;
    public const float FenceHalfLength = 90f;

    /// <summary>Where the player starts: on the platform by the station house, looking up the line past the engine.</summary>
    public static readonly Vector3 PlayerStart = new(5f, PlatformHeight, 7.5f);
    public const float PlayerStartYaw = -25f;

    /// <summary>Past the fence gap at the yard's north end the line goes on to the forest halt.</summary>
    internal static readonly LevelExit[] Exits = [new(new Vector3(MainLineX, 2f, 95.5f), new Vector3(8f, 4f, 3f), BuildIndices.Halt)];
}
