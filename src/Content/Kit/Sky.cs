using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>A hazy late-afternoon sky: gradient, fog that swallows the far hills, and a low warm sun with soft shadows.</summary>
internal static class Sky
{
    public static readonly Color Horizon = new(0.78f, 0.74f, 0.66f);

    public static void Build(Runtime runtime, Transform parent)
    {
        var environment = runtime.Graphics.Environment;
        environment.SkyTop = new Color(0.30f, 0.47f, 0.70f);
        environment.SkyHorizon = Horizon;
        environment.GroundColor = new Color(0.30f, 0.31f, 0.24f);
        environment.AmbientLight = new Color(0.40f, 0.41f, 0.44f);
        environment.Fog = true;
        environment.FogMode = FogMode.ExponentialSquared;
        environment.FogColor = Horizon;
        environment.FogDensity = 0.0055f;
        environment.ShadowDistance = 60f;

        var sun = runtime.CreateObject("Sun", parent);
        sun.Transform.Rotation = EulerMath.FromEuler(38f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.9f, 0.74f);
        light.Intensity = 1.15f;
        light.Shadows = LightShadows.Soft;

        var volume = runtime.CreateObject("Post Processing", parent).AddComponent<PostProcessVolume>();
        volume.Profile = new PostProcessProfile { Name = "Depot", Saturation = 1.08f, Contrast = 1.05f, Vignette = 0.18f, Tint = new Color(1f, 0.98f, 0.94f) };
    }
}
