/*
 * Checks AudioSource and the runtime's audio service without a sound device: what is playing,
 * where each source stands in its clip, and which one-shots are waiting to be drained. MakeSource
 * creates a source on a new object, Clip supplies silence of a known length, and Playing asks the
 * service for its current list. Time moves only when the host steps, 0.1 s a frame, so positions
 * can be compared with simple sums.
 */
using Ashline.Engine.Audio;
using Ashline.Engine.Hosting;

namespace Ashline.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.1f };
    /// <summary>
    /// Reused by Playing for each query, so that listing the sources needs no new list in the
    /// allocation test.
    /// </summary>
    private readonly List<AudioSource> _playing = [];

    public void Dispose() => _host.Dispose();

    /// <summary>A silent clip of exactly <paramref name="seconds"/> at 1 kHz, so lengths are exact.</summary>
    private static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.FromSamples(name, new float[(int)(seconds * 1000)], sampleRate: 1000);

    private AudioSource MakeSource(AudioClip? clip = null, bool loop = false)
    {
        var source = _host.Runtime.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Returns the shared list itself, so a result holds only until the next call, which replaces
    /// its contents.
    /// </summary>
    private List<AudioSource> Playing()
    {
        _host.Runtime.Audio.GetPlayingSources(_playing);
        return _playing;
    }

    [Fact]
    public void One_shots_in_the_same_frame_are_all_drained_in_order()
    {
        var source = MakeSource();
        source.Volume = 0.5f;
        var shot = Clip(0.2f, "shot");
        var click = Clip(0.05f, "click");

        // Each one-shot carries source volume times its own scale: 0.5 for the first, 0.5 × 0.5 =
        // 0.25 for the second. Draining empties the pending queue but leaves the count of requests
        // at 2.
        source.PlayOneShot(shot);
        source.PlayOneShot(click, volumeScale: 0.5f);
        var drained = new List<OneShot>();
        _host.Runtime.Audio.DrainOneShots(drained);

        Assert.Equal([new OneShot(shot, 0.5f, 1f, source), new OneShot(click, 0.25f, 1f, source)], drained);
        Assert.Equal(2, _host.Runtime.Audio.OneShotsRequested);
        Assert.Equal(0, _host.Runtime.Audio.PendingOneShots);
        Assert.False(source.IsPlaying); // one-shots do not occupy the source
    }

    [Fact]
    public void One_shots_from_muted_or_inactive_sources()
    {
        var muted = MakeSource();
        muted.Mute = true;
        var hidden = MakeSource();
        hidden.Owner.SetActive(false);

        // The two cases differ: a muted source still queues its one-shot, at volume 0, while one
        // on an inactive object queues nothing. Hence a single drained entry.
        muted.PlayOneShot(Clip(0.1f));
        hidden.PlayOneShot(Clip(0.1f));
        var drained = new List<OneShot>();
        _host.Runtime.Audio.DrainOneShots(drained);

        Assert.Equal(0f, Assert.Single(drained).Volume);
    }

    [Fact]
    public void A_non_looping_source_stops_once_its_clip_has_played()
    {
        var source = MakeSource(Clip(0.5f));
        source.Play();
        Assert.Equal([source], Playing());

        // Looks at 0.4 s and then 0.6 s, on either side of the clip's 0.5 s end, so the result
        // does not hang on rounding at the exact end.
        _host.Step(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 1e-4f);

        _host.Step(2);
        Assert.False(source.IsPlaying);
        Assert.Empty(Playing());
    }

    [Fact]
    public void Pitch_shortens_the_playing_time()
    {
        var source = MakeSource(Clip(0.5f));
        source.Pitch = 2f;
        source.Play();

        // At pitch 2 the 0.5 s clip lasts 0.25 s, so three frames, 0.3 s, are enough to finish it.
        _host.Step(3);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_wraps_and_keeps_playing()
    {
        var source = MakeSource(Clip(0.5f), loop: true);
        source.Play();

        // 0.7 s into a 0.5 s loop leaves the position at 0.2 s, on the second pass.
        _host.Step(7);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 1e-3f);
        Assert.Equal([source], Playing());
    }

    [Fact]
    public void Playback_follows_game_time_so_a_stopped_clock_holds_it()
    {
        var source = MakeSource(Clip(0.5f));
        source.Play();
        _host.Runtime.Clock.TimeScale = 0f;

        // Twenty frames would be 2 s at normal speed, four times the clip, so a source that
        // ignored the time scale would have stopped.
        _host.Step(20);

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Play_on_awake_starts_on_activation_and_deactivation_stops()
    {
        SceneObject? speaker = null;
        AudioSource? source = null;
        _host.Build(rt =>
        {
            speaker = rt.CreateObject("Speaker");
            // The object is switched off before the source is added, so the clip and PlayOnAwake
            // are in place when activation starts playback.
            speaker.SetActive(false);
            source = speaker.AddComponent<AudioSource>();
            source.Clip = Clip(1f);
            source.PlayOnAwake = true;
        });
        Assert.False(source!.IsPlaying);

        speaker!.SetActive(true);
        Assert.True(source.IsPlaying);
        var firstPlay = source.PlayCount;

        speaker.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(Playing());

        speaker.SetActive(true);
        Assert.True(source.PlayCount > firstPlay);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_resumes_from_it()
    {
        var source = MakeSource(Clip(1f));
        source.Play();
        _host.Step(3);

        source.Pause();
        // The three paused frames do not count: 0.3 s before the pause and 0.2 s after it give 0.5
        // s. A paused source also leaves the playing list.
        _host.Step(3);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Empty(Playing());
        Assert.Equal(0.3f, source.Time, 1e-4f);

        var playCount = source.PlayCount;
        source.UnPause();
        _host.Step(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 1e-4f);
        Assert.Equal(playCount, source.PlayCount); // the window resumes rather than restarts
    }

    [Fact]
    public void Play_restarts_and_needs_a_clip_and_an_active_source()
    {
        var source = MakeSource(Clip(1f));
        source.Play();
        _host.Step(3);
        // Playing again goes back to 0 and raises PlayCount, but the source is still listed once.
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(2, source.PlayCount);
        Assert.Single(Playing());

        var silent = MakeSource();
        // Without a clip, or with the source disabled, Play has no effect and does not throw.
        silent.Play();
        var off = MakeSource(Clip(1f));
        off.Enabled = false;
        off.Play();
        Assert.False(silent.IsPlaying);
        Assert.False(off.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.8f, false, 0.4f)]
    [InlineData(0.5f, 0.8f, true, 0f)]
    [InlineData(2f, 0.5f, false, 0.5f)] // source volume clamps to 1
    public void Loudness_is_source_volume_times_master(float master, float volume, bool mute, float expected)
    {
        // The first number of each case is the master volume. In the last one master 2 is held at
        // 1, giving 1 × 0.5 = 0.5; mute gives 0 whatever the volumes.
        var audio = _host.Runtime.Audio;
        audio.MasterVolume = master;
        var source = MakeSource(Clip(1f));
        source.Volume = volume;
        source.Mute = mute;

        Assert.Equal(expected, audio.VolumeOf(source), 1e-5f);
    }

    [Fact]
    public void Master_volume_stays_in_range()
    {
        var audio = _host.Runtime.Audio;

        audio.MasterVolume = 3f;
        Assert.Equal(1f, audio.MasterVolume);
        audio.MasterVolume = -1f;
        Assert.Equal(0f, audio.MasterVolume);
    }

    [Fact]
    public void Playing_and_listing_sources_allocates_nothing_per_frame()
    {
        var source = MakeSource(Clip(100f), loop: true);
        source.Play();
        // The list gets its capacity here, and Playing and a frame run once beforehand, so buffers
        // that grow on first use are not charged to the measured calls.
        var drained = new List<OneShot>(4);
        Playing();
        _host.Step();

        Assert.Equal(0, Allocations.Of(() =>
        {
            source.OnUpdate();
            Playing();
            _host.Runtime.Audio.DrainOneShots(drained);
        }));
    }
}
