using Ashline.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Audio;

/// <summary>
/// A looping source as a stream fed from its clip, wrapping from the last sample straight to the
/// first: a sound re-triggered at its end leaves a hole of up to a frame, which clicks. Two
/// buffers of <see cref="ChunkFrames"/> are queued, so a frame may take that long (some 186 ms)
/// before the stream runs dry.
/// </summary>
internal sealed unsafe class LoopVoice : IVoice
{
    private const int ChunkFrames = 8192;
    private readonly AudioStream _stream;
    private readonly float[] _chunk;
    private int _cursor;

    public LoopVoice(AudioClip clip)
    {
        Clip = clip;
        SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        _chunk = new float[ChunkFrames * clip.Channels];
    }

    public AudioClip Clip { get; }
    public int PlayCount = -1;
    public bool Seen { get; set; }

    /// <summary>Starts from <paramref name="seconds"/> into the clip.</summary>
    public void Start(float seconds)
    {
        StopAudioStream(_stream);
        _cursor = Clip.FrameCount == 0 ? 0 : (int)(seconds * Clip.SampleRate) % Clip.FrameCount;
        Feed();
        PlayAudioStream(_stream);
    }

    public void Apply(SoundMix mix, float pitch)
    {
        SetAudioStreamVolume(_stream, mix.Volume);
        SetAudioStreamPan(_stream, RaylibPan.Of(mix.Pan));
        SetAudioStreamPitch(_stream, MathF.Max(0.01f, pitch));
        Feed();
    }

    private void Feed()
    {
        var frames = Clip.FrameCount;
        if (frames == 0) return;
        var channels = Clip.Channels;
        var samples = Clip.Samples;
        while (IsAudioStreamProcessed(_stream))
        {
            for (var written = 0; written < ChunkFrames;)
            {
                var run = Math.Min(ChunkFrames - written, frames - _cursor);
                Array.Copy(samples, _cursor * channels, _chunk, written * channels, run * channels);
                written += run;
                _cursor = (_cursor + run) % frames;
            }
            fixed (float* data = _chunk) UpdateAudioStream(_stream, data, ChunkFrames);
        }
    }

    public void Dispose()
    {
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
    }
}
