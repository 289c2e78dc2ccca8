/*
 * Synthesises the footstep clips in memory from noise and tone layers. Each Lazy field holds a
 * recipe that runs when its accessor is first called; later calls return the same AudioClip
 * object, so callers share it. Layer volumes only set the balance within a step, because ToClip
 * scales the finished mix to the peak it is given.
 */
using Ashline.Engine.Audio;

namespace Ashline.Content.Sounds;

/// <summary>
/// One footfall per surface, generated once per process: the player's steps pick the one underfoot
/// and vary its pitch, so a short clip each is enough.
/// </summary>
public static class FootstepSounds
{
    private static readonly Lazy<AudioClip> s_gravel = new(() =>
        Crunch("Step gravel", 71, grains: 9, lowHz: 900f, highHz: 6000f, body: 110f));
    /// <summary>
    /// No tone here: the 0.03 s attack makes the blades brush in softly, while the short low noise
    /// gives the foot its weight.
    /// </summary>
    private static readonly Lazy<AudioClip> s_grass = new(() =>
        new SoundSketch(0.22f, 73)
            .Noise(0f, 0.18f, 1500f, 7000f, 0.6f, attack: 0.03f, decay: 16f)
            .Noise(0f, 0.06f, 120f, 600f, 0.5f, decay: 45f)
            .ToClip("Step grass", 0.3f));
    private static readonly Lazy<AudioClip> s_wood = new(() =>
        new SoundSketch(0.25f, 79)
            .Tone(0f, 0.2f, 190f, 150f, 1f, decay: 24f)
            .Tone(0f, 0.12f, 420f, 380f, 0.35f, decay: 40f)
            .Noise(0f, 0.02f, 600f, 3000f, 0.5f, decay: 200f)
            .ToClip("Step wood", 0.45f));
    private static readonly Lazy<AudioClip> s_concrete = new(() =>
        new SoundSketch(0.16f, 83)
            .Noise(0f, 0.03f, 1200f, 8000f, 1f, decay: 180f)
            .Tone(0f, 0.06f, 140f, 110f, 0.5f, decay: 70f)
            .Noise(0.02f, 0.1f, 600f, 3000f, 0.2f, decay: 40f)
            .ToClip("Step concrete", 0.4f));
    /// <summary>
    /// 1370 Hz is about 2.6 times 520 Hz, not a whole multiple, so the two long tones ring like a
    /// plate rather than a musical note.
    /// </summary>
    private static readonly Lazy<AudioClip> s_metal = new(() =>
        new SoundSketch(0.4f, 89)
            .Noise(0f, 0.02f, 800f, 9000f, 1f, decay: 220f)
            .Tone(0f, 0.38f, 520f, 515f, 0.35f, decay: 12f)
            .Tone(0f, 0.38f, 1370f, 1365f, 0.2f, decay: 16f)
            .Tone(0f, 0.1f, 120f, 95f, 0.6f, decay: 50f)
            .ToClip("Step metal", 0.45f));
    /// <summary>
    /// The two rising tones are drops, placed at 0.05 s and 0.16 s so that both sound inside the
    /// 0.4 s splash.
    /// </summary>
    private static readonly Lazy<AudioClip> s_water = new(() =>
        new SoundSketch(0.45f, 97)
            .Noise(0f, 0.4f, 300f, 2500f, 1f, attack: 0.02f, decay: 9f)
            .Tone(0.05f, 0.08f, 700f, 1300f, 0.25f, decay: 30f)
            .Tone(0.16f, 0.06f, 900f, 1600f, 0.18f, decay: 35f)
            .ToClip("Step water", 0.4f));

    public static AudioClip Gravel() => s_gravel.Value;
    public static AudioClip Grass() => s_grass.Value;
    public static AudioClip Wood() => s_wood.Value;
    public static AudioClip Concrete() => s_concrete.Value;
    public static AudioClip Metal() => s_metal.Value;
    public static AudioClip Water() => s_water.Value;

    // Stones shifting under the sole: a scatter of short bright grains over a dull thud.
    private static AudioClip Crunch(string name, int seed, int grains, float lowHz, float highHz, float body)
    {
        var sketch = new SoundSketch(0.24f, seed).Tone(0f, 0.08f, body, body * 0.8f, 0.5f, decay: 60f);
        var random = new Random(seed);
        // Grains start between 0.005 and 0.145 s and last 0.012 s, so the latest ends near 0.157
        // s, inside the 0.24 s sketch. A layer running past the end would be cut off before its
        // fade-out. The fixed seed repeats the same scatter each run.
        for (var i = 0; i < grains; i++)
            sketch.Noise(0.005f + random.NextSingle() * 0.14f, 0.012f, lowHz, highHz, 0.5f + random.NextSingle() * 0.5f, decay: 300f);
        return sketch.ToClip(name, 0.4f);
    }
}
