/*
 * Checks how Spawn copies an object tree, from a template or from a live object. BuildTemplate
 * makes a Door template with a Panel child carrying a Hinge, plus an Outside object beyond the
 * tree, and links them through the door's fields. The tests spawn from the returned door, then
 * check references, values and activation on the copy.
 */
using System.Numerics;
using Ashline.Engine.Hosting;
using Ashline.Engine.Spawning;

namespace Ashline.Engine.Tests.Core;

public sealed class SpawnTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Door : Component
    {
        public SceneObject? Panel;
        public Hinge? Hinge;
        public Transform? Outside;
        public EventList Opened = new();
        public List<Hinge> Hinges = [];
        public Settings Tuning = new();
        public int Opens;
        /// <summary>
        /// Set to 7 on the template but expected as 0 on the copy, which keeps the field's default.
        /// </summary>
        [NotCopied] public int RuntimeOnly;

        public void CountOpen() => Opens++;
    }

    private sealed class Hinge : Component
    {
        public float Angle;
        /// <summary>
        /// Static, so entries outlive a test; the test that reads the list clears it first.
        /// </summary>
        public static readonly List<string> CreatedNames = [];
        protected internal override void OnCreate() => CreatedNames.Add(Owner.Name);
    }

    /// <summary>
    /// Marks a plain class whose instance is copied, so that copy and original do not share one
    /// Tuning.
    /// </summary>
    [DeepCopy]
    private sealed class Settings
    {
        public float Speed = 1;
    }

    private (SceneObject Template, Door Door, SceneObject Outside) BuildTemplate()
    {
        SceneObject? template = null, outside = null;
        Door? door = null;
        _host.Build(rt =>
        {
            outside = rt.CreateObject("Outside");
            template = rt.CreateTemplate("Door");
            var panel = rt.CreateObject("Panel", template.Transform);
            var hinge = panel.AddComponent<Hinge>();
            hinge.Angle = 30;
            door = template.AddComponent<Door>();
            door.Panel = panel;
            door.Hinge = hinge;
            door.Hinges.Add(hinge);
            door.Outside = outside.Transform;
            // Bound to the template's door; the copy's listener has to call the copy, which gives
            // the counts (1, 0) after Invoke.
            door.Opened.AddListener(door.CountOpen);
            door.RuntimeOnly = 7;
        });
        return (template!, door!, outside!);
    }

    [Fact]
    public void References_inside_the_copy_point_at_the_copies_and_others_stay()
    {
        Hinge.CreatedNames.Clear();
        var (template, original, outside) = BuildTemplate();
        Assert.Empty(Hinge.CreatedNames);

        // Passing a component copies its owner's tree and returns the matching component on the
        // copy.
        var copy = _host.Runtime.Spawn(original, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.NotSame(original, copy);
        Assert.Equal("Door(Clone)", copy.Owner.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(copy.Transform.GetChild(0).Owner, copy.Panel);
        Assert.Same(copy.Panel!.GetComponent<Hinge>(), copy.Hinge);
        Assert.Same(copy.Hinge, copy.Hinges[0]);
        Assert.Equal(30, copy.Hinge!.Angle);
        Assert.Same(outside.Transform, copy.Outside);
        Assert.NotSame(original.Tuning, copy.Tuning);
        Assert.Equal(0, copy.RuntimeOnly);
        // One entry: the template's hinge did not run OnCreate, and the copied child keeps its
        // name while the root gains "(Clone)".
        Assert.Equal(["Panel"], Hinge.CreatedNames);

        copy.Opened.Invoke();
        Assert.Equal((1, 0), (copy.Opens, original.Opens));
        Assert.True(template.IsTemplate);
        Assert.Null(_host.Runtime.Find("Door"));
    }

    [Fact]
    public void A_spawned_object_runs_create_and_activate_at_once_and_starts_next_frame()
    {
        var (_, original, _) = BuildTemplate();
        var copy = _host.Runtime.Spawn(original);
        Assert.True(copy.IsActiveAndEnabled);
        _host.Step();
        // The template holds a Door as well, but the search passes over it.
        Assert.Same(copy, _host.Runtime.FindObjectOfType<Door>());
    }

    [Fact]
    public void Spawning_a_live_object_copies_its_current_state()
    {
        var (_, original, _) = BuildTemplate();
        var live = _host.Runtime.Spawn(original);
        live.Hinge!.Angle = 90;
        live.Owner.Transform.LocalScale = new Vector3(2);

        var second = _host.Runtime.Spawn(live);
        // 90 and not the template's 30: the copy is taken from the live object.
        Assert.Equal(90, second.Hinge!.Angle);
        Assert.Equal(new Vector3(2), second.Transform.LocalScale);
        Assert.NotSame(live.Hinge, second.Hinge);
    }

    [Fact]
    public void A_disabled_component_is_copied_disabled_and_does_not_activate()
    {
        var (template, original, _) = BuildTemplate();
        original.Hinge!.Enabled = false;

        var copy = _host.Runtime.Spawn(original);
        _host.Step();

        Assert.False(copy.Hinge!.Enabled);
        Assert.False(copy.Hinge.IsActiveAndEnabled);
        // Being disabled stays with the hinge; the door on the same copy is active.
        Assert.True(copy.IsActiveAndEnabled);
        Assert.True(template.IsTemplate);
    }
}
