using Ashline.Engine.Audio;

namespace Ashline.Content.Sounds;

/// <summary>
/// Mixes a short mono sound from band-limited noise bursts and decaying tones, then scales it to
/// a chosen peak so no interface sound clips however its layers add up.
/// </summary>
internal sealed class SoundSketch(float seconds, int seed)
{
    private const int Rate = ToneGenerator.DefaultSampleRate;
    // Every layer fades in and out over this long, so none starts or stops with a click.
    private const float Edge = 0.002f;

    /// <summary>How much longer than its loop a sketch for <see cref="ToLoop"/> is made.</summary>
    public const float LoopOverlap = 0.05f;

    private float[] _samples = new float[(int)(seconds * Rate)];
    private uint _noise = (uint)seed * 2654435761u | 1u;

    /// <summary>Noise kept between <paramref name="lowHz"/> and <paramref name="highHz"/>, rising over
    /// <paramref name="attack"/> seconds and then dying away by <paramref name="decay"/> per second.</summary>
    public SoundSketch Noise(float start, float duration, float lowHz, float highHz, float volume, float attack = Edge, float decay = 0f)
    {
        float low = 0f, high = 0f;
        var lowPole = Pole(lowHz);
        var highPole = Pole(highHz);
        Layer(start, duration, attack, decay, volume, _ =>
        {
            var white = NextNoise();
            low += (white - low) * lowPole;
            high += (white - high) * highPole;
            return high - low;
        });
        return this;
    }

    /// <summary>A sine gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> over its length.</summary>
    public SoundSketch Tone(float start, float duration, float fromHz, float toHz, float volume, float decay)
    {
        var phase = 0f;
        Layer(start, duration, Edge, decay, volume, t =>
        {
            phase += float.Lerp(fromHz, toHz, t / duration) / Rate;
            return MathF.Sin(MathF.Tau * phase);
        });
        return this;
    }

    /// <summary>
    /// Adds <paramref name="repeats"/> copies of what is sketched so far, each <paramref name="delay"/>
    /// after the last, <paramref name="gain"/> as loud and duller: the sound thrown back by the land around.
    /// </summary>
    public SoundSketch Echo(float delay, float gain, int repeats)
    {
        var step = (int)(delay * Rate);
        var dry = (float[])_samples.Clone();
        var level = 1f;
        for (var r = 1; r <= repeats; r++)
        {
            level *= gain;
            var pole = Pole(3000f / r);
            var dull = 0f;
            for (var i = 0; i + r * step < _samples.Length; i++)
            {
                dull += (dry[i] - dull) * pole;
                _samples[i + r * step] += level * dull;
            }
        }
        return this;
    }

    /// <summary>
    /// A clip of <paramref name="loopSeconds"/> that plays round without a seam: the sketch runs
    /// <see cref="LoopOverlap"/> longer, and that overrun is cross-faded into the start, so the last
    /// sample leads into the first. Tones should fit whole cycles into the loop.
    /// </summary>
    public AudioClip ToLoop(string name, float peak, float loopSeconds)
    {
        _samples = ToneGenerator.LoopSeam(_samples, (int)(loopSeconds * Rate));
        return ToClip(name, peak);
    }

    public AudioClip ToClip(string name, float peak)
    {
        var loudest = 0f;
        foreach (var s in _samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        var scale = loudest > 0f ? peak / loudest : 0f;
        for (var i = 0; i < _samples.Length; i++) _samples[i] *= scale;
        return AudioClip.FromSamples(name, _samples, Rate);
    }

    private void Layer(float start, float duration, float attack, float decay, float volume, Func<float, float> wave)
    {
        var first = (int)(start * Rate);
        var frames = Math.Min((int)(duration * Rate), _samples.Length - first);
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / Rate;
            var envelope = MathF.Min(1f, t / attack) * MathF.Min(1f, (duration - t) / Edge) * MathF.Exp(-decay * t);
            _samples[first + i] += volume * envelope * wave(t);
        }
    }

    private static float Pole(float hz) => 1f - MathF.Exp(-MathF.Tau * hz / Rate);

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise >> 8) * (2f / 16777216f) - 1f;
    }
}
