/*
 * Applies one SkyLook to a level in a single call: it writes the gradient, fog and cloud values
 * into the runtime's own environment, then hangs a sun and a post-processing volume under the
 * given parent.
 */
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>The sky of a level: gradient, fog that swallows the far hills, and the sun with soft shadows.</summary>
internal static class Sky
{
    /// <summary>
    /// Calling this again overwrites the environment but adds a second sun and volume, so each
    /// level needs just one call.
    /// </summary>
    public static void Build(Runtime runtime, Transform parent, SkyLook look)
    {
        var environment = runtime.Graphics.Environment;
        environment.SkyTop = look.Top;
        environment.SkyHorizon = look.Horizon;
        environment.GroundColor = look.Ground;
        environment.AmbientLight = look.Ambient;
        environment.Fog = true;
        environment.FogMode = FogMode.ExponentialSquared;
        // Fog takes the horizon's colour so that far geometry fades into the sky without an edge.
        // With squared falloff, density 0.012 leaves about 24% of a surface's own colour at 100
        // units, exp(-1.44).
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
