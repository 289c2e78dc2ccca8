namespace Ashline.Engine.Rendering;

/// <summary>Applies <see cref="Profile"/> to the whole screen while enabled, blended by <see cref="Weight"/>.</summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile? Profile;
    public float Weight = 1f;

    /// <summary>The first enabled volume on an active object, by creation order; null when none.</summary>
    public static PostProcessVolume? Active(Runtime runtime)
    {
        for (var i = 0; i < runtime.ObjectCount; i++)
        {
            var components = runtime.ObjectAt(i).Components;
            for (var c = 0; c < components.Count; c++)
                if (components[c] is PostProcessVolume { IsActiveAndEnabled: true } volume) return volume;
        }
        return null;
    }
}
