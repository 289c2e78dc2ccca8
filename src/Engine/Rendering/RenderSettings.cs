using System.Numerics;

namespace Ashline.Engine.Rendering;

/// <summary>The scene's surroundings: fog, ambient light and the sky gradient.</summary>
public sealed class RenderSettings
{
    public bool Fog;
    public Color FogColor = new(0.5f, 0.5f, 0.5f);
    public float FogDensity = 0.01f;
    public float FogStart;
    public float FogEnd = 300f;
    public FogMode FogMode = FogMode.ExponentialSquared;
    public Color AmbientLight = new(0.21f, 0.23f, 0.26f);
    public Color SkyTop = new(0.25f, 0.4f, 0.65f);
    public Color SkyHorizon = new(0.7f, 0.75f, 0.8f);
    public Color GroundColor = new(0.37f, 0.35f, 0.33f);
    /// <summary>World units from the camera within which shadows are drawn.</summary>
    public float ShadowDistance = 50f;
    /// <summary>Degrees across the sun's disc in the sky, towards the scene's directional light; 0 draws none.</summary>
    public float SunDiscSize;
    /// <summary>How much of the sky the clouds cover, 0 (clear) to 1.</summary>
    public float CloudCover;
    public Color CloudColor = Color.White;
    /// <summary>How fast the clouds cross the sky, in sky widths a second along X and Z.</summary>
    public Vector2 CloudDrift = new(0.004f, 0.0015f);
    /// <summary>The wind the scenery moves in, over the ground (X, Z): its direction, and as length its
    /// strength, 1 a fresh breeze (a mesh's <see cref="Mesh.Motion"/> is given for that).</summary>
    public Vector2 Wind;

    /// <summary>How much fog covers a surface at <paramref name="distance"/>: 0 clear to 1 solid fog colour.</summary>
    public float FogFactor(float distance)
    {
        if (!Fog) return 0f;
        distance = MathF.Max(0f, distance);
        var visible = FogMode switch
        {
            FogMode.Linear => FogEnd > FogStart ? (FogEnd - distance) / (FogEnd - FogStart) : distance < FogEnd ? 1f : 0f,
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return 1f - Math.Clamp(visible, 0f, 1f);
    }
}
