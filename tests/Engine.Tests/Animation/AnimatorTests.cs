/*
 * Runs Animator on a headless host and checks the values its tracks write into transforms and
 * components. Most tests build a rig through Rig, describe its motion with Slide, step the host a
 * number of frames and compare the part's position or the animator's time. The host advances 0.1 s
 * a frame, so against a one-second state the frame count reads directly as tenths of the way
 * through. xUnit makes a new instance for each test, so each has its own host, clock and log.
 */
using System.Numerics;
using Ashline.Engine.Animation;
using Ashline.Engine.Hosting;
using Ashline.Engine.Rendering;

namespace Ashline.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.1f };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Target for tracks that drive component members rather than a transform: Color is a field
    /// holding the alpha, Glow a property reached by its name.
    /// </summary>
    private sealed class Tinted : Component
    {
        public Color Color = Color.White;
        public float Glow { get; set; }
    }

    /// <summary>A state that moves <paramref name="target"/> along X from <paramref name="from"/> to <paramref name="to"/> over one second.</summary>
    private static AnimatorState Slide(string name, Transform target, float from, float to, int layer = 0, bool loop = false) => new()
    {
        Name = name,
        Duration = 1f,
        Loop = loop,
        Layer = layer,
        Tracks = [AnimationTrack.Of(target, TrackProperty.LocalPosition, (0f, new Vector3(from, 0, 0)), (1f, new Vector3(to, 0, 0)))],
    };

    /// <summary>
    /// Builds a root object carrying the animator and a child "Part" that its states move. The
    /// states callback runs inside Build and receives the part, so it can also prepare the part or
    /// add components before the animator first runs. Both locals are filled in there, which is why
    /// they can be returned as non-null once Build is done.
    /// </summary>
    private (Animator Animator, Transform Target) Rig(Func<Transform, IEnumerable<AnimatorState>> states)
    {
        Animator? animator = null;
        Transform? target = null;
        _host.Build(rt =>
        {
            var root = rt.CreateObject("Rig");
            target = rt.CreateObject("Part", root.Transform).Transform;
            animator = root.AddComponent<Animator>();
            animator.States.AddRange(states(target));
        });
        return (animator!, target!);
    }

    [Fact]
    public void Playing_a_state_interpolates_its_keys_over_time()
    {
        // Idle is listed first, so reaching Open depends on the Play call; five frames then give
        // 0.5 of the way from 0 to 10, which is 5.
        var (animator, part) = Rig(t => [Slide("Idle", t, 0, 0), Slide("Open", t, 0, 10)]);

        animator.Play("Open");
        _host.Step(5);

        Assert.Equal("Open", animator.CurrentState());
        Assert.Equal(0.5f, animator.NormalizedTime(), 1e-4f);
        Assert.Equal(5f, part.LocalPosition.X, 1e-3f);
    }

    [Theory]
    [InlineData(false, 14, 10f)] // holds the last key
    [InlineData(true, 14, 4f)] // wraps to 0.4 s into the second pass
    public void Past_the_end_a_state_holds_or_loops(bool loop, int frames, float x)
    {
        // Fourteen frames make 1.4 s of a one-second state. NormalizedTime reads 1.4 in both
        // cases, neither clamped nor wrapped; only the sampled position differs.
        var (animator, part) = Rig(t => [Slide("Open", t, 0, 10, loop: loop)]);

        _host.Step(frames);

        Assert.Equal(x, part.LocalPosition.X, 1e-3f);
        Assert.Equal(1.4f, animator.NormalizedTime(), 1e-3f);
    }

    [Fact]
    public void The_first_state_of_each_layer_plays_from_the_start()
    {
        // Nothing calls Play here. The value at 0.5 s is 2 + 0.5 × (4 - 2) = 3, which also shows
        // that the first key need not be zero.
        var (animator, part) = Rig(t => [Slide("Idle", t, 2, 4)]);

        _host.Step(5);

        Assert.Equal("Idle", animator.CurrentState());
        Assert.Equal(3f, part.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void Playing_the_running_state_again_does_not_restart_it_unless_a_time_is_given()
    {
        var (animator, _) = Rig(t => [Slide("Open", t, 0, 10)]);
        _host.Step(5);

        // Naming the running state without a time leaves it at 0.5, whereas an explicit time moves
        // it at once, before another frame is stepped.
        animator.Play("Open");
        Assert.Equal(0.5f, animator.NormalizedTime(), 1e-4f);

        animator.Play("Open", normalizedTime: 0.25f);
        Assert.Equal(0.25f, animator.NormalizedTime(), 1e-4f);
    }

    [Fact]
    public void A_bool_transition_switches_state_when_the_parameter_matches()
    {
        var (animator, part) = Rig(t =>
        {
            var idle = Slide("Idle", t, 0, 0, loop: true);
            idle.Transitions.Add(new AnimatorTransition("Run", "moving"));
            var run = Slide("Run", t, 0, 10, loop: true);
            // The value: false argument makes this transition wait for the parameter to be off, so
            // one bool drives both directions.
            run.Transitions.Add(new AnimatorTransition("Idle", "moving", value: false));
            return [idle, run];
        });
        _host.Step(3);
        Assert.Equal("Idle", animator.CurrentState());

        animator.SetBool("moving", true);
        // Of these three frames the first only switches state, leaving two to advance Run by 0.2
        // s, hence X = 2.
        _host.Step(3);
        Assert.Equal("Run", animator.CurrentState());
        Assert.Equal(2f, part.LocalPosition.X, 1e-3f); // the switch frame starts the new state at 0
        Assert.True(animator.GetBool("moving"));

        animator.SetBool("moving", false);
        _host.Step();
        Assert.Equal("Idle", animator.CurrentState());
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up()
    {
        var (animator, _) = Rig(t =>
        {
            // Both states leave on the same trigger, so one that stayed set would carry the
            // animator straight back on the following frame.
            var a = Slide("A", t, 0, 0, loop: true);
            a.Transitions.Add(new AnimatorTransition("B", "kick"));
            var b = Slide("B", t, 0, 0, loop: true);
            b.Transitions.Add(new AnimatorTransition("A", "kick"));
            return [a, b];
        });

        animator.SetTrigger("kick");
        _host.Step(3);

        Assert.Equal("B", animator.CurrentState());
        // The state name alone cannot show that the trigger was used up: if it stayed set, three
        // frames would go B, A, B and also end in B.
        Assert.False(animator.GetBool("kick"));
    }

    [Fact]
    public void A_transition_without_a_parameter_leaves_once_the_state_has_played()
    {
        var (animator, part) = Rig(t =>
        {
            var kick = Slide("Kick", t, 0, 10);
            kick.Transitions.Add(new AnimatorTransition("Rest"));
            return [Slide("Rest", t, 0, 0), kick];
        });
        animator.Play("Kick");

        // The checks fall at 0.9 s and 1.1 s, either side of the one-second end, so rounding in
        // the summed frame times cannot decide the result.
        _host.Step(9);
        Assert.Equal("Kick", animator.CurrentState());
        _host.Step(2);
        Assert.Equal("Rest", animator.CurrentState());
        Assert.Equal(0f, part.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_time()
    {
        var (animator, part) = Rig(t => [Slide("Open", t, 0, 10)]);
        _host.Step(3);

        // The five disabled frames must add nothing: time stays at 0.3, and the two frames after
        // enabling bring it to 0.5 and X to 5.
        animator.Enabled = false;
        _host.Step(5);
        Assert.Equal(3f, part.LocalPosition.X, 1e-3f);
        Assert.Equal(0.3f, animator.NormalizedTime(), 1e-4f);

        animator.Enabled = true;
        _host.Step(2);
        Assert.Equal(5f, part.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void A_play_while_disabled_waits_for_enabling()
    {
        Animator? animator = null;
        Transform? part = null;
        // Sets up its own object instead of using Rig, because the animator must be disabled
        // inside the Build callback and Rig passes its callback only the part. Here the animator
        // moves the object it sits on.
        _host.Build(rt =>
        {
            var root = rt.CreateObject("Heli");
            part = root.Transform;
            animator = root.AddComponent<Animator>();
            animator.States.Add(Slide("Idle", part, 0, 0));
            animator.States.Add(Slide("Fly", part, 0, 10));
            animator.Enabled = false;
        });
        // Idle is the first state, so X reaching 5 after enabling proves that the request for Fly
        // was kept while disabled, and that Fly started from 0 rather than from the five frames
        // missed.
        animator!.Play("Fly");
        _host.Step(5);
        Assert.Equal(0f, part!.LocalPosition.X);

        animator.Enabled = true;
        _host.Step(5);
        Assert.Equal(5f, part.LocalPosition.X, 1e-3f);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 6f)] // halfway from the base layer's 2 to layer 1's 10
    [InlineData(0f, 2f)]
    public void Upper_layers_blend_over_lower_ones_by_weight(float weight, float x)
    {
        // Both states hold a constant value, so time plays no part and X is 2 + weight × (10 - 2).
        var (animator, part) = Rig(t => [Slide("Base", t, 2, 2), Slide("Aim", t, 10, 10, layer: 1)]);

        animator.SetLayerWeight(1, weight);
        _host.Step();

        Assert.Equal(weight, animator.GetLayerWeight(1));
        Assert.Equal(x, part.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void A_layer_blends_from_the_rest_pose_when_nothing_below_drives_the_property()
    {
        var (animator, part) = Rig(t =>
        {
            // Set before the animator first runs, this scale becomes the rest pose that layer 1
            // blends from, as no layer 0 state drives it.
            t.LocalScale = new Vector3(2, 2, 2);
            return [new AnimatorState { Name = "Grow", Layer = 1, Tracks = [AnimationTrack.Of(t, TrackProperty.LocalScale, (0f, new Vector3(4)))] }];
        });

        animator.SetLayerWeight(1, 0.25f);
        // Three frames show that the blend does not build up: each starts again from the rest
        // scale, 2 + 0.25 × (4 - 2) = 2.5. Blending over the previous result would reach 2.875 on
        // the second frame.
        _host.Step(3);

        Assert.Equal(new Vector3(2.5f), part.LocalScale);
    }

    [Fact]
    public void Layers_play_states_independently()
    {
        var (animator, _) = Rig(t => [Slide("Base", t, 0, 0), Slide("Hide", t, 0, 0, layer: 1), Slide("Unhide", t, 0, 0, layer: 1)]);

        // Hide comes first on layer 1, so Unhide is current only because of this call, and layer 0
        // must keep its own state.
        animator.Play("Unhide", 1);
        _host.Step();

        Assert.Equal("Base", animator.CurrentState(0));
        Assert.Equal("Unhide", animator.CurrentState(1));
        Assert.Equal(2, animator.LayerCount);
    }

    [Fact]
    public void Euler_tracks_turn_the_target()
    {
        var (_, part) = Rig(t => [new AnimatorState { Name = "Turn", Duration = 1f, Tracks = [AnimationTrack.Of(t, TrackProperty.LocalEulerAngles, (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)))] }]);

        _host.Step(5);

        Assert.Equal(45f, part.LocalEulerAngles.Y, 1e-2f);
    }

    [Fact]
    public void Float_and_alpha_tracks_drive_component_members()
    {
        Tinted? tinted = null;
        var (_, _) = Rig(t =>
        {
            // OfAlpha is given just the component, while OfFloat is told which member to drive. At
            // half time alpha is 0.5 and Glow is 2 + 0.5 × (4 - 2) = 3.
            tinted = t.Owner.AddComponent<Tinted>();
            tinted.Color = new Color(1, 0, 0, 0);
            return
            [
                new AnimatorState
                {
                    Name = "Fade",
                    Duration = 1f,
                    Tracks = [AnimationTrack.OfAlpha(tinted, (0f, 0f), (1f, 1f)), AnimationTrack.OfFloat(tinted, nameof(Tinted.Glow), (0f, 2f), (1f, 4f))],
                },
            ];
        });

        _host.Step(5);

        Assert.Equal(0.5f, tinted!.Color.A, 1e-3f);
        Assert.Equal(1f, tinted.Color.R); // other channels untouched
        Assert.Equal(3f, tinted.Glow, 1e-3f);
    }

    [Fact]
    public void Tracks_naming_a_missing_member_are_skipped()
    {
        Tinted? tinted = null;
        var (animator, part) = Rig(t =>
        {
            tinted = t.Owner.AddComponent<Tinted>();
            // The track with the unknown member comes first, so the position reaching one shows
            // that skipping it does not stop the tracks after it.
            return [new AnimatorState { Name = "S", Tracks = [AnimationTrack.OfFloat(tinted, "NoSuchMember", (0f, 1f)), AnimationTrack.Of(t, TrackProperty.LocalPosition, (0f, Vector3.One))] }];
        });

        _host.Step();

        Assert.Equal(Vector3.One, part.LocalPosition);
        Assert.Equal("S", animator.CurrentState());
    }

    [Fact]
    public void Speed_and_clock_scale_set_the_pace()
    {
        var (animator, _) = Rig(t => [Slide("Open", t, 0, 10)]);
        // The two factors multiply: four frames of 0.1 s at speed 2 and time scale 0.5 advance the
        // state by 0.4.
        animator.Speed = 2f;
        _host.Runtime.Clock.TimeScale = 0.5f;

        _host.Step(4);

        Assert.Equal(0.4f, animator.NormalizedTime(), 1e-4f);
    }

    [Fact]
    public void Unknown_states_are_reported_and_change_nothing()
    {
        var (animator, _) = Rig(t => [Slide("Idle", t, 0, 0)]);

        // One call uses a name no state has, the other a real name on a layer without it. Neither
        // throws; each leaves a log line whose wording is matched below.
        animator.Play("Missing");
        animator.Play("Idle", layer: 4);

        Assert.Equal("Idle", animator.CurrentState());
        Assert.Contains(_host.Runtime.Log.Lines, line => line.Contains("no state 'Missing' on layer 0"));
        Assert.Contains(_host.Runtime.Log.Lines, line => line.Contains("no state 'Idle' on layer 4"));
    }

    [Fact]
    public void A_spawned_copy_animates_its_own_parts()
    {
        var (animator, part) = Rig(t => [Slide("Open", t, 0, 10)]);
        // Spawn is given the animator and returns its counterpart on the copied object, whose
        // first child is the copied part.
        var copy = _host.Runtime.Spawn(animator);
        var copyPart = copy.Transform.Children[0];

        // The copy starts at 0.5 and one frame takes it to 0.6, so its part is at 6, while the
        // source animator has played one frame from 0 and its part is at 1. Tracks still bound to
        // the source's part would break both numbers.
        copy.Play("Open", normalizedTime: 0.5f);
        _host.Step();

        Assert.NotSame(animator.States[0], copy.States[0]);
        Assert.Equal(6f, copyPart.LocalPosition.X, 1e-3f);
        Assert.Equal(1f, part.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void Frames_allocate_nothing()
    {
        Tinted? tinted = null;
        var (animator, _) = Rig(t =>
        {
            tinted = t.Owner.AddComponent<Tinted>();
            var a = Slide("A", t, 0, 10, loop: true);
            a.Tracks.Add(AnimationTrack.OfAlpha(tinted, (0f, 0f), (1f, 1f)));
            // The "go" parameter is never set, so the transition is there to be examined on each
            // update but is not taken.
            a.Transitions.Add(new AnimatorTransition("B", "go"));
            return [a, Slide("B", t, 0, 5, layer: 1)];
        });
        animator.SetLayerWeight(1, 0.5f);
        // Steps before measuring so that first-frame setup is not counted; OnUpdate is then called
        // directly, which keeps the host's own frame work out of the figure.
        _host.Step(2);

        Assert.Equal(0, Allocations.Of(animator.OnUpdate));
    }
}
