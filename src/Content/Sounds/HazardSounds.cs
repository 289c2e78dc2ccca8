using Ashline.Engine.Audio;

namespace Ashline.Content.Sounds;

/// <summary>
/// The hazards' sounds, generated once per process: a Geiger counter's crackle in two rates (the
/// loops of the low and high radiation warnings) and an anomaly's hum and entry whine.
/// </summary>
public static class HazardSounds
{
    private static readonly Lazy<AudioClip> s_geigerLow = new(() => Geiger("Geiger low", clicksPerSecond: 3f, seed: 31));
    private static readonly Lazy<AudioClip> s_geigerHigh = new(() => Geiger("Geiger high", clicksPerSecond: 18f, seed: 37));
    private static readonly Lazy<AudioClip> s_anomalyHum = new(MakeAnomalyHum);
    private static readonly Lazy<AudioClip> s_anomalyEnter = new(MakeAnomalyEnter);

    /// <summary>Sparse clicks, looped while the player is in the outer band.</summary>
    public static AudioClip GeigerLow() => s_geigerLow.Value;

    /// <summary>A dense crackle, looped while the player is in the inner band.</summary>
    public static AudioClip GeigerHigh() => s_geigerHigh.Value;

    /// <summary>A low, beating drone around an anomaly, looped.</summary>
    public static AudioClip AnomalyHum() => s_anomalyHum.Value;

    /// <summary>A rising whine and a crack, played when the player steps into an anomaly.</summary>
    public static AudioClip AnomalyEnter() => s_anomalyEnter.Value;

    // Clicks at random moments (a Poisson process, as real decay is), each a tiny burst of high noise.
    private static AudioClip Geiger(string name, float clicksPerSecond, int seed)
    {
        const float length = 2f;
        var sketch = new SoundSketch(length, seed);
        var random = new Random(seed);
        for (var t = 0f; ; )
        {
            t += -MathF.Log(1f - random.NextSingle()) / clicksPerSecond;
            if (t > length - 0.01f) break;
            sketch.Noise(t, 0.006f, 1800f, 9000f, 1f, decay: 500f);
        }
        return sketch.ToClip(name, 0.5f);
    }

    // Both tones fit whole cycles into the 2 s loop (110 and 114), so they run on across its seam.
    private static AudioClip MakeAnomalyHum()
    {
        const float loop = 2f, length = loop + SoundSketch.LoopOverlap;
        return new SoundSketch(length, 41)
            .Tone(0f, length, 55f, 55f, 1f, decay: 0f)
            .Tone(0f, length, 57f, 57f, 0.8f, decay: 0f)
            .Noise(0f, length, 80f, 400f, 0.4f)
            .ToLoop("Anomaly hum", 0.35f, loop);
    }

    private static AudioClip MakeAnomalyEnter() =>
        new SoundSketch(0.7f, 43)
            .Tone(0f, 0.55f, 200f, 1400f, 1f, decay: 2f)
            .Noise(0.5f, 0.2f, 400f, 6000f, 2.2f, decay: 25f)
            .ToClip("Anomaly enter", 0.7f);
}
