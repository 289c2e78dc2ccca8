using System.Numerics;

namespace Ashline.Engine.Audio;

/// <summary>
/// What the window should be playing (<c>runtime.Audio</c>). One-shots queue until the window drains
/// them each frame, so several in one frame all sound, overlapping. Playing sources are listed for
/// the window to keep one voice each: it restarts a voice when the source's
/// <see cref="AudioSource.PlayCount"/> changes, resumes at <see cref="AudioSource.Time"/> after a
/// pause, and silences sources that leave the list. How loud and where each plays is <see cref="Mix(AudioSource)"/>:
/// the source's volume, its group's volume, the master volume and, for a spatial source, its distance
/// and direction from the <see cref="Listener"/>.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<OneShot> _oneShots = [];
    private readonly List<AudioSource> _playing = [];
    private float _masterVolume = 1f;
    private float _effectsVolume = 1f;

    /// <summary>0..1, applied to every sound.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Volume(value, _masterVolume);
    }

    /// <summary>0..1, applied to every source of <see cref="MixGroup.Effects"/>.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Volume(value, _effectsVolume);
    }

    /// <summary>Where placed sounds are heard from; none plays them as if at the listener.</summary>
    public AudioListener? Listener { get; internal set; }

    /// <summary>Every one-shot asked for since the runtime started.</summary>
    public int OneShotsRequested { get; private set; }

    public int PendingOneShots => _oneShots.Count;

    /// <summary>Moves the queued one-shots into <paramref name="into"/> (appended, oldest first) and empties the queue.</summary>
    public void DrainOneShots(List<OneShot> into)
    {
        into.AddRange(_oneShots);
        _oneShots.Clear();
    }

    /// <summary>Fills <paramref name="into"/> with the sources playing now, in the order they started.</summary>
    public void GetPlayingSources(List<AudioSource> into)
    {
        into.Clear();
        into.AddRange(_playing);
    }

    /// <summary>The loudness the window should give a playing source this frame.</summary>
    public float VolumeOf(AudioSource source) => Mix(source).Volume;

    /// <summary>The loudness the window should give a drained one-shot.</summary>
    public float VolumeOf(in OneShot shot) => Mix(shot).Volume;

    /// <summary>How loud and where a playing source sounds this frame.</summary>
    public SoundMix Mix(AudioSource source) => source.Mute ? default : Place(source, Math.Clamp(source.Volume, 0f, 1f));

    /// <summary>How loud and where a drained one-shot sounds, from where its source is now.</summary>
    public SoundMix Mix(in OneShot shot) => Place(shot.Source, Math.Clamp(shot.Volume, 0f, 1f));

    /// <summary>
    /// What a placed sound keeps of its level at <paramref name="distance"/>: all of it within
    /// <paramref name="min"/>, then falling as min/distance (6 dB each doubling, as sound does in the
    /// open) and eased to nothing at <paramref name="max"/>, so a source is never heard across a level.
    /// </summary>
    public static float Rolloff(float distance, float min, float max)
    {
        min = MathF.Max(min, 0.01f);
        if (!(distance > min)) return 1f;
        if (distance >= max) return 0f;
        var edge = (distance - min) / (max - min);
        return min / distance * (1f - edge * edge);
    }

    private SoundMix Place(AudioSource source, float volume)
    {
        var level = volume * _masterVolume * (source.Group == MixGroup.Effects ? _effectsVolume : 1f);
        if (!source.Spatial || Listener is not { } listener || !listener.Exists()) return new SoundMix(level, 0f);
        var ears = listener.Transform;
        var offset = source.Transform.Position - ears.Position;
        var distance = offset.Length();
        var pan = distance > 1e-3f ? Math.Clamp(Vector3.Dot(offset / distance, ears.Right), -1f, 1f) : 0f;
        return new SoundMix(level * Rolloff(distance, source.MinDistance, source.MaxDistance), pan);
    }

    private static float Volume(float value, float kept) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : kept;

    internal void RequestOneShot(in OneShot shot)
    {
        _oneShots.Add(shot);
        OneShotsRequested++;
    }

    internal void StartedPlaying(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    internal void StoppedPlaying(AudioSource source) => _playing.Remove(source);
}
