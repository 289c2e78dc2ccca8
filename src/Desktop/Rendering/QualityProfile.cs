namespace Ashline.Desktop.Rendering;

/// <summary>What each quality level costs: shadows, their map size and filtering, how far the camera
/// sees, how many lamps (point and spot lights) may light one draw, whether clouds cross the sky and
/// whether the scenery moves in the wind.</summary>
internal readonly record struct QualityProfile(bool Shadows, int ShadowMapSize, bool SoftShadows, float DrawDistanceScale, int Lamps, bool Clouds = true, bool Wind = true)
{
    /// <summary>The most lamps any level lets light one draw.</summary>
    public const int MostLamps = 4;

    public static QualityProfile For(int level) => level switch
    {
        <= 0 => new(false, 0, false, 0.4f, 0, Clouds: false, Wind: false),
        1 => new(false, 0, false, 0.6f, 1),
        2 => new(true, 512, false, 0.75f, 2),
        3 => new(true, 1024, false, 0.9f, 2),
        // A larger map costs the software rasteriser more than it shows at the game's shadow distance.
        _ => new(true, 1024, true, 1f, MostLamps),
    };
}
