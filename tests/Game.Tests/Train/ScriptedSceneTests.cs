/*
 * Checks four timed or triggered pieces of scenery, each in a small scene built for the test and
 * holding little beyond the parts concerned. Run advances the clock by seconds and Step by frames,
 * so the moment of each event can be bracketed just before and just after it is due. The objects
 * are created inside the Host.Build callback and kept in locals, which hold nothing usable until
 * Build has run.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Physics;
using Ashline.Game.Train;

namespace Ashline.Game.Tests.Train;

/// <summary>The opening sequence, timed removal, the rotor and the helicopter's trigger, on a manual clock.</summary>
public sealed class ScriptedSceneTests : GameTest
{
    /// <summary>
    /// The panel has two states with Idle first, so finding it in PanelState shows that the opening
    /// sequence put it there.
    /// </summary>
    private static Animator PanelAnimator(Runtime runtime, string name)
    {
        var animator = runtime.CreateObject(name).AddComponent<Animator>();
        animator.States = [new AnimatorState { Name = "Idle" }, new AnimatorState { Name = ContainerAnimation.PanelState }];
        return animator;
    }

    // skip at (seconds, none), run until: gameplay on, sequence shown, panel come
    [Theory]
    [InlineData(-1f, 17.5f, false, true, false)]
    [InlineData(-1f, 18.5f, false, true, true)]
    [InlineData(10f, 30f, true, false, false)]
    public void The_panel_comes_at_18_seconds_unless_the_sequence_was_skipped_before(float skipAt, float until, bool gamePlay, bool sequence, bool panel)
    {
        ContainerAnimation opening = null!;
        Host.Build(runtime =>
        {
            opening = runtime.CreateObject("Opening").AddComponent<ContainerAnimation>();
            opening.UI = PanelAnimator(runtime, "Panel");
            opening.GamePlay = runtime.CreateObject("GamePlay");
            // Switched off beforehand, so finding it active at the end can only come from the
            // skip.
            opening.GamePlay.SetActive(false);
        });
        // A negative time stands for no skip, and the sequence then runs undisturbed.
        if (skipAt >= 0f)
        {
            Host.Run(skipAt);
            opening.SkipThis();
        }
        // The until column counts from the start, so the time already run is taken off: 30 - 10
        // leaves 20 s after the skip. Without a skip, Max turns -1 into 0 and the full 17.5 or
        // 18.5 s run.
        Host.Run(until - MathF.Max(skipAt, 0f));
        Assert.Equal((gamePlay, sequence, panel), (opening.GamePlay!.ActiveSelf, opening.Owner.ActiveSelf, opening.UI!.CurrentState() == ContainerAnimation.PanelState));
    }

    [Fact]
    public void A_pause_holds_back_the_panel_and_the_removal_and_stops_the_rotor()
    {
        ContainerAnimation opening = null!;
        SceneObject timed = null!;
        HeliRotor rotor = null!;
        Host.Build(runtime =>
        {
            opening = runtime.CreateObject("Opening").AddComponent<ContainerAnimation>();
            opening.UI = PanelAnimator(runtime, "Panel");
            timed = runtime.CreateObject("Smoke");
            timed.AddComponent<DestroyingObjects>().waitingTime = 5f;
            rotor = runtime.CreateObject("Rotor").AddComponent<HeliRotor>();
        });
        // Four seconds in, the removal is due in 1 s and the panel in 14 s, so the 20 s run under
        // the pause would pass both if they ignored the time scale.
        Host.Run(4f);
        Runtime.Clock.TimeScale = 0f;
        var turned = rotor.Transform.LocalRotation;
        Host.Run(20f);
        Assert.Equal(turned, rotor.Transform.LocalRotation);
        Assert.True(timed.IsAlive);
        Assert.NotEqual(ContainerAnimation.PanelState, opening.UI!.CurrentState());

        Runtime.Clock.TimeScale = 1f;
        // Scaled time is now 4 + 1.5 = 5.5 s, just past the 5 s removal. The paused 20 s do not
        // count.
        Host.Run(1.5f);
        Assert.False(timed.IsAlive);
        // 5.5 + 13 = 18.5 s of scaled time, past the panel's 18 s.
        Host.Run(13f);
        Assert.Equal(ContainerAnimation.PanelState, opening.UI!.CurrentState());
    }

    // speed, expected yaw after a quarter second (degrees, the rotor's own up axis)
    [Theory]
    [InlineData(360f, 90f)]
    [InlineData(-360f, -90f)]
    public void The_rotor_turns_at_its_speed_and_a_negative_speed_turns_it_the_other_way(float speed, float yaw)
    {
        HeliRotor rotor = null!;
        Host.Build(runtime =>
        {
            rotor = runtime.CreateObject("Rotor").AddComponent<HeliRotor>();
            rotor.speed = speed;
        });
        // One step goes by before the start is read, so the measured turn covers the following 15
        // steps and nothing else.
        Host.Step();
        var start = rotor.Transform.LocalRotation;
        // Fifteen steps at 60 a second are a quarter second: 360 degrees a second times 0.25 gives
        // 90.
        Host.Step(15);
        // Multiplying by the inverse of the start leaves the turn made since then. Applied to
        // north (+Z), its yaw is Atan2(X, Z), positive towards east.
        var turned = Vector3.Transform(Vector3.UnitZ, rotor.Transform.LocalRotation * Quaternion.Inverse(start));
        Assert.Equal(yaw, MathF.Atan2(turned.X, turned.Z) * 180f / MathF.PI, 1);
    }

    [Fact]
    public void The_helicopter_s_animation_starts_when_the_player_reaches_the_trigger_and_not_for_anything_else()
    {
        Animator heli = null!;
        SceneObject walker = null!;
        Host.Build(runtime =>
        {
            heli = runtime.CreateObject("Helicopter").AddComponent<Animator>();
            heli.Enabled = false;
            var zone = runtime.CreateObject("Heli Zone");
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 4f);
            box.IsTrigger = true;
            zone.AddComponent<HeliTrigger>().heliAnimator = heli;
            walker = runtime.CreateObject("Walker");
            walker.Transform.Position = new Vector3(20f, 0f, 0f);
            walker.AddComponent<CharacterMotor>();
        });
        Host.Step(2);
        // The untagged walker enters the 4 m box first; a trigger that ignored the tag would
        // switch the animator on here.
        walker.Transform.Position = Vector3.Zero;
        Host.Step(3);
        Assert.False(heli.Enabled);

        // The walker leaves before it gets the player's tag, so that coming back is a new entry
        // into the trigger.
        walker.Transform.Position = new Vector3(20f, 0f, 0f);
        walker.Tag = GameTags.Player;
        Host.Step(3);
        walker.Transform.Position = Vector3.Zero;
        Host.Step(3);
        Assert.True(heli.Enabled);
    }
}
