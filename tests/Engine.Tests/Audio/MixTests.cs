/*
 * Checks the loudness and pan the audio system works out, on a headless runtime with no window.
 * Source and Ears place a speaker and a listener in the scene, and the tests then read the result
 * through VolumeOf, Mix or the static Rolloff. xUnit builds a new instance for each case, so
 * volumes set in one do not reach the next.
 */
using System.Numerics;
using Ashline.Engine.Audio;
using Ashline.Engine.Hosting;

namespace Ashline.Engine.Tests.Audio;

/// <summary>How loud and where the window plays a sound: volume groups, distance and direction.</summary>
public sealed class MixTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.1f };

    public void Dispose() => _host.Dispose();

    private AudioSystem Audio => _host.Runtime.Audio;

    /// <summary>
    /// The expected numbers below rest on these settings: volume 0.8, full level up to 2 m and
    /// silence from 40 m.
    /// </summary>
    private AudioSource Source(Vector3 at = default, bool spatial = false, MixGroup group = MixGroup.Effects)
    {
        var source = _host.Runtime.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Transform.Position = at;
        source.Spatial = spatial;
        source.Group = group;
        source.MinDistance = 2f;
        source.MaxDistance = 40f;
        source.Volume = 0.8f;
        return source;
    }

    /// <summary>
    /// Yaw turns about the Y axis: at 0 the listener faces +Z, at 180 it faces -Z.
    /// </summary>
    private AudioListener Ears(Vector3 at, float yawDegrees = 0f)
    {
        var ears = _host.Runtime.CreateObject("Ears").AddComponent<AudioListener>();
        ears.Transform.Position = at;
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return ears;
    }

    // Columns: effects volume, master volume, group, loudness heard.
    [Theory]
    [InlineData(1f, 1f, MixGroup.Effects, 0.8f)]
    [InlineData(0f, 1f, MixGroup.Effects, 0f)] // effects off silences every effect
    [InlineData(0.5f, 0.5f, MixGroup.Effects, 0.2f)]
    [InlineData(0f, 1f, MixGroup.Direct, 0.8f)] // a slider-driven source is not scaled twice
    [InlineData(0f, 0.5f, MixGroup.Direct, 0.4f)]
    public void Loudness_is_the_source_times_its_group_times_the_master(float effects, float master, MixGroup group, float heard)
    {
        // With both volumes at 0.5 an effect is heard at 0.8 * 0.5 * 0.5 = 0.2, while Direct
        // leaves out the effects volume and takes only the master.
        Audio.EffectsVolume = effects;
        Audio.MasterVolume = master;
        var source = Source(group: group);
        // Draining hands over the queued one-shot, so the source and the shot it fired can be held
        // to the same loudness.
        source.PlayOneShot(AudioClip.FromSamples("shot", new float[10]));
        var drained = new List<OneShot>();
        Audio.DrainOneShots(drained);

        Assert.Equal(heard, Audio.VolumeOf(source), 1e-5f);
        Assert.Equal(heard, Audio.VolumeOf(drained.Single()), 1e-5f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_volume_that_is_not_a_number_keeps_the_last_one(float bad)
    {
        // A good value goes in first, so there is a known one for the bad value to leave in place.
        Audio.EffectsVolume = 0.3f;
        Audio.EffectsVolume = bad;
        Audio.MasterVolume = 0.6f;
        Audio.MasterVolume = bad;
        Assert.Equal(0.3f, Audio.EffectsVolume);
        Assert.Equal(0.6f, Audio.MasterVolume);
    }

    // Columns: distance, share of the level kept (min 2 m, max 40 m).
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(4f, 0.498615f)] // half, less the ease towards the far end
    [InlineData(20f, 0.0775623f)]
    [InlineData(40f, 0f)]
    [InlineData(400f, 0f)]
    public void Placed_sounds_fall_off_with_distance_to_nothing_at_their_far_end(float distance, float kept)
    {
        // The expected shares fit 2/d * (1 - ((d - 2) / 38)^2): at 4 m that is 0.5 * 0.99723 =
        // 0.498615, and at 20 m 0.1 * 0.775623.
        Assert.Equal(kept, AudioSystem.Rolloff(distance, 2f, 40f), 1e-5f);
    }

    [Fact]
    public void Rolloff_never_rises_with_distance()
    {
        // Starts from the full share and walks past both the 2 m and 40 m limits; the 1e-6 allows
        // for float rounding.
        var last = 1f;
        for (var d = 0f; d < 50f; d += 0.05f)
        {
            var kept = AudioSystem.Rolloff(d, 2f, 40f);
            Assert.True(kept <= last + 1e-6f, $"rose at {d} m");
            last = kept;
        }
    }

    // Columns: listener yaw (degrees), where the source is, pan heard (-1 left .. 1 right).
    [Theory]
    [InlineData(0f, 10f, 0f, 1f)] // +X is the right of a listener facing +Z
    [InlineData(0f, -10f, 0f, -1f)]
    [InlineData(0f, 0f, 10f, 0f)] // straight ahead
    [InlineData(180f, 10f, 0f, -1f)] // turned round, the same place is on the left
    public void A_placed_sound_pans_to_the_side_it_is_on(float yaw, float x, float z, float pan)
    {
        Ears(Vector3.Zero, yaw);
        var source = Source(new Vector3(x, 0f, z), spatial: true);

        Assert.Equal(pan, Audio.Mix(source).Pan, 1e-4f);
    }

    [Fact]
    public void A_placed_sound_is_quieter_far_from_the_listener_and_a_flat_one_is_not()
    {
        Ears(Vector3.Zero);
        var near = Source(new Vector3(0f, 0f, 2f), spatial: true);
        var far = Source(new Vector3(0f, 0f, 30f), spatial: true);
        // Stands where the far one does, so only the spatial flag can explain the difference.
        var flat = Source(new Vector3(0f, 0f, 30f));

        Assert.Equal(0.8f, Audio.VolumeOf(near), 1e-5f);
        // At 30 m the share is about 0.03, under the 0.05 limit; the near one, at its minimum
        // distance, keeps everything.
        Assert.True(Audio.VolumeOf(far) < 0.05f * Audio.VolumeOf(near));
        Assert.Equal(0.8f, Audio.VolumeOf(flat), 1e-5f);
        Assert.Equal(0f, Audio.Mix(flat).Pan);
    }

    [Fact]
    public void Without_listening_ears_placed_sounds_play_as_if_beside_them()
    {
        var ears = Ears(Vector3.Zero);
        var far = Source(new Vector3(0f, 0f, 30f), spatial: true);
        // Destruction waits for the end of the frame, so the step is needed before the listener is
        // gone.
        _host.Runtime.Destroy(ears.Owner);
        _host.Step();

        Assert.Null(Audio.Listener);
        Assert.Equal(0.8f, Audio.VolumeOf(far), 1e-5f);
    }
}
