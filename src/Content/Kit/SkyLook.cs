using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>
/// How a level's light looks: sky gradient, ambient light, fog, the sun, the grade of its
/// post-processing, and whether its lamps burn. The levels' presets are named after their mood.
/// </summary>
internal sealed record SkyLook(string Name, Color Top, Color Horizon, Color Ground, Color Ambient, float FogDensity,
    float SunPitch, float SunYaw, Color SunColor, float SunIntensity, float Saturation, float Contrast, float Vignette, Color Tint)
{
    /// <summary>Degrees across the sun's disc; 0 hides it.</summary>
    public float SunDisc { get; init; } = 2.2f;
    /// <summary>How much of the sky the clouds cover, 0 to 1, and their colour.</summary>
    public float CloudCover { get; init; } = 0.3f;
    public Color CloudColor { get; init; } = new(0.97f, 0.95f, 0.92f);
    /// <summary>Whether the station lamps and the like are lit: by day they are out.</summary>
    public bool LampsLit { get; init; }

    /// <summary>The depot's clear morning: a blue sky, a fresh sun still low in the east, a little haze, few clouds.</summary>
    public static readonly SkyLook ClearMorning = new("Clear morning", new(0.26f, 0.46f, 0.74f), new(0.76f, 0.80f, 0.82f), new(0.30f, 0.31f, 0.24f),
        new(0.40f, 0.43f, 0.48f), 0.0048f, 32f, -35f, new(1f, 0.93f, 0.8f), 1.2f, 1.1f, 1.06f, 0.16f, new(0.98f, 0.99f, 1f))
    {
        CloudCover = 0.2f,
    };

    /// <summary>The halt's mist: grey-green fog in the firs, a pale sun behind broken cover.</summary>
    public static readonly SkyLook Mist = new("Mist", new(0.44f, 0.53f, 0.60f), new(0.70f, 0.74f, 0.72f), new(0.20f, 0.26f, 0.20f),
        new(0.40f, 0.43f, 0.45f), 0.012f, 22f, 60f, new(0.92f, 0.92f, 0.86f), 0.9f, 0.86f, 1.02f, 0.24f, new(0.95f, 1f, 0.98f))
    {
        SunDisc = 1.6f,
        CloudCover = 0.6f,
        CloudColor = new(0.84f, 0.86f, 0.86f),
    };

    /// <summary>The town's dusty dusk: a low orange sun through brown banks of dust and smoke, and the station's lamps lit.</summary>
    public static readonly SkyLook DustyDusk = new("Dusty dusk", new(0.36f, 0.33f, 0.34f), new(0.72f, 0.52f, 0.34f), new(0.24f, 0.21f, 0.18f),
        new(0.37f, 0.33f, 0.30f), 0.009f, 16f, -120f, new(1f, 0.68f, 0.42f), 0.95f, 0.8f, 1.1f, 0.34f, new(1f, 0.9f, 0.8f))
    {
        SunDisc = 2.4f,
        CloudCover = 0.5f,
        CloudColor = new(0.6f, 0.48f, 0.4f),
        LampsLit = true,
    };
}
