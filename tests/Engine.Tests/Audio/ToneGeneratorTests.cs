/*
 * Checks the sample data that ToneGenerator synthesises and the length and argument rules of
 * AudioClip.FromSamples. Tests shared by several sounds go through Make, which turns a kind's name
 * into a clip, and loudness is compared through Rms.
 */
using Ashline.Engine.Audio;

namespace Ashline.Engine.Tests.Audio;

public sealed class ToneGeneratorTests
{
    public static TheoryData<string> Generated => ["tone", "beep", "click", "noise", "gunshot", "music", "ambient"];

    /// <summary>
    /// The last arm serves "ambient" but also catches any unknown name, so a kind added to
    /// Generated needs its own arm here or it will be tested as ambient sound.
    /// </summary>
    private static AudioClip Make(string kind, int seed = 1) => kind switch
    {
        "tone" => ToneGenerator.Tone("tone", 440f, 0.25f, Waveform.Triangle),
        "beep" => ToneGenerator.Beep(),
        "click" => ToneGenerator.Click(),
        "noise" => ToneGenerator.NoiseBurst("noise", 0.3f, seed),
        "gunshot" => ToneGenerator.Gunshot(seed),
        "music" => ToneGenerator.MusicLoop(bars: 4, seed: seed),
        _ => ToneGenerator.Ambient(seconds: 2f, seed: seed),
    };

    /// <summary>
    /// Root mean square of the samples. The divisor is at least 1, so an empty span gives 0 instead
    /// of NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    [Theory]
    [MemberData(nameof(Generated))]
    public void Clips_are_audible_in_range_and_the_same_every_time(string kind)
    {
        var clip = Make(kind);

        Assert.Equal(1, clip.Channels);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(Rms(clip.Samples) > 0.005f, $"{kind} is silent");
        // Makes the clip a second time with the same seed and compares sample by sample.
        Assert.Equal(clip.Samples, Make(kind).Samples);
    }

    [Theory]
    [InlineData("noise")]
    [InlineData("music")]
    [InlineData("ambient")]
    public void Seeds_change_the_random_parts(string kind) =>
        Assert.NotEqual(Make(kind, 1).Samples, Make(kind, 2).Samples);

    [Fact]
    public void A_tone_has_its_length_and_fades_in_and_out()
    {
        var clip = ToneGenerator.Tone("a", 440f, 0.5f, attack: 0.01f, release: 0.05f);

        Assert.Equal(0.5f, clip.Length, 1e-4f);
        Assert.Equal(0f, clip.Samples[0], 1e-6f);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f);
        Assert.Equal(0.5f, clip.Samples.Max(), 0.01f);
    }

    [Fact]
    public void Bursts_die_away()
    {
        var clip = ToneGenerator.Gunshot();
        var tenth = clip.Samples.Length / 10;

        // Compares the first tenth with the last, which must be over ten times quieter.
        Assert.True(Rms(clip.Samples.AsSpan(0, tenth)) > 10f * Rms(clip.Samples.AsSpan(clip.Samples.Length - tenth)));
    }

    [Fact]
    public void Music_lasts_whole_bars_and_loops_without_a_jump()
    {
        var clip = ToneGenerator.MusicLoop(bars: 4, beatsPerMinute: 120f);

        Assert.Equal(8f, clip.Length, 1e-3f); // 4 bars of 4 beats at half a second
        Assert.True(MathF.Abs(clip.Samples[^1] - clip.Samples[0]) < 0.02f);
    }

    [Fact]
    public void Ambient_ends_where_it_begins()
    {
        var clip = ToneGenerator.Ambient(seconds: 3f);
        var samples = clip.Samples;

        // The jump from last sample to first is judged against the average step between
        // neighbours, since a loop is smooth when its seam looks like any other step. The small
        // constant keeps the limit above zero for very flat sound.
        var seam = MathF.Abs(samples[^1] - samples[0]);
        var typicalStep = Enumerable.Range(1, samples.Length - 1).Average(i => MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(seam < 10f * typicalStep + 1e-3f, $"seam {seam} against typical step {typicalStep}");
    }

    /// <summary>
    /// Length is samples / channels / rate: 4 / 2 / 2 = 1 s and 6 / 3 / 1 = 2 s.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 2, 1f)]
    [InlineData(6, 3, 1, 2f)]
    public void Clip_length_counts_frames_across_channels(int samples, int channels, int sampleRate, float length) =>
        Assert.Equal(length, AudioClip.FromSamples("c", new float[samples], sampleRate, channels).Length);

    /// <summary>
    /// In turn: 5 samples do not divide into 2 channels, no channels, and a zero sample rate.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 44100)]
    [InlineData(4, 0, 44100)]
    [InlineData(4, 1, 0)]
    public void Rejects_malformed_clips(int samples, int channels, int sampleRate) =>
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromSamples("c", new float[samples], sampleRate, channels));
}
