using Ashline.Engine.Rendering;

namespace Ashline.Engine.Audio;

/// <summary>
/// Procedural sounds, so the game ships no audio files. The same arguments always give the same
/// samples. All clips are mono.
/// </summary>
public static class ToneGenerator
{
    public const int DefaultSampleRate = 44100;

    /// <summary>A held note with a linear attack and release.</summary>
    public static AudioClip Tone(string name, float frequency, float duration, Waveform waveform = Waveform.Sine,
        float volume = 0.5f, float attack = 0.005f, float release = 0.05f, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[FrameCount(duration, sampleRate)];
        AddNote(samples, sampleRate, 0, samples.Length, frequency, waveform, volume, attack, release);
        return AudioClip.FromSamples(name, samples, sampleRate);
    }

    public static AudioClip Beep(float frequency = 880f, float duration = 0.12f) =>
        Tone("Beep", frequency, duration, Waveform.Square, 0.25f, 0.002f, 0.03f);

    /// <summary>A short tick for buttons: a fast-decaying high tone.</summary>
    public static AudioClip Click()
    {
        const int rate = DefaultSampleRate;
        var samples = new float[FrameCount(0.03f, rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            samples[i] = 0.4f * MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 180f);
        }
        return AudioClip.FromSamples("Click", samples, rate);
    }

    /// <summary>
    /// Filtered noise that dies away: <paramref name="decay"/> per second sets how fast,
    /// <paramref name="brightness"/> (0..1) how much high end survives the filter.
    /// </summary>
    public static AudioClip NoiseBurst(string name, float duration, int seed, float decay = 12f, float brightness = 0.5f, float volume = 0.8f)
    {
        const int rate = DefaultSampleRate;
        var samples = new float[FrameCount(duration, rate)];
        var random = new SeededRandom(seed);
        var smoothing = Math.Clamp(brightness, 0.01f, 1f);
        var filtered = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            filtered += (random.NextSigned() - filtered) * smoothing;
            samples[i] = filtered * volume * MathF.Exp(-t * decay) * Attack(i, rate, 0.001f);
        }
        return AudioClip.FromSamples(name, samples, rate);
    }

    /// <summary>A crack of noise over a low thump.</summary>
    public static AudioClip Gunshot(int seed = 1)
    {
        var clip = NoiseBurst("Gunshot", 0.45f, seed, decay: 14f, brightness: 0.6f, volume: 0.7f);
        var samples = clip.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / clip.SampleRate;
            var thump = 0.5f * MathF.Sin(MathF.Tau * (90f - 40f * t) * t) * MathF.Exp(-t * 9f);
            samples[i] = Math.Clamp(samples[i] + thump, -1f, 1f);
        }
        return clip;
    }

    /// <summary>
    /// A seamless loop of chords and a bass line, <paramref name="bars"/> bars of four beats. Every note
    /// ends inside its bar, so the last sample leads straight into the first.
    /// </summary>
    public static AudioClip MusicLoop(string name = "Music", int bars = 4, float beatsPerMinute = 84f, int seed = 1)
    {
        const int rate = DefaultSampleRate;
        bars = Math.Max(1, bars);
        var beat = 60f / Math.Max(1f, beatsPerMinute);
        var barFrames = FrameCount(beat * 4f, rate);
        var beatFrames = barFrames / 4;
        var samples = new float[barFrames * bars];
        var random = new SeededRandom(seed);
        // Chord roots as scale steps of A minor; the first bar is always the home chord.
        ReadOnlySpan<int> roots = [0, 5, 3, 4, 2, 6];
        for (var bar = 0; bar < bars; bar++)
        {
            var root = bar == 0 ? 0 : roots[random.Next(roots.Length)];
            var start = bar * barFrames;
            foreach (var step in (ReadOnlySpan<int>)[root, root + 2, root + 4])
                AddNote(samples, rate, start, barFrames, ScaleFrequency(step, 220f), Waveform.Sine, 0.12f, 0.4f, 0.6f);
            for (var b = 0; b < 4; b++)
            {
                var bassStep = b % 2 == 0 ? root : root + 4;
                AddNote(samples, rate, start + b * beatFrames, beatFrames, ScaleFrequency(bassStep, 55f), Waveform.Triangle, 0.22f, 0.01f, 0.2f);
            }
        }
        return AudioClip.FromSamples(name, samples, rate);
    }

    /// <summary>Soft wind: slowly swelling low-passed noise, cross-faded at its ends so it loops without a click.</summary>
    public static AudioClip Ambient(string name = "Ambient", float seconds = 8f, int seed = 1)
    {
        const int rate = DefaultSampleRate;
        var length = FrameCount(seconds, rate);
        var fade = Math.Min(length / 4, rate);
        var raw = new float[length + fade];
        var random = new SeededRandom(seed);
        float slow = 0f, fast = 0f;
        for (var i = 0; i < raw.Length; i++)
        {
            var t = (float)i / rate;
            fast += (random.NextSigned() - fast) * 0.05f;
            slow += (fast - slow) * 0.02f;
            var swell = 0.6f + 0.4f * MathF.Sin(MathF.Tau * t / seconds * 2f);
            raw[i] = slow * 6f * swell;
        }
        var samples = LoopSeam(raw, length);
        for (var i = 0; i < length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return AudioClip.FromSamples(name, samples, rate);
    }

    /// <summary>
    /// The first <paramref name="length"/> samples of <paramref name="raw"/> made to loop: what runs
    /// past the end is cross-faded into the start, so the last sample leads into the first.
    /// </summary>
    public static float[] LoopSeam(float[] raw, int length)
    {
        var fade = raw.Length - length;
        if (fade <= 0 || length < fade) throw new ArgumentException($"A loop of {length} samples needs a tail past it, shorter than the loop; {raw.Length} were given.", nameof(raw));
        var samples = new float[length];
        Array.Copy(raw, samples, length);
        for (var i = 0; i < fade; i++)
        {
            var w = (float)i / fade;
            samples[i] = raw[i] * w + raw[length + i] * (1f - w);
        }
        return samples;
    }

    private static int FrameCount(float seconds, int rate) => Math.Max(1, (int)MathF.Round(MathF.Max(0f, seconds) * rate));

    private static float Attack(int frame, int rate, float seconds) => MathF.Min(1f, frame / (seconds * rate));

    /// <summary>Frequency of a step of the natural minor scale above <paramref name="baseFrequency"/>.</summary>
    private static float ScaleFrequency(int step, float baseFrequency)
    {
        ReadOnlySpan<int> semitones = [0, 2, 3, 5, 7, 8, 10];
        var octave = step / 7;
        var semitone = semitones[step % 7] + 12 * octave;
        return baseFrequency * MathF.Pow(2f, semitone / 12f);
    }

    private static void AddNote(float[] into, int rate, int start, int frames, float frequency, Waveform waveform, float volume, float attack, float release)
    {
        var attackFrames = MathF.Max(1f, attack * rate);
        var releaseFrames = MathF.Max(1f, release * rate);
        for (var i = 0; i < frames && start + i < into.Length; i++)
        {
            var phase = frequency * i / rate % 1f;
            var envelope = MathF.Min(1f, MathF.Min(i / attackFrames, (frames - 1 - i) / releaseFrames));
            into[start + i] += volume * envelope * Wave(waveform, phase);
        }
    }

    private static float Wave(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f,
        _ => MathF.Sin(MathF.Tau * phase),
    };
}
