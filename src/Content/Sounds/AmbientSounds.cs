using Ashline.Engine.Audio;

namespace Ashline.Content.Sounds;

/// <summary>
/// The levels' background: wind beds and a river that loop, and the calls that come now and then
/// (birds, crows, creaking metal, a train far off), generated once per process.
/// </summary>
public static class AmbientSounds
{
    private static readonly Lazy<AudioClip> s_breeze = new(() => ToneGenerator.Ambient("Breeze", seconds: 9f, seed: 5));
    private static readonly Lazy<AudioClip> s_gusts = new(() => ToneGenerator.Ambient("Gusts", seconds: 7f, seed: 9));
    private static readonly Lazy<AudioClip> s_river = new(MakeRiver);
    private static readonly Lazy<AudioClip[]> s_birds = new(() => [Bird("Bird 1", 101, 2600f, 3900f, 3), Bird("Bird 2", 103, 3400f, 2800f, 5)]);
    private static readonly Lazy<AudioClip[]> s_crows = new(() => [Crow("Crow 1", 107, 2), Crow("Crow 2", 109, 3)]);
    private static readonly Lazy<AudioClip[]> s_creaks = new(() => [Creak("Creak 1", 113, 310f), Creak("Creak 2", 127, 240f)]);
    private static readonly Lazy<AudioClip[]> s_trains = new(() => [DistantHorn(), DistantRumble()]);

    /// <summary>A light wind that swells and settles, looped.</summary>
    public static AudioClip Breeze() => s_breeze.Value;

    /// <summary>A harder, gustier wind through empty streets, looped.</summary>
    public static AudioClip Gusts() => s_gusts.Value;

    /// <summary>Water running over stones, looped.</summary>
    public static AudioClip River() => s_river.Value;

    public static AudioClip[] Birds() => s_birds.Value;
    public static AudioClip[] Crows() => s_crows.Value;
    public static AudioClip[] Creaks() => s_creaks.Value;
    public static AudioClip[] DistantTrains() => s_trains.Value;

    private static AudioClip MakeRiver()
    {
        const float loop = 4f, length = loop + SoundSketch.LoopOverlap;
        var sketch = new SoundSketch(length, 131)
            .Noise(0f, length, 200f, 1800f, 1f)
            .Noise(0f, length, 1500f, 5000f, 0.25f);
        // Bubbles: short rising tones scattered through the loop.
        var random = new Random(131);
        for (var t = 0.05f; t < loop - 0.1f; t += 0.04f + random.NextSingle() * 0.12f)
        {
            var hz = 500f + random.NextSingle() * 900f;
            sketch.Tone(t, 0.03f, hz, hz * 1.6f, 0.12f, decay: 60f);
        }
        return sketch.ToLoop("River", 0.5f, loop);
    }

    // A few quick chirps gliding between two pitches.
    private static AudioClip Bird(string name, int seed, float fromHz, float toHz, int chirps)
    {
        var sketch = new SoundSketch(0.15f * chirps + 0.2f, seed);
        for (var i = 0; i < chirps; i++) sketch.Tone(i * 0.15f, 0.09f, fromHz, toHz, 1f, decay: 18f);
        return sketch.ToClip(name, 0.35f);
    }

    // Harsh caws: noise shaped around a falling nasal tone and its overtone.
    private static AudioClip Crow(string name, int seed, int caws)
    {
        var sketch = new SoundSketch(0.42f * caws + 0.2f, seed);
        for (var i = 0; i < caws; i++)
        {
            var at = i * 0.42f;
            sketch.Tone(at, 0.3f, 620f, 480f, 0.7f, decay: 5f)
                .Tone(at, 0.3f, 1240f, 960f, 0.35f, decay: 6f)
                .Noise(at, 0.3f, 700f, 2600f, 0.9f, attack: 0.02f, decay: 6f);
        }
        return sketch.ToClip(name, 0.4f);
    }

    // Metal under strain: a slow, rough glide, its roughness a rising rattle of grains.
    private static AudioClip Creak(string name, int seed, float hz)
    {
        var sketch = new SoundSketch(1.3f, seed).Tone(0f, 1.2f, hz, hz * 0.82f, 0.5f, decay: 1.5f);
        for (var t = 0f; t < 1.15f; t += 0.018f + t * 0.01f) sketch.Noise(t, 0.01f, hz * 2f, hz * 8f, 0.6f, decay: 200f);
        return sketch.ToClip(name, 0.35f);
    }

    // A train's two-note horn heard from far: low and dull, slow to swell.
    private static AudioClip DistantHorn() =>
        new SoundSketch(2.4f, 137)
            .Tone(0f, 1.9f, 311f, 309f, 0.8f, decay: 0.6f)
            .Tone(0f, 1.9f, 392f, 390f, 0.6f, decay: 0.6f)
            .Noise(0f, 2.2f, 60f, 300f, 0.4f, attack: 0.5f, decay: 1.2f)
            .ToClip("Distant Horn", 0.3f);

    // Wheels over rail joints a long way off: a low roll with a soft beat.
    private static AudioClip DistantRumble()
    {
        var sketch = new SoundSketch(4f, 139).Noise(0f, 3.9f, 40f, 220f, 1f, attack: 1f, decay: 0.5f);
        for (var t = 0.3f; t < 3.6f; t += 0.55f) sketch.Noise(t, 0.05f, 80f, 500f, 0.5f, decay: 40f);
        return sketch.ToClip("Distant Rumble", 0.3f);
    }
}
