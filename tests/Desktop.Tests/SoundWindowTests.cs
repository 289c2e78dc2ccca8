using System.Diagnostics;
using System.Numerics;
using Ashline.Content;
using Ashline.Engine.Audio;
using Ashline.Engine.Input;
using Ashline.Game;
using Ashline.Game.Platform.Fps;

namespace Ashline.Desktop.Tests;

/// <summary>The game's real output, recorded from the sound server while it plays: what the player hears.</summary>
public sealed class SoundWindowTests
{
    public SoundWindowTests()
    {
        SharedState.Reset();
        SoundRecorder.RequireServer();
    }

    // Columns: effects volume stored before the game starts, whether the pistol is heard.
    [Theory]
    [InlineData(0.75f, true)]
    [InlineData(0f, false)]
    public void A_pistol_shot_is_heard_at_the_stored_effects_volume_and_not_at_zero(float effects, bool heard)
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot);
        game.Runtime.Settings.SetFloat(SettingKeys.EffectsVolume, effects);
        game.StepSeconds(20.2f, 0.1f);

        using var recorder = SoundRecorder.Start();
        PlayFor(game, 0.4);
        game.Input.Hold(MouseButton.Left);
        game.Step(2);
        game.Input.Release(MouseButton.Left);
        PlayFor(game, 1.2);
        var peak = Loudness.PeakDb(recorder.Stop());

        if (heard) Assert.True(peak > -30f, $"the shot peaked at {peak:0.0} dBFS");
        else Assert.True(peak < -60f, $"with the effects at 0 the level still peaked at {peak:0.0} dBFS");
    }

    [Fact]
    public void The_towns_hum_is_heard_beside_an_anomaly_on_its_side_without_a_gap_and_fades_far_from_them()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Town);
        game.Runtime.Settings.SetFloat(SettingKeys.EffectsVolume, 1f);
        game.StepSeconds(20.2f, 0.1f);
        var sources = game.Runtime.FindObjectsOfType<AudioSource>();
        var hums = sources.Where(s => s.Owner.Name == "Anomaly").ToList();
        // The hums alone: the town's wind and crows would fill the gaps listened for and the quiet far off.
        foreach (var other in sources.Except(hums)) other.Mute = true;
        var anomaly = hums[0].Transform.Position;

        // Facing along +Z, the anomaly 2 m off to the right (+X).
        StandAt(game, anomaly - new Vector3(2f, 0f, 0f));
        using (var near = SoundRecorder.Start())
        {
            PlayFor(game, 11.5);
            var all = near.Stop();
            // The middle 10 s: the recorder's first moments and its last are not the game's.
            var looped = all.AsSpan(SoundRecorder.Rate * 2, Math.Min(all.Length - SoundRecorder.Rate * 4, SoundRecorder.Rate * 2 * 10)).ToArray();
            _nearDb = Loudness.RmsDb(looped);
            Assert.True(_nearDb > -45f, $"beside the anomaly the hum was at {_nearDb:0.0} dB");
            Assert.True(Loudness.RmsDb(looped, channel: 1) > Loudness.RmsDb(looped, channel: 0) + 3f, "the anomaly on the right was not heard on the right");
            var gap = Loudness.LongestSilence(looped);
            Assert.True(gap <= SoundRecorder.Rate / 1000, $"the hum dropped out for {gap * 1000f / SoundRecorder.Rate:0.0} ms");
        }

        StandAt(game, FarFrom(hums.Select(h => h.Transform.Position).ToList(), 50f));
        using var far = SoundRecorder.Start();
        PlayFor(game, 3);
        var farDb = Loudness.RmsDb(far.Stop()[(SoundRecorder.Rate * 2)..]);
        Assert.True(_nearDb - farDb >= 20f, $"2 m from an anomaly {_nearDb:0.0} dB, 50 m from all of them {farDb:0.0} dB");
    }

    private float _nearDb;

    // Frames go on for as long as the sound server plays in real time.
    private static void PlayFor(WindowTestHost game, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) game.Step();
    }

    private static void StandAt(WindowTestHost game, Vector3 ears)
    {
        var player = game.Runtime.FindWithTag(GameTags.Player)!;
        var controller = player.GetComponent<PlayerController>()!;
        var camera = game.Runtime.Audio.Listener!.Transform;
        // Across the ground only: the feet stay on it.
        var offset = ears - camera.Position;
        player.Transform.Position += new Vector3(offset.X, 0f, offset.Z);
        controller.targetDirection = Vector2.Zero;
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
        game.Step(5);
    }

    private static Vector3 FarFrom(List<Vector3> points, float distance)
    {
        for (var angle = 0f; angle < MathF.Tau; angle += 0.1f)
        {
            var at = points[0] + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * distance;
            if (points.All(p => Vector3.Distance(p, at) >= distance)) return at;
        }
        throw new InvalidOperationException("no place that far from every anomaly");
    }
}
