namespace Ashline.Engine.Rendering;

/// <summary>Applies <see cref="Profile"/> to the whole screen while enabled, blended by <see cref="Weight"/>.</summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile? Profile;
    public float Weight = 1f;

    /// <summary>The first enabled volume on an active object, by creation order; null when none.</summary>
    public static PostProcessVolume? Active(Runtime runtime)
    {
        var volumes = runtime.Active.Volumes;
        return volumes.Count > 0 ? volumes[0] : null;
    }
}
