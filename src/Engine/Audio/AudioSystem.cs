namespace Ashline.Engine.Audio;

/// <summary>
/// What the window should be playing (<c>runtime.Audio</c>). One-shots queue until the window drains
/// them each frame, so several in one frame all sound, overlapping. Playing sources are listed for
/// the window to keep one voice each: it restarts a voice when the source's
/// <see cref="AudioSource.PlayCount"/> changes, resumes at <see cref="AudioSource.Time"/> after a
/// pause, and silences sources that leave the list. Final loudness is <see cref="VolumeOf"/>.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<OneShot> _oneShots = [];
    private readonly List<AudioSource> _playing = [];
    private float _masterVolume = 1f;

    /// <summary>0..1, applied to every sound.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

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
    public float VolumeOf(AudioSource source) => source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f) * _masterVolume;

    /// <summary>The loudness the window should give a drained one-shot.</summary>
    public float VolumeOf(in OneShot shot) => Math.Clamp(shot.Volume, 0f, 1f) * _masterVolume;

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
