namespace Ashline.Desktop.Rendering;

/// <summary>What each quality level costs: shadows, their map size and filtering, how far the camera
/// sees, whether clouds cross the sky and whether the scenery moves in the wind.</summary>
internal readonly record struct QualityProfile(bool Shadows, int ShadowMapSize, bool SoftShadows, float DrawDistanceScale, bool Clouds = true, bool Wind = true)
{
    public static QualityProfile For(int level) => level switch
    {
        <= 0 => new(false, 0, false, 0.4f, Clouds: false, Wind: false),
        1 => new(false, 0, false, 0.6f),
        2 => new(true, 512, false, 0.75f),
        3 => new(true, 1024, false, 0.9f),
        // A larger map costs the software rasteriser more than it shows at the game's shadow distance.
        _ => new(true, 1024, true, 1f),
    };
}
