/*
 * Checks how a scene made of several build steps is loaded: spread over frames when the host has a
 * build slice, whole in one frame when it has none or when the scene is the first of the run.
 * Scenes() registers the scenes by index, and the iterators behind two of them make an object per
 * step and yield the progress reached so far. Probe records its hook calls, so a test reads from
 * the list what has run up to a given frame. Tests of a sliced build call Kept first, because
 * slicing only applies once another scene has been loaded.
 */
using Ashline.Engine.Hosting;
using Ashline.Engine.Scenes;

namespace Ashline.Engine.Tests.Core;

/// <summary>A scene built in steps: over frames with a build slice, whole in its frame without one.</summary>
public sealed class SceneBuildTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Filled in call order, so comparing the whole list also catches a hook that ran twice or
        /// too early.
        /// </summary>
        public readonly List<string> Calls = [];
        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnStart() => Calls.Add("start");
        protected internal override void OnUpdate() => Calls.Add("update");
    }

    /// <summary>
    /// Each yield ends a step and hands over the progress. The code after the last yield is a step
    /// too, so three objects take three steps: 0.25, 0.75, then 1 when the iterator ends.
    /// </summary>
    private static IEnumerable<float> ThreePieces(Runtime runtime)
    {
        runtime.CreateObject("First").AddComponent<Probe>();
        yield return 0.25f;
        runtime.CreateObject("Second").AddComponent<Probe>();
        yield return 0.75f;
        runtime.CreateObject("Third").AddComponent<Probe>();
    }

    /// <summary>
    /// The exception comes out of the second step, when "Before" already exists, and not out of the
    /// call that creates the iterator.
    /// </summary>
    private static IEnumerable<float> FailsHalfway(Runtime runtime)
    {
        runtime.CreateObject("Before").AddComponent<Probe>();
        yield return 0.5f;
        throw new InvalidOperationException("a piece broke");
    }

    /// <summary>
    /// Load takes the position in this list: 0 is Start, 1 is Pieces, 2 is Broken.
    /// </summary>
    private static BuildList Scenes() => new BuildList()
        .Add("Scenes/Start.scene", rt => rt.CreateObject("Start"))
        .Add("Levels/Pieces.scene", ThreePieces)
        .Add("Levels/Broken.scene", FailsHalfway);

    // A zero slice builds one step a frame, whatever the machine's speed.
    private static HeadlessHost Sliced() => new(Scenes(), sceneBuildSlice: TimeSpan.Zero);

    /// <summary>
    /// Loads scene 0 so that the test's own load is not the first of the run. The step gets the
    /// probe's starting hooks over with, and clearing the list leaves only what is called
    /// afterwards.
    /// </summary>
    private static Probe Kept(HeadlessHost host)
    {
        host.LoadScene(0);
        var kept = host.Runtime.CreateObject("Kept").AddComponent<Probe>();
        host.Runtime.Scenes.KeepAcrossLoads(kept.Owner);
        host.Step();
        kept.Calls.Clear();
        return kept;
    }

    [Fact]
    public void Built_over_frames_the_scene_is_whole_before_its_first_frame_and_the_game_stands_still_meanwhile()
    {
        using var host = Sliced();
        var kept = Kept(host);
        host.Runtime.Scenes.Load(1);
        var scenes = host.Runtime.Scenes;

        host.Step();
        Assert.Equal(("Pieces", true, 0.25f), (scenes.ActiveScene.Name, scenes.IsBuilding, scenes.BuildProgress));
        Assert.Null(host.Runtime.Find("Start"));
        // First exists after one step of the build but has had no hook yet, not even OnCreate.
        var first = host.Runtime.FindObjectsOfType<Probe>().Single(p => p.Owner.Name == "First");
        Assert.Empty(first.Calls);
        var time = host.Runtime.Clock.Time;

        host.Step();
        Assert.Equal((true, 0.75f), (scenes.IsBuilding, scenes.BuildProgress));
        // The last step done, the objects have their creation hooks; the scene's first frame is the next.
        host.Step();
        Assert.Equal((true, 1f), (scenes.IsBuilding, scenes.BuildProgress));
        Assert.Equal(["create"], first.Calls);
        // Neither the kept objects nor the clock moved while the scene was built.
        Assert.Empty(kept.Calls);
        Assert.Equal(time, host.Runtime.Clock.Time);

        // The rest of the frame that loaded it, at that frame's time.
        host.Step();
        // IsFirstFrameOfBuild turns true as IsBuilding turns false, and holds for this one frame.
        Assert.Equal((false, true), (scenes.IsBuilding, scenes.IsFirstFrameOfBuild));
        Assert.Equal(["create", "start", "update"], first.Calls);
        Assert.Equal(["update"], kept.Calls);
        Assert.Equal(time, host.Runtime.Clock.Time);
        host.Step();
        Assert.False(scenes.IsFirstFrameOfBuild);
        Assert.True(host.Runtime.Clock.Time > time);
        // The kept probe survives the load and has to be filtered out; the others are expected in
        // creation order.
        Assert.Equal(["First", "Second", "Third"], host.Runtime.FindObjectsOfType<Probe>().Where(p => p != kept).Select(p => p.Owner.Name));
    }

    [Fact]
    public void Without_a_slice_a_scene_of_steps_is_built_whole_in_the_frame_that_loads_it()
    {
        using var host = new HeadlessHost(Scenes());
        host.LoadScene(0);
        host.Runtime.Scenes.Load(1);
        host.Step();
        Assert.False(host.Runtime.Scenes.IsBuilding);
        Assert.All(host.Runtime.FindObjectsOfType<Probe>(), p => Assert.Equal(["create", "start", "update"], p.Calls));
        // Assert.All also passes on an empty list, so this count is what proves the objects exist.
        Assert.Equal(3, host.Runtime.FindObjectsOfType<Probe>().Count);
    }

    [Fact]
    public void The_first_scene_of_a_run_is_built_whole_in_its_frame_even_with_a_slice()
    {
        using var host = Sliced();
        host.Runtime.Scenes.Load(1);
        host.Step();
        Assert.False(host.Runtime.Scenes.IsBuilding);
        Assert.All(host.Runtime.FindObjectsOfType<Probe>(), p => Assert.Equal(["create", "start", "update"], p.Calls));
        Assert.Equal(3, host.Runtime.FindObjectsOfType<Probe>().Count);
    }

    [Fact]
    public void A_step_that_fails_ends_the_build_with_what_was_made_and_the_game_goes_on()
    {
        using var host = Sliced();
        Kept(host);
        host.Runtime.Scenes.Load(2);
        // Three frames: the first makes "Before", the second hits the exception, the third is the
        // scene's first frame. That is why exactly one update is expected below.
        host.Step(3);
        Assert.False(host.Runtime.Scenes.IsBuilding);
        Assert.Contains(host.Runtime.Log.Lines, l => l.StartsWith("Building scene 'Broken' failed", StringComparison.Ordinal) && l.Contains("a piece broke"));
        var before = host.Runtime.FindObjectsOfType<Probe>().Single(p => p.Owner.Name == "Before");
        Assert.Equal(["create", "start", "update"], before.Calls);
    }
}
