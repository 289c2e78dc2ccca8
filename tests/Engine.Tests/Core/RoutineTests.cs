/*
 * Checks routines and delayed calls by name, both timed by the game clock. Waiter and Canceller
 * carry the operations under test and count or time-stamp their runs; Make and MakeCanceller
 * create them inside Build and set their fields afterwards. The host moves 0.1 s per frame, so the
 * expected results follow from adding up frames. A clock scale of zero lets frames go on while
 * game time stands still.
 */
using System.Collections;
using Ashline.Engine.Hosting;
using Ashline.Engine.Routines;

namespace Ashline.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);

    public void Dispose() => _host.Dispose();

    private sealed class Waiter : Component
    {
        public float Seconds;
        public int Resumed;
        public readonly List<float> Fired = [];

        public IEnumerator Wait()
        {
            yield return new WaitSeconds(Seconds);
            Resumed++;
        }

        public void Ping() => Fired.Add(Runtime.Clock.Time);

        public IEnumerator HideSelfAndEnd()
        {
            yield return null;
            // Deactivation ends the routine, yet the code already running goes on, so the next
            // line still counts.
            Owner.SetActive(false);
            Resumed++;
        }
    }

    private Waiter Make(float seconds = 3f)
    {
        Waiter? w = null;
        _host.Build(rt => w = rt.CreateObject("W").AddComponent<Waiter>());
        w!.Seconds = seconds;
        return w;
    }

    [Fact]
    public void A_three_second_wait_stands_still_while_the_clock_scale_is_zero()
    {
        var w = Make();
        w.StartRoutine(w.Wait());
        _host.Run(2f);
        _host.Runtime.Clock.TimeScale = 0f;
        _host.Run(10f);
        Assert.Equal(0, w.Resumed);

        _host.Runtime.Clock.TimeScale = 1f;
        // Game time is 2 + 0.9 = 2.9 s after this, just short of 3; the single step that follows
        // brings the missing tenth. The 10 s at scale zero add nothing.
        _host.Run(0.9f);
        Assert.Equal(0, w.Resumed);
        _host.Step();
        Assert.Equal(1, w.Resumed);
    }

    [Fact]
    public void A_routine_that_makes_its_own_object_inactive_ends_there_without_failing()
    {
        var w = Make();
        w.StartRoutine(w.HideSelfAndEnd());
        _host.Step(4);

        Assert.Equal(1, w.Resumed);
        Assert.DoesNotContain(_host.Runtime.Log.Lines, l => l.Contains("routine failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Routines_end_when_their_object_becomes_inactive_or_on_stop_all()
    {
        var w = Make(1f);
        w.StartRoutine(w.Wait());
        w.Owner.SetActive(false);
        // Reactivation does not bring the routine back: the run of 2 s is well past its 1 s wait.
        w.Owner.SetActive(true);
        _host.Run(2f);
        Assert.Equal(0, w.Resumed);

        w.StartRoutine(w.Wait());
        w.StopAllRoutines();
        _host.Run(2f);
        Assert.Equal(0, w.Resumed);
    }

    [Fact]
    public void Wait_until_is_tested_once_per_later_frame()
    {
        var w = Make();
        var checks = 0;
        var flag = false;
        IEnumerator Body()
        {
            yield return new WaitUntil(() => { checks++; return flag; });
            w.Resumed++;
        }
        w.StartRoutine(Body());
        // Starting the routine does not test the condition; the first test comes with the next
        // frame, so three steps make three checks.
        Assert.Equal(0, checks);
        _host.Step(3);
        Assert.Equal(3, checks);
        flag = true;
        _host.Step();
        Assert.Equal(1, w.Resumed);
    }

    [Fact]
    public void Delayed_calls_overlap_and_each_fires_once_at_its_time()
    {
        var w = Make();
        w.Invoke(nameof(Waiter.Ping), 0.5f);
        _host.Run(0.2f);
        // The same operation is already waiting, and this adds a second entry instead of moving
        // the first: it is due at 0.2 + 0.5 = 0.7 s.
        w.Invoke(nameof(Waiter.Ping), 0.5f);
        _host.Run(2f);

        Assert.Equal(2, w.Fired.Count);
        Assert.Equal(0.5f, w.Fired[0], 3);
        Assert.Equal(0.7f, w.Fired[1], 3);
    }

    [Fact]
    public void Delayed_calls_count_game_time()
    {
        var w = Make();
        w.Invoke(nameof(Waiter.Ping), 0.5f);
        _host.Runtime.Clock.TimeScale = 0f;
        _host.Run(5f);
        Assert.Empty(w.Fired);
        // Five seconds of frames used up none of the delay, and the call is still pending.
        Assert.True(w.IsInvoking(nameof(Waiter.Ping)));
        _host.Runtime.Clock.TimeScale = 1f;
        _host.Run(0.6f);
        Assert.Single(w.Fired);
    }

    private sealed class Canceller : Component
    {
        public string Target = "";
        public int Cancels;
        public int VictimRuns;

        public void Cancel()
        {
            Cancels++;
            CancelInvoke(Target);
        }

        public void Victim() => VictimRuns++;
    }

    private Canceller MakeCanceller(string target)
    {
        Canceller? c = null;
        _host.Build(rt => c = rt.CreateObject("C").AddComponent<Canceller>());
        c!.Target = target;
        return c;
    }

    [Fact]
    public void A_repeating_call_that_cancels_itself_does_not_hold_back_a_call_due_in_the_same_frame()
    {
        var canceller = MakeCanceller(nameof(Canceller.Cancel));
        var w = Make();
        // Scheduled before Ping and due in the same frame, so the entry is cancelled while that
        // frame's calls are being run. Repeats would fall at 1.5 and 2.5 s; the further run of 2 s
        // shows that they do not come.
        canceller.InvokeRepeating(nameof(Canceller.Cancel), 0.5f, 1f);
        w.Invoke(nameof(Waiter.Ping), 0.5f);

        _host.Run(0.5f);
        Assert.Equal(1, canceller.Cancels);
        Assert.Single(w.Fired);
        Assert.Equal(0.5f, w.Fired[0], 3);

        _host.Run(2f);
        Assert.Equal(1, canceller.Cancels);
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_call_of_the_same_frame_does_not_fire()
    {
        var canceller = MakeCanceller(nameof(Canceller.Victim));
        // Both are due at 0.5 s, and Cancel, scheduled first, runs first. The victim must be
        // dropped although its time has come.
        canceller.Invoke(nameof(Canceller.Cancel), 0.5f);
        canceller.Invoke(nameof(Canceller.Victim), 0.5f);

        _host.Run(1f);
        Assert.Equal(1, canceller.Cancels);
        Assert.Equal(0, canceller.VictimRuns);
        Assert.False(canceller.IsInvoking());
    }

    [Fact]
    public void A_repeating_call_allocates_nothing_per_frame()
    {
        var canceller = MakeCanceller("");
        canceller.InvokeRepeating(nameof(Canceller.Victim), 0f, 0.1f);

        Assert.Equal(0, Allocations.Of(() => _host.Step()));
        // Guards against an empty measurement: the repeat interval equals the frame time, and the
        // calls must really have run.
        Assert.True(canceller.VictimRuns >= 100);
    }

    [Fact]
    public void An_unknown_operation_name_is_logged_not_thrown()
    {
        var w = Make();
        w.Invoke("NoSuchOperation", 0.1f);
        // The name is checked in Invoke itself: the line is there before a frame has run.
        Assert.Contains(_host.Runtime.Log.Lines, l => l.Contains("NoSuchOperation"));
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_resumes()
    {
        var w = Make(0.3f);
        var order = new List<string>();
        IEnumerator Outer()
        {
            order.Add("outer-start");
            // The inner wait takes 0.3 s: not yet over after 0.2 s, over after 0.5 s.
            yield return w.Wait();
            order.Add("outer-end");
        }
        w.StartRoutine(Outer());
        _host.Run(0.2f);
        Assert.Equal(["outer-start"], order);
        _host.Run(0.3f);
        Assert.Equal(["outer-start", "outer-end"], order);
        Assert.Equal(1, w.Resumed);
    }
}
