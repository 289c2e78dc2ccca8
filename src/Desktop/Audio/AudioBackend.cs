/*
 * Each Update turns the engine's current sound requests into raylib calls: queued one-shots first,
 * then the playing sources, then a sweep that ends voices no longer wanted. Samples are loaded
 * once per clip, on first use, and what gets played is an alias of that sound, never the loaded
 * sound itself. Looping sources bypass those sounds and stream straight from their clip. A voice
 * survives the sweep only if its source's update set its Seen mark in the same call, so marking
 * must come before sweeping.
 */
using Ashline.Engine;
using Ashline.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Audio;

/// <summary>
/// Plays the engine's sound requests through raylib's audio device: one-shots on pooled aliases
/// (a raylib sound cannot overlap itself), each playing source on its own alias, restarted when the
/// source plays again, and each looping source on a stream of its own (<see cref="LoopVoice"/>).
/// Volume and pan come from the engine's mix. Without a device it stays silent.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    /// <summary>Overlapping copies of one clip at most; more one-shots of it in a burst are dropped.</summary>
    private const int MaxVoicesPerClip = 8;
    /// <summary>
    /// Entries stay loaded until Dispose, since source voices and one-shots both play aliases of
    /// their sounds.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipVoices> _clips = [];
    private readonly Dictionary<AudioSource, SourceVoice> _sources = [];
    private readonly Dictionary<AudioSource, LoopVoice> _loops = [];
    /// <summary>
    /// This and the next two lists are scratch space, reused between updates to spare allocations.
    /// </summary>
    private readonly List<OneShot> _oneShots = [];
    private readonly List<AudioSource> _playing = [];
    private readonly List<AudioSource> _stopped = [];

    public AudioBackend(Runtime runtime)
    {
        // raylib's own warning about the missing device would be a second line saying the same.
        SetTraceLogLevel(TraceLogLevel.Error);
        NativeStderr.Silence(InitAudioDevice);
        SetTraceLogLevel(TraceLogLevel.Warning);
        // InitAudioDevice returns no result, so readiness has to be asked for separately.
        IsAvailable = IsAudioDeviceReady();
        if (!IsAvailable) runtime.Log.Warning($"Audio device unavailable ({SoundOutputs.Describe()}); running silent.");
    }

    public bool IsAvailable { get; }

    public void Update(Runtime runtime)
    {
        var audio = runtime.Audio;
        _oneShots.Clear();
        audio.DrainOneShots(_oneShots);
        _playing.Clear();
        audio.GetPlayingSources(_playing);
        // Checked only after the one-shots are drained, so requests do not pile up while there is
        // no device.
        if (!IsAvailable) return;
        foreach (var shot in _oneShots) PlayOneShot(shot, audio.Mix(shot));
        foreach (var source in _playing)
        {
            if (source.Loop) UpdateLoop(source, audio.Mix(source));
            else UpdateSource(source, audio.Mix(source));
        }
        StopForgotten(_sources, _stopped);
        StopForgotten(_loops, _stopped);
    }

    /// <summary>
    /// The mix is set once at the start; a one-shot is not followed afterwards.
    /// </summary>
    private void PlayOneShot(in OneShot shot, SoundMix mix)
    {
        var voices = VoicesOf(shot.Clip);
        var alias = voices.FreeAlias();
        if (alias is not { } sound) return;
        // Set before playing, because a reused alias still carries the volume, pan and pitch of
        // its last shot.
        Apply(sound, mix, shot.Pitch);
        PlaySound(sound);
    }

    private static void Apply(Sound sound, SoundMix mix, float pitch)
    {
        SetSoundVolume(sound, mix.Volume);
        SetSoundPan(sound, RaylibPan.Of(mix.Pan));
        // The floor keeps zero or negative pitch away from raylib: 0 becomes 0.01.
        SetSoundPitch(sound, MathF.Max(0.01f, pitch));
    }

    private void UpdateLoop(AudioSource source, SoundMix mix)
    {
        var clip = source.Clip;
        // Returning before Seen is set lets the sweep end the voice of a source whose clip was
        // taken away.
        if (clip is null) return;
        // A new voice's PlayCount of -1 differs from the source's count, so a changed clip starts
        // at once, even without a new play.
        if (!_loops.TryGetValue(source, out var voice) || voice.Clip != clip)
        {
            voice?.Dispose();
            voice = new LoopVoice(clip);
            _loops[source] = voice;
        }
        voice.Seen = true;
        if (voice.PlayCount != source.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            voice.Start(source.Time);
        }
        // Needed on every update, as it also refills the stream's buffers.
        voice.Apply(mix, source.Pitch);
    }

    private void UpdateSource(AudioSource source, SoundMix mix)
    {
        var clip = source.Clip;
        if (clip is null) return;
        if (!_sources.TryGetValue(source, out var voice) || voice.Clip != clip)
        {
            voice?.Dispose();
            // This alias belongs to the source alone and does not count towards MaxVoicesPerClip.
            voice = new SourceVoice(clip, LoadSoundAlias(VoicesOf(clip).Sound)) { PlayCount = -1 };
            _sources[source] = voice;
        }
        voice.Seen = true;
        Apply(voice.Sound, mix, source.Pitch);
        if (voice.PlayCount != source.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            PlaySound(voice.Sound);
        }
    }

    // A voice whose source left the playing list this frame is stopped and let go.
    private static void StopForgotten<TVoice>(Dictionary<AudioSource, TVoice> voices, List<AudioSource> stopped) where TVoice : IVoice
    {
        stopped.Clear();
        foreach (var (source, voice) in voices)
        {
            if (voice.Seen)
            {
                // Cleared for the next update, which must mark the voice again to keep it.
                voice.Seen = false;
                continue;
            }
            voice.Dispose();
            stopped.Add(source);
        }
        // A source that switched between looping and not loses its old voice here too, as only the
        // other dictionary's voice was marked.
        foreach (var source in stopped) voices.Remove(source);
    }

    private ClipVoices VoicesOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var voices)) return voices;
        voices = new ClipVoices(LoadSound(clip));
        _clips[clip] = voices;
        return voices;
    }

    private static unsafe Sound LoadSound(AudioClip clip)
    {
        // SampleCount takes frames, not single values: 48000 stereo frames pass 48000, though the
        // array holds 96000 floats.
        fixed (float* samples = clip.Samples)
        {
            // raylib copies and converts the samples, so the managed array only needs pinning here.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            return LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        // Aliases share their sound's sample data, so they go before the clips, and the device
        // closes last.
        foreach (var voice in _sources.Values) voice.Dispose();
        _sources.Clear();
        foreach (var loop in _loops.Values) loop.Dispose();
        _loops.Clear();
        foreach (var voices in _clips.Values) voices.Dispose();
        _clips.Clear();
        CloseAudioDevice();
    }

    private sealed class ClipVoices(Sound sound) : IDisposable
    {
        public Sound Sound { get; } = sound;
        public List<Sound> Aliases { get; } = [];

        /// <summary>
        /// Gives a finished alias if there is one, else adds one; with eight still playing it
        /// returns null.
        /// </summary>
        public Sound? FreeAlias()
        {
            foreach (var alias in Aliases)
                if (!IsSoundPlaying(alias)) return alias;
            if (Aliases.Count >= MaxVoicesPerClip) return null;
            var added = LoadSoundAlias(Sound);
            Aliases.Add(added);
            return added;
        }

        public void Dispose()
        {
            foreach (var alias in Aliases)
            {
                StopSound(alias);
                UnloadSoundAlias(alias);
            }
            UnloadSound(Sound);
        }
    }

    private sealed class SourceVoice(AudioClip clip, Sound sound) : IVoice
    {
        public AudioClip Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        public int PlayCount;
        public bool Seen { get; set; }

        public void Dispose()
        {
            StopSound(Sound);
            UnloadSoundAlias(Sound);
        }
    }
}
