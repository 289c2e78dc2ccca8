/*
 * Checks when trigger hooks fire, how often and on which components. The constructor puts a
 * trigger box and a distant sphere in a headless host, with recorders on both objects. A test then
 * moves, disables or destroys something, steps the host and compares the recorded strings. xUnit
 * makes a new instance per test, so the host and logs are not shared between cases.
 */
using System.Numerics;
using Ashline.Engine.Hosting;
using Ashline.Engine.Physics;

namespace Ashline.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost _host = Scene.Host();
    /// <summary>
    /// Assigned inside the Build callback, which has to run before a test body reads any of these
    /// fields.
    /// </summary>
    private BoxCollider _zone = null!;
    private SphereCollider _visitor = null!;
    private Recorder _zoneLog = null!;
    /// <summary>
    /// A second recorder on the same object shows that a hook reaches both components, not just the
    /// first one found.
    /// </summary>
    private Recorder _zoneSecondLog = null!;
    private Recorder _visitorLog = null!;

    public TriggerTests() => _host.Build(rt =>
    {
        // Centred on the origin with size 2, the zone spans -1 to 1 on each axis.
        _zone = rt.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        _zoneLog = _zone.Owner.AddComponent<Recorder>();
        _zoneSecondLog = _zone.Owner.AddComponent<Recorder>();
        // With its default radius of 0.5 the sphere starts at x = 4.5, clear of the zone's face at
        // 1.
        _visitor = rt.Sphere("Visitor", new Vector3(5, 0, 0));
        _visitorLog = _visitor.Owner.AddComponent<Recorder>();
    });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Entering_calls_enter_once_then_stay_each_step_on_every_component_of_both_objects()
    {
        _host.Step(2);
        Assert.Empty(_zoneLog.Events);

        _visitor.Transform.Position = new Vector3(1.2f, 0, 0); // sphere reaches 0.7, inside the box's face at 1
        // The first step gives enter without a stay; the two after it give one stay each.
        _host.Step(3);

        Assert.Equal(["enter Visitor", "stay Visitor", "stay Visitor"], _zoneLog.Events);
        Assert.Equal(_zoneLog.Events, _zoneSecondLog.Events);
        Assert.Equal(["enter Zone", "stay Zone", "stay Zone"], _visitorLog.Events);
    }

    /// <summary>
    /// Each row pairs a way of leaving with the zone's whole log for the three steps that follow.
    /// </summary>
    public static TheoryData<string, string[]> WaysOut => new()
    {
        { "moved out", ["leave Visitor"] },
        { "deactivated", ["leave Visitor"] },
        { "collider disabled", ["leave Visitor"] },
        // Destruction happens at the end of the frame, after that frame's physics step.
        { "destroyed", ["stay Visitor", "leave Visitor"] },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Leaving_calls_leave_once_however_the_visitor_goes(string way, string[] expected)
    {
        _visitor.Transform.Position = new Vector3(1.2f, 0, 0);
        _host.Step();
        // Drops the enter from the step above, so the expected list covers only what happens after
        // the visitor goes.
        _zoneLog.Events.Clear();

        switch (way)
        {
            case "moved out": _visitor.Transform.Position = new Vector3(5, 0, 0); break;
            case "deactivated": _visitor.Owner.SetActive(false); break;
            case "destroyed": _host.Runtime.Destroy(_visitor.Owner); break;
            // Handles "collider disabled", and also any row name that matches no case above.
            default: _visitor.Enabled = false; break;
        }
        // Steps on past the departure, so a repeated leave or a late stay would show up in the
        // log.
        _host.Step(3);

        Assert.Equal(expected, _zoneLog.Events);
    }

    public static TheoryData<string> Visitors => new() { "static collider", "body at rest", "child of a moved parent" };

    /// <summary>Nothing but the trigger moves, and it moves by code: the contact pass must still see it.</summary>
    [Theory]
    [MemberData(nameof(Visitors))]
    public void A_trigger_moved_onto_a_resting_visitor_fires_enter(string visitor)
    {
        // Without gravity the body stays where it was placed through the five steps before the
        // zone arrives.
        if (visitor == "body at rest") _visitor.Owner.AddComponent<Rigidbody>().UseGravity = false;
        var holder = _host.Runtime.CreateObject("Holder");
        if (visitor == "child of a moved parent") _zone.Transform.SetParent(holder.Transform, keepWorld: true);
        _host.Step(5);
        Assert.Empty(_zoneLog.Events);

        // Moving the parent carries the zone along. Centred at 3.8 it reaches x = 4.8, past the
        // sphere's near side at 4.5.
        if (visitor == "child of a moved parent") holder.Transform.Position = new Vector3(3.8f, 0, 0);
        else _zone.Transform.Position = new Vector3(3.8f, 0, 0);
        _host.Step();

        Assert.Equal(["enter Visitor"], _zoneLog.Events);
        Assert.Equal(["enter Zone"], _visitorLog.Events);
    }

    [Fact]
    public void A_trigger_that_goes_away_tells_the_visitor_it_left()
    {
        _visitor.Transform.Position = new Vector3(1.2f, 0, 0);
        _host.Step();
        _visitorLog.Events.Clear();

        _zone.Owner.SetActive(false);
        _host.Step(2);

        Assert.Equal(["leave Zone"], _visitorLog.Events);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_other_components_still_hear()
    {
        _zone.Owner.AddComponent<Thrower>();
        _visitor.Transform.Position = new Vector3(1.2f, 0, 0);
        // The exception must not escape Step: both recorders still get their enter, and the
        // message ends up in the runtime log.
        _host.Step();

        Assert.Equal(["enter Visitor"], _zoneLog.Events);
        Assert.Equal(["enter Zone"], _visitorLog.Events);
        Assert.Contains(_host.Runtime.Log.Lines, line => line.Contains("trigger went wrong"));
    }

    [Fact]
    public void Solid_colliders_without_a_trigger_report_nothing_to_each_other()
    {
        // The overlap is the same as in the entering test, so the empty logs depend on this flag
        // alone.
        _zone.IsTrigger = false;
        _visitor.Transform.Position = new Vector3(1.2f, 0, 0);
        _host.Step(2);

        Assert.Empty(_zoneLog.Events);
        Assert.Empty(_visitorLog.Events);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("trigger went wrong");
    }
}
