using Ashline.Engine.Spawning;

namespace Ashline.Engine.Audio;

/// <summary>
/// Plays <see cref="Clip"/> from its object. Playback time follows scaled game time, so a pause that
/// stops the clock holds gameplay sounds where they are; a non-looping clip stops by itself once its
/// length (divided by <see cref="Pitch"/>) has passed. Disabling the component or its object stops it.
/// A <see cref="Spatial"/> source is heard from its place: full within <see cref="MinDistance"/> of the
/// listener, fading to silence at <see cref="MaxDistance"/>, and panned to the side it is on.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake;
    public bool Mute;
    public MixGroup Group;
    public bool Spatial;
    public float MinDistance = 1f;
    public float MaxDistance = 40f;

    [NotCopied] private bool _isPlaying;
    [NotCopied] private bool _isPaused;
    [NotCopied] private float _time;
    [NotCopied] private int _playCount;

    public bool IsPlaying => _isPlaying;
    public bool IsPaused => _isPaused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => _time;

    /// <summary>Bumped by every <see cref="Play"/>, so the window knows to start its voice from the top.</summary>
    public int PlayCount => _playCount;

    /// <summary>Starts the clip from the beginning; ignored without a clip or while inactive.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        _time = 0f;
        _isPaused = false;
        _isPlaying = true;
        _playCount++;
        Runtime.Audio.StartedPlaying(this);
    }

    public void Stop()
    {
        _isPaused = false;
        _time = 0f;
        Halt();
    }

    /// <summary>Holds the position; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!_isPlaying) return;
        _isPaused = true;
        Halt();
    }

    public void UnPause()
    {
        if (!_isPaused || Clip is null || !IsActiveAndEnabled) return;
        _isPaused = false;
        _isPlaying = true;
        Runtime.Audio.StartedPlaying(this);
    }

    /// <summary>Plays a clip on top of whatever else sounds, without touching <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        Runtime.Audio.RequestOneShot(new OneShot(clip, Mute ? 0f : Volume * volumeScale, Pitch, this));
    }

    protected internal override void OnActivate()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnUpdate()
    {
        if (!_isPlaying) return;
        if (Clip is null)
        {
            Stop();
            return;
        }
        _time += Runtime.Clock.DeltaTime * MathF.Max(0f, Pitch);
        var length = Clip.Length;
        if (_time < length) return;
        if (Loop && length > 0f) _time %= length;
        else Stop();
    }

    private void Halt()
    {
        if (!_isPlaying) return;
        _isPlaying = false;
        Runtime.Audio.StoppedPlaying(this);
    }
}
