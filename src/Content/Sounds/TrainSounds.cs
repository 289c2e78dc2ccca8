using Ashline.Engine.Audio;

namespace Ashline.Content.Sounds;

/// <summary>The locomotive's sounds, generated once per process: the engine's chuff (looped, its pitch
/// set by the speed), the horn and the bell.</summary>
public static class TrainSounds
{
    private static readonly Lazy<AudioClip> s_engine = new(MakeEngine);
    private static readonly Lazy<AudioClip> s_horn = new(MakeHorn);
    private static readonly Lazy<AudioClip> s_bell = new(MakeBell);

    /// <summary>Four beats of steam a second over a low rumble, looped while the engine runs.</summary>
    public static AudioClip Engine() => s_engine.Value;

    /// <summary>A two-note whistle held for a second.</summary>
    public static AudioClip Horn() => s_horn.Value;

    /// <summary>Two strokes of a small brass bell.</summary>
    public static AudioClip Bell() => s_bell.Value;

    private static AudioClip MakeEngine()
    {
        var sketch = new SoundSketch(1f, 61).Tone(0f, 1f, 55f, 55f, 0.35f, decay: 0f);
        for (var beat = 0; beat < 4; beat++)
            sketch.Noise(beat * 0.25f, 0.2f, 200f, 1800f, 0.9f, attack: 0.01f, decay: 18f);
        return sketch.ToClip("Locomotive Engine", 0.45f);
    }

    private static AudioClip MakeHorn() =>
        new SoundSketch(1.1f, 67)
            .Tone(0f, 1.05f, 392f, 392f, 0.6f, decay: 0.6f)
            .Tone(0f, 1.05f, 494f, 494f, 0.5f, decay: 0.6f)
            .Noise(0f, 1.05f, 300f, 900f, 0.15f, attack: 0.05f, decay: 1f)
            .ToClip("Locomotive Horn", 0.7f);

    private static AudioClip MakeBell()
    {
        var sketch = new SoundSketch(1.2f, 71);
        foreach (var at in (ReadOnlySpan<float>)[0f, 0.5f])
            sketch.Tone(at, 1.2f - at, 1320f, 1320f, 0.5f, decay: 6f).Tone(at, 1.2f - at, 2870f, 2870f, 0.25f, decay: 9f);
        return sketch.ToClip("Locomotive Bell", 0.6f);
    }
}
