/*
 * Checks three world components against a player that is moved only by writing its position. Each
 * test assembles its scene inside Host.Build, then steps the host so that triggers and updates
 * run, and reads the resulting state. BuildPlayer supplies the tagged player and main camera
 * shared by the anomaly and culling tests, so it has to run before their assertions touch the
 * fields it fills. The renderer marker test needs no player and builds only a wall.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Audio;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;

namespace Ashline.Game.Tests.World;
using KorvelFPS;

/// <summary>Anomalies, distance culling and the renderer marker, with a player moved by code.</summary>
public sealed class EnvironmentTriggerTests : GameTest
{
    /// <summary>
    /// Outside the anomaly, which stays at the origin, yet still inside the 50-unit culling
    /// distance.
    /// </summary>
    private static readonly Vector3 Far = new(0f, 0f, 40f);

    private SceneObject _player = null!;
    private PlayerStats _stats = null!;
    private Animator _cameraAnimator = null!;

    private void BuildPlayer(Runtime runtime)
    {
        _player = runtime.CreateObject("Player");
        _player.Tag = GameTags.Player;
        _player.Transform.Position = Far;
        _player.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.8f, 0.8f);
        _player.AddComponent<PlayerController>();
        _stats = _player.AddComponent<PlayerStats>();
        // The exact health values asserted later leave no room for any other drain.
        _stats.useConsumeSystem = false;

        var camera = runtime.CreateObject("Main Camera", _player.Transform);
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        _cameraAnimator = camera.AddComponent<Animator>();
        _cameraAnimator.States.Add(new AnimatorState { Name = Anomaly.CameraKickState });
        _cameraAnimator.States.Add(new AnimatorState { Name = "Idle" });
    }

    [Fact]
    public void Every_entry_into_an_anomaly_kicks_the_camera_hurts_and_plays_its_sound()
    {
        Anomaly anomaly = null!;
        Host.Build(runtime =>
        {
            BuildPlayer(runtime);
            var o = runtime.CreateObject("Anomaly");
            o.AddComponent<BoxCollider>().IsTrigger = true;
            o.AddComponent<AudioSource>();
            anomaly = o.AddComponent<Anomaly>();
            anomaly.anomalyEnterReaction = AudioClip.FromSamples("whine", new float[100]);
        });
        Host.Step();
        Assert.Same(_player.Transform, anomaly.player);

        for (var entry = 1; entry <= 2; entry++)
        {
            // Resetting to Idle makes each pass prove its own kick; without it the second pass
            // would succeed on the state left by the first.
            _cameraAnimator.Play("Idle");
            _player.Transform.Position = Vector3.Zero;
            Host.Step(2);
            // Each entry costs 20, so health reads 80 after the first pass and 60 after the
            // second.
            Assert.Equal(100 - 20 * entry, _stats.health);
            Assert.Equal(Anomaly.CameraKickState, _cameraAnimator.CurrentState());
            // Leaving the trigger is what lets the next pass count as a new entry.
            _player.Transform.Position = Far;
            Host.Step(2);
        }
        var sounds = new List<OneShot>();
        Runtime.Audio.DrainOneShots(sounds);
        Assert.Equal(2, sounds.Count(s => s.Clip == anomaly.anomalyEnterReaction));
    }

    /// <summary>
    /// The three distances bracket the culler's default limit: exactly 50 still counts as near.
    /// </summary>
    [Theory]
    [InlineData(49.9f, true)]
    [InlineData(50f, true)]
    [InlineData(50.1f, false)]
    public void A_culled_object_is_active_only_within_its_distance(float distance, bool active)
    {
        SceneObject prop = null!;
        Host.Build(runtime =>
        {
            BuildPlayer(runtime);
            prop = runtime.CreateObject("Far prop");
            var cull = runtime.CreateObject("Culler").AddComponent<DistanceDisable>();
            cull.objToDisable = prop;
        });
        _player.Transform.Position = new Vector3(0f, 0f, distance);
        Host.Step();
        Assert.Equal(active, prop.ActiveSelf);

        // The culler sits on its own object, so it keeps running while the prop is inactive and
        // can bring it back.
        _player.Transform.Position = Vector3.Zero;
        Host.Step();
        Assert.True(prop.ActiveSelf);
    }

    [Fact]
    public void The_renderer_marker_stops_drawing_but_keeps_the_object_and_its_collider()
    {
        SceneObject wall = null!;
        Host.Build(runtime =>
        {
            wall = runtime.CreateObject("Hidden wall");
            wall.AddComponent<MeshRenderer>();
            wall.AddComponent<BoxCollider>();
            wall.AddComponent<DisableRendererOnStart>();
        });
        Host.Step();

        Assert.False(wall.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(wall.ActiveInHierarchy);
        Assert.True(wall.GetComponent<BoxCollider>()!.Enabled);
    }
}
