namespace Ashline.Desktop.Tests;

/// <summary>Levels of a recording of interleaved stereo samples in -1..1.</summary>
internal static class Loudness
{
    public static float PeakDb(float[] stereo)
    {
        var peak = 0f;
        foreach (var s in stereo) peak = MathF.Max(peak, MathF.Abs(s));
        return Db(peak);
    }

    /// <summary>Root mean square of one channel (0 left, 1 right), or of both with -1.</summary>
    public static float RmsDb(float[] stereo, int channel = -1)
    {
        double sum = 0;
        var count = 0;
        for (var i = 0; i < stereo.Length; i++)
        {
            if (channel >= 0 && i % 2 != channel) continue;
            sum += stereo[i] * stereo[i];
            count++;
        }
        return Db(count == 0 ? 0f : (float)Math.Sqrt(sum / count));
    }

    /// <summary>The longest run of frames in which both channels are digitally silent (within 2 steps of 16 bits).</summary>
    public static int LongestSilence(float[] stereo)
    {
        const float quiet = 2.5f / 32768f;
        int longest = 0, run = 0;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            run = MathF.Abs(stereo[i]) <= quiet && MathF.Abs(stereo[i + 1]) <= quiet ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    private static float Db(float level) => 20f * MathF.Log10(MathF.Max(level, 1e-6f));
}
