/*
 * Each Update collects the engine's one-shots and playing sources, gives them raylib voices and
 * then frees the voices of sources that were not reported. A clip's samples are loaded once, on
 * first use, and kept until Dispose; what is heard is always an alias of that loaded sound.
 * One-shot aliases belong to the clip and are reused, while each source's alias belongs to its
 * SourceVoice. Looping also depends on Update, so it has to be called regularly.
 */
using Ashline.Engine;
using Ashline.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Audio;

/// <summary>
/// Plays the engine's sound requests through raylib's audio device: one-shots on pooled aliases
/// (a raylib sound cannot overlap itself), and each playing source on its own alias, restarted
/// when the source plays again and looped by re-triggering. Without a device it stays silent.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    /// <summary>Overlapping copies of one clip at most; more one-shots of it in a burst are dropped.</summary>
    private const int MaxVoicesPerClip = 8;
    private readonly Dictionary<AudioClip, ClipVoices> _clips = [];
    private readonly Dictionary<AudioSource, SourceVoice> _sources = [];
    private readonly List<OneShot> _oneShots = [];
    private readonly List<AudioSource> _playing = [];
    private readonly List<AudioSource> _stopped = [];

    public AudioBackend(Runtime runtime)
    {
        // raylib's own warning about the missing device would be a second line saying the same.
        SetTraceLogLevel(TraceLogLevel.Error);
        NativeStderr.Silence(InitAudioDevice);
        // The trace level is global to raylib, so this setting holds for the rest of the program
        // too.
        SetTraceLogLevel(TraceLogLevel.Warning);
        IsAvailable = IsAudioDeviceReady();
        if (!IsAvailable) runtime.Log.Warning("Audio device unavailable; running silent.");
    }

    public bool IsAvailable { get; }

    public void Update(Runtime runtime)
    {
        var audio = runtime.Audio;
        _oneShots.Clear();
        audio.DrainOneShots(_oneShots);
        _playing.Clear();
        audio.GetPlayingSources(_playing);
        // Checked only after draining, so one-shots don't pile up in the engine while there is no
        // device.
        if (!IsAvailable) return;
        foreach (var shot in _oneShots) PlayOneShot(shot, audio.VolumeOf(shot));
        foreach (var source in _playing) UpdateSource(source, audio.VolumeOf(source));
        StopForgottenSources();
    }

    private void PlayOneShot(in OneShot shot, float volume)
    {
        var voices = VoicesOf(shot.Clip);
        var alias = voices.FreeAlias();
        if (alias is not { } sound) return;
        // A reused alias keeps the volume and pitch of its last shot, so both are set before every
        // play.
        SetSoundVolume(sound, volume);
        SetSoundPitch(sound, MathF.Max(0.01f, shot.Pitch));
        PlaySound(sound);
    }

    private void UpdateSource(AudioSource source, float volume)
    {
        var clip = source.Clip;
        // Leaving without setting Seen lets the sweep at the end of this Update free any voice the
        // source still has.
        if (clip is null) return;
        if (!_sources.TryGetValue(source, out var voice) || voice.Clip != clip)
        {
            if (voice is not null)
            {
                StopSound(voice.Sound);
                UnloadSoundAlias(voice.Sound);
            }
            // A play count of -1 differs from any real count of zero or more, so a new voice
            // starts in this same call, also when the clip was swapped midway.
            voice = new SourceVoice(clip, LoadSoundAlias(VoicesOf(clip).Sound)) { PlayCount = -1 };
            _sources[source] = voice;
        }
        voice.Seen = true;
        SetSoundVolume(voice.Sound, volume);
        SetSoundPitch(voice.Sound, MathF.Max(0.01f, source.Pitch));
        // Comparing counts catches a replay while the sound is still running. Going from 3 to 5
        // between updates restarts it once, not twice.
        if (voice.PlayCount != source.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            PlaySound(voice.Sound);
        }
        else if (source.Loop && !IsSoundPlaying(voice.Sound)) PlaySound(voice.Sound);
    }

    /// <summary>
    /// Frees voices whose source was not marked by UpdateSource in this Update, and clears the mark
    /// on the others for the next one. A source that comes back later gets a new alias and starts
    /// from the beginning.
    /// </summary>
    private void StopForgottenSources()
    {
        _stopped.Clear();
        foreach (var (source, voice) in _sources)
        {
            if (voice.Seen)
            {
                voice.Seen = false;
                continue;
            }
            StopSound(voice.Sound);
            UnloadSoundAlias(voice.Sound);
            _stopped.Add(source);
        }
        foreach (var source in _stopped) _sources.Remove(source);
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
        // The samples are 32-bit floats. raylib counts frames, not single values: one second of
        // stereo at 44100 Hz is 44100 frames but 88200 floats.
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
        // Aliases share the sample data of the sound they were made from, so source voices go
        // first, then the clips' sounds, and the device last.
        foreach (var voice in _sources.Values)
        {
            StopSound(voice.Sound);
            UnloadSoundAlias(voice.Sound);
        }
        _sources.Clear();
        foreach (var voices in _clips.Values) voices.Dispose();
        _clips.Clear();
        CloseAudioDevice();
    }

    private sealed class ClipVoices(Sound sound) : IDisposable
    {
        public Sound Sound { get; } = sound;
        public List<Sound> Aliases { get; } = [];

        /// <summary>
        /// Returns the first idle alias, adds one while there are fewer than the limit, and
        /// otherwise returns null, as for a ninth overlapping shot. The caller must play the result
        /// before asking again, or the same alias is handed out twice. Source voices don't count
        /// towards the limit.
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

    private sealed class SourceVoice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        /// <summary>
        /// The source's play count when this voice was last started.
        /// </summary>
        public int PlayCount;
        public bool Seen;
    }
}
