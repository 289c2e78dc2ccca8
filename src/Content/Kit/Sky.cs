using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>How a level's sky looks: gradient, fog, ambient and sun, and the grade of its post-processing.</summary>
internal sealed record SkyLook(string Name, Color Top, Color Horizon, Color Ground, Color Ambient, float FogDensity,
    float SunPitch, float SunYaw, Color SunColor, float SunIntensity, float Saturation, float Contrast, float Vignette, Color Tint)
{
    /// <summary>Degrees across the sun's disc; 0 hides it.</summary>
    public float SunDisc { get; init; } = 2.2f;
    /// <summary>How much of the sky the clouds cover, 0 to 1, and their colour.</summary>
    public float CloudCover { get; init; } = 0.3f;
    public Color CloudColor { get; init; } = new(0.97f, 0.95f, 0.92f);

    /// <summary>A hazy late afternoon with a low warm sun and a few fair-weather clouds.</summary>
    public static readonly SkyLook Afternoon = new("Depot", new(0.30f, 0.47f, 0.70f), new(0.78f, 0.74f, 0.66f), new(0.30f, 0.31f, 0.24f),
        new(0.40f, 0.41f, 0.44f), 0.0055f, 38f, -35f, new(1f, 0.9f, 0.74f), 1.15f, 1.08f, 1.05f, 0.18f, new(1f, 0.98f, 0.94f));
}

/// <summary>The sky of a level: gradient, fog that swallows the far hills, and the sun with soft shadows.</summary>
internal static class Sky
{
    public static void Build(Runtime runtime, Transform parent, SkyLook look)
    {
        var environment = runtime.Graphics.Environment;
        environment.SkyTop = look.Top;
        environment.SkyHorizon = look.Horizon;
        environment.GroundColor = look.Ground;
        environment.AmbientLight = look.Ambient;
        environment.Fog = true;
        environment.FogMode = FogMode.ExponentialSquared;
        environment.FogColor = look.Horizon;
        environment.FogDensity = look.FogDensity;
        environment.ShadowDistance = 60f;
        environment.SunDiscSize = look.SunDisc;
        environment.CloudCover = look.CloudCover;
        environment.CloudColor = look.CloudColor;

        var sun = runtime.CreateObject("Sun", parent);
        sun.Transform.Rotation = EulerMath.FromEuler(look.SunPitch, look.SunYaw, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = look.SunColor;
        light.Intensity = look.SunIntensity;
        light.Shadows = LightShadows.Soft;

        var volume = runtime.CreateObject("Post Processing", parent).AddComponent<PostProcessVolume>();
        volume.Profile = new PostProcessProfile { Name = look.Name, Saturation = look.Saturation, Contrast = look.Contrast, Vignette = look.Vignette, Tint = look.Tint };
    }
}
