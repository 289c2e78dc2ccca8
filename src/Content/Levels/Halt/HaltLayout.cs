using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Game;
using Ashline.Game.Platform.Rail;

namespace Ashline.Content.Levels.Halt;

/// <summary>
/// Where the halt's parts stand: the line runs north (+Z) along x = 0 through a fir forest, the
/// small platform lies east of it south of the river, and the river crosses from west to east
/// under a girder bridge. The line leads south back to the depot and north to the town.
/// </summary>
public static class HaltLayout
{
    public const float GroundSize = 200f;
    public const float MainLineX = 0f;
    /// <summary>The wind the firs and the river move in: over the ground, its strength as length.</summary>
    public static readonly Vector2 Wind = new(0.55f, 0.55f);
    public const float TrackHalfLength = 100f;

    /// <summary>The river's centre line (z) and its cross-section: a flat bed, then banks rising gently to the ground.</summary>
    public const float RiverZ = 24f;
    public const float BedHalfWidth = 4f;
    public const float BankHalfWidth = 14f;
    public const float BedDepth = 2.8f;
    public const float WaterLevel = -0.4f;

    public const float PlatformEdgeX = 1.75f;
    public const float PlatformBackX = 5.5f;
    public const float PlatformSouth = -22f;
    public const float PlatformNorth = 0f;
    public const float PlatformHeight = 0.55f;

    internal static readonly TrackLayout Railway = TrackLayout.Standard with
    {
        Lines = [new TrackPath(new Vector2(MainLineX, -TrackHalfLength), new Vector2(MainLineX, TrackHalfLength))],
    };

    /// <summary>How far along the line (from its south end) the train's locomotive stands, its cab by the platform.</summary>
    public const float TrainStandsAt = 95f;

    /// <summary>Where the player enters: on the platform, looking up the line toward the bridge.</summary>
    public static readonly Vector3 Entry = new(3.6f, PlatformHeight, -3f);
    public const float EntryYaw = -10f;

    internal static readonly LevelExit[] Exits =
    [
        new(new Vector3(MainLineX, 2f, -95.5f), new Vector3(8f, 4f, 3f), BuildIndices.FirstLevel),
        new(new Vector3(MainLineX, 2f, 95.5f), new Vector3(8f, 4f, 3f), BuildIndices.Town),
    ];

    /// <summary>The ground's height: flat but for the river's channel.</summary>
    public static float Height(float x, float z)
    {
        var d = MathF.Abs(z - RiverZ);
        if (d >= BankHalfWidth) return 0f;
        if (d <= BedHalfWidth) return -BedDepth;
        return -BedDepth * (BankHalfWidth - d) / (BankHalfWidth - BedHalfWidth);
    }
}
