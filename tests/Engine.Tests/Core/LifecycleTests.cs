/*
 * Pins down when the runtime calls the hooks of a component, from creation to destruction, and in
 * which order components take their turn. Build creates objects and runs their creation and
 * activation hooks before it returns; each Step then plays one frame: physics, start hooks,
 * updates, late updates and last the pending destructions. Probes write "label.hook" lines to the
 * shared Calls list, which the tests compare with the expected order. The churn test uses Ticker's
 * own static lists instead, and the last test measures allocations.
 */
using Ashline.Engine.Hosting;

namespace Ashline.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Static so that nested components can write to it without a reference to the test; xUnit runs
    /// the tests of one class in turn, so they do not mix.
    /// </summary>
    private static readonly List<string> Calls = [];

    /// <summary>
    /// xUnit constructs the class anew for each test, so every test starts with an empty list.
    /// </summary>
    public LifecycleTests() => Calls.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Component
    {
        public string Label = "";
        protected internal override void OnCreate() => Calls.Add($"{Label}.create");
        protected internal override void OnActivate() => Calls.Add($"{Label}.activate");
        protected internal override void OnStart() => Calls.Add($"{Label}.start");
        protected internal override void OnFixedUpdate() => Calls.Add($"{Label}.fixed");
        protected internal override void OnUpdate() => Calls.Add($"{Label}.update");
        protected internal override void OnLateUpdate() => Calls.Add($"{Label}.late");
        protected internal override void OnDeactivate() => Calls.Add($"{Label}.deactivate");
        protected internal override void OnDestroy() => Calls.Add($"{Label}.destroy");
    }

    [Fact]
    public void One_frame_runs_hooks_in_the_documented_order()
    {
        _host.FrameTime = 0.02f; // one physics step per frame
        _host.Build(rt => rt.CreateObject("A").AddComponent<Probe>().Label = "a");
        // The start hook is not here: it waits for the first frame.
        Assert.Equal(["a.create", "a.activate"], Calls);

        Calls.Clear();
        _host.Step();
        // No fixed update in the first frame, because physics comes before the start hooks and
        // reaches only components that have started.
        Assert.Equal(["a.start", "a.update", "a.late"], Calls);

        Calls.Clear();
        _host.Step();
        Assert.Equal(["a.fixed", "a.update", "a.late"], Calls);
    }

    [Fact]
    public void Builder_sets_fields_before_creation_hooks_run()
    {
        string? seen = null;
        _host.Build(rt =>
        {
            var probe = rt.CreateObject("A").AddComponent<Probe>();
            // Hooks are held back while the build callback runs, so a field set after AddComponent
            // is in place by the time OnCreate reads it.
            Assert.Empty(Calls);
            probe.Label = "late-set";
            seen = probe.Label;
        });
        Assert.Equal("late-set.create", Calls[0]);
        Assert.Equal("late-set", seen);
    }

    private sealed class Spawner : Component
    {
        public SceneObject? Template;
        protected internal override void OnCreate()
        {
            // The two entries bracket the spawn, so the copy's hooks must show up between them if
            // they run inside the call.
            Calls.Add("spawner.create");
            Runtime.Spawn(Template!);
            Calls.Add("spawner.spawned");
        }
    }

    [Fact]
    public void A_creation_hook_that_spawns_gets_its_copy_at_once_and_later_objects_keep_their_turn()
    {
        _host.Build(rt =>
        {
            var template = rt.CreateTemplate("Template");
            // The copy takes over this label. Hooks run on the template itself would add a second
            // "copy.create" to the list.
            template.AddComponent<Probe>().Label = "copy";
            rt.CreateObject("First").AddComponent<Spawner>().Template = template;
            rt.CreateObject("Later").AddComponent<Probe>().Label = "later";
        });

        Assert.Equal(["spawner.create", "copy.create", "copy.activate", "spawner.spawned", "later.create", "later.activate"], Calls);
    }

    [Fact]
    public void Inactive_objects_wait_for_activation_before_their_creation_hook()
    {
        SceneObject? child = null;
        _host.Build(rt =>
        {
            var parent = rt.CreateObject("Parent");
            // The child's own flag stays on; the inactive parent alone is what holds its hooks
            // back.
            parent.SetActive(false);
            child = rt.CreateObject("Child", parent.Transform);
            child.AddComponent<Probe>().Label = "c";
        });
        _host.Step();
        Assert.Empty(Calls);

        // Activating the parent runs the child's overdue creation hook and its activation inside
        // this call, without waiting for a frame.
        child!.Transform.Parent!.Owner.SetActive(true);
        Assert.Equal(["c.create", "c.activate"], Calls);
        _host.Step();
        Assert.Contains("c.start", Calls);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame()
    {
        SceneObject? target = null;
        _host.Build(rt =>
        {
            // Made before the killer, so it also updates before it; its late update is the hook
            // that runs after it was doomed.
            target = rt.CreateObject("Target");
            target.AddComponent<Probe>().Label = "t";
            rt.CreateObject("Killer").AddComponent<Killer>().Victim = target;
        });
        _host.Step();

        Assert.False(target!.IsAlive);
        Assert.Null(_host.Runtime.Find("Target"));
        // The victim still ran its own update in the frame it was doomed.
        Assert.Equal(["t.start", "t.update", "t.late", "t.deactivate", "t.destroy"], Calls.Skip(2));
    }

    private sealed class Killer : Component
    {
        public SceneObject? Victim;
        protected internal override void OnUpdate()
        {
            Runtime.Destroy(Victim);
            Assert.True(Victim!.IsAlive);
        }
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_pass_goes_on_with_the_next_component()
    {
        _host.Build(rt =>
        {
            // Throwers stand both before and after the good probe, so a pass that broke off at the
            // first one would leave the probe out.
            rt.CreateObject("Bad1").AddComponent<Thrower>();
            rt.CreateObject("Bad2").AddComponent<Thrower>();
            rt.CreateObject("Good").AddComponent<Probe>().Label = "g";
            rt.CreateObject("Bad3").AddComponent<Thrower>();
        });
        Calls.Clear();
        _host.Step(2);
        // Each hook of the good one ran once a frame, the throwing ones neither stopped the pass nor ran twice.
        Assert.Equal(2, Calls.Count(c => c == "g.update"));
        Assert.Equal(2, Calls.Count(c => c == "g.late"));
        foreach (var name in new[] { "Bad1", "Bad2", "Bad3" })
        {
            // Exactly two lines each, one per frame: a component that throws is logged every time
            // and stays in the passes.
            Assert.Equal(2, _host.Runtime.Log.Lines.Count(l => l.Contains($"{name} (Thrower)") && l.Contains("update boom")));
            Assert.Equal(2, _host.Runtime.Log.Lines.Count(l => l.Contains($"{name} (Thrower)") && l.Contains("late boom")));
        }
    }

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Both messages differ so that the log shows which pass threw.
        /// </summary>
        protected internal override void OnUpdate() => throw new InvalidOperationException("update boom");
        protected internal override void OnLateUpdate() => throw new InvalidOperationException("late boom");
    }

    [Fact]
    public void Updates_keep_activation_order_while_many_components_come_and_go()
    {
        var probes = new List<Probe>();
        _host.Build(rt =>
        {
            for (var i = 0; i < 12; i++)
            {
                var probe = rt.CreateObject($"P{i}").AddComponent<Probe>();
                probe.Label = $"{i}";
                probes.Add(probe);
            }
        });
        // Half of them leave, one leaves and comes straight back (it goes last), one is destroyed.
        for (var i = 0; i < 12; i += 2) probes[i].Enabled = false;
        // The odd ones are left, and toggling 3 moves it behind them: 1, 5, 7, 9, 11, 3.
        probes[3].Enabled = false;
        probes[3].Enabled = true;
        _host.Runtime.Destroy(probes[5].Owner);
        // Carries out the destruction of 5; 2 is enabled only after this frame and so joins behind
        // 3.
        _host.Step();
        probes[2].Enabled = true;

        Calls.Clear();
        _host.Step();
        Assert.Equal(["1", "7", "9", "11", "3", "2"], Calls.Where(c => c.EndsWith(".update")).Select(c => c[..^".update".Length]));
    }

    /// <summary>
    /// Records the instances themselves, so that each pass can be compared with the expected order
    /// by reference.
    /// </summary>
    private sealed class Ticker : Component
    {
        public static readonly List<Ticker> Updated = [], Fixed = [], Late = [];
        public int Made;
        protected internal override void OnUpdate() => Updated.Add(this);
        protected internal override void OnFixedUpdate() => Fixed.Add(this);
        protected internal override void OnLateUpdate() => Late.Add(this);
    }

    [Fact]
    public void Every_pass_keeps_activation_order_through_hundreds_of_frames_of_churn()
    {
        _host.FrameTime = 0.02f; // one physics step per frame
        // The fixed seed repeats the same operations on each run, so a failure can be reproduced.
        var random = new Random(11);
        var made = 0;
        var live = new List<Ticker>();
        // The oracle: enabled components in the order they were last enabled; fixed updates only
        // reach those started in an earlier frame, since physics runs before the start hooks.
        var running = new List<Ticker>();
        var started = new HashSet<Ticker>();
        var doomed = new List<Ticker>();
        // Keeps the expected lists in step with the runtime; a new ticker is enabled and therefore
        // goes last in both.
        void Make()
        {
            var t = _host.Runtime.CreateObject("T").AddComponent<Ticker>();
            t.Made = made++;
            live.Add(t);
            running.Add(t);
        }
        for (var i = 0; i < 400; i++) Make();

        for (var frame = 0; frame < 120; frame++)
        {
            for (var op = 0; op < 40; op++)
            {
                // Picks among the living only, so nothing is destroyed twice or toggled after it
                // was doomed.
                var t = live[random.Next(live.Count)];
                switch (random.Next(4))
                {
                    case 0: Make(); break;
                    // When the guard fails, as for a ticker already disabled, no case matches and
                    // the operation does nothing.
                    case 1 when t.Enabled:
                        t.Enabled = false;
                        running.Remove(t);
                        break;
                    case 2 when !t.Enabled:
                        t.Enabled = true;
                        running.Add(t);
                        break;
                    // The doomed leave the live list now but stay in the running one, as they
                    // still get this frame's passes.
                    case 3:
                        _host.Runtime.Destroy(t.Owner);
                        live.Remove(t);
                        doomed.Add(t);
                        break;
                }
            }
            Ticker.Updated.Clear();
            Ticker.Fixed.Clear();
            Ticker.Late.Clear();
            _host.Step();
            // The doomed still run in the frame they were destroyed in.
            Assert.Equal(running, Ticker.Updated);
            Assert.Equal(running, Ticker.Late);
            // A ticker that was disabled and enabled again still counts as started, but takes its
            // new, later place.
            Assert.Equal(running.Where(started.Contains), Ticker.Fixed);
            // Disabled tickers are found as well, and toggling does not move them: the order is
            // that of creation.
            Assert.Equal(live.Select(t => t.Made), _host.Runtime.FindObjectsOfType<Ticker>().Select(t => t.Made));
            // Updated only after the checks, since this frame's newcomers get fixed updates from
            // the next frame on. The doomed go last, once their final passes were compared.
            started.UnionWith(running);
            foreach (var t in doomed) running.Remove(t);
            doomed.Clear();
        }
    }

    [Fact]
    public void Deactivating_an_object_deactivates_its_subtree_once()
    {
        SceneObject? root = null;
        _host.Build(rt =>
        {
            root = rt.CreateObject("Root");
            rt.CreateObject("Child", root.Transform).AddComponent<Probe>().Label = "c";
        });
        Calls.Clear();
        root!.SetActive(false);
        // The second call changes nothing, so it must not run the hook again.
        root.SetActive(false);
        Assert.Equal(["c.deactivate"], Calls);
        // The probe still exists, but the search passes over objects that are inactive through a
        // parent.
        Assert.Null(_host.Runtime.FindObjectOfType<Probe>());
    }

    /// <summary>
    /// Overrides no hooks, so what is measured is the runtime's own work.
    /// </summary>
    private sealed class Plain : Component;

    private SceneObject MakeTree(string name)
    {
        var root = _host.Runtime.CreateObject(name);
        root.AddComponent<Plain>();
        _host.Runtime.CreateObject(name + "-child", root.Transform).AddComponent<Plain>();
        return root;
    }

    [Fact]
    public void Toggling_and_destroying_a_subtree_allocate_nothing_once_warm()
    {
        var root = MakeTree("Toggle");
        // Each run ends with the tree active again, so every run does the same work.
        Assert.Equal(0, Allocations.Of(() =>
        {
            root.SetActive(false);
            root.SetActive(true);
        }));

        // Enough for every round the measure may take: a one-off cost under load makes it take another.
        var doomed = new Queue<SceneObject>();
        // Two warm-up calls and three rounds of 100 runs take at most 302 trees, one per call.
        for (var i = 0; i < 302; i++) doomed.Enqueue(MakeTree("Doomed"));
        // Plays the new trees' first frame before the measuring starts.
        _host.Step();
        Assert.Equal(0, Allocations.Of(() =>
        {
            _host.Runtime.Destroy(doomed.Dequeue());
            _host.Step();
        }));
        while (doomed.Count > 0) _host.Runtime.Destroy(doomed.Dequeue());
        // If the first round already measures zero, only 102 trees are used; the other 200 are
        // destroyed here, so that the searches below must find nothing.
        _host.Step();
        Assert.Null(_host.Runtime.Find("Doomed"));
        Assert.Null(_host.Runtime.Find("Doomed-child"));
    }
}
