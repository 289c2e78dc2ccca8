/*
 * Checks scene loading and object lookup against a build list of two scenes. The constructor gives
 * the list to the host, and a scene's place in it is its build index: Start is 0, Depot is 1.
 * _host.LoadScene switches at once, whereas Runtime.Scenes.Load makes a request that takes effect
 * later. Failed requests are read from the log, since they leave the current scene in place
 * instead of throwing.
 */
using Ashline.Engine.Hosting;
using Ashline.Engine.Scenes;

namespace Ashline.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host;

    public SceneTests()
    {
        var build = new BuildList()
            .Add("Scenes/Start.scene", rt => rt.CreateObject("StartThing").AddComponent<Loader>())
            .Add("Levels/Depot.scene", rt => rt.CreateObject("DepotThing"));
        _host = new HeadlessHost(build);
    }

    public void Dispose() => _host.Dispose();

    private sealed class Loader : Component
    {
        /// <summary>
        /// A value below zero means no request, because 0 is a valid index.
        /// </summary>
        public int LoadTo = -1;
        protected internal override void OnUpdate()
        {
            if (LoadTo >= 0) Runtime.Scenes.Load(LoadTo);
        }
    }

    [Fact]
    public void A_load_asked_for_in_a_frame_happens_before_the_next_frame_and_kept_objects_survive()
    {
        _host.LoadScene(0);
        var kept = _host.Runtime.CreateObject("Kept");
        _host.Runtime.Scenes.KeepAcrossLoads(kept);
        _host.Runtime.FindObjectOfType<Loader>()!.LoadTo = 1;

        // The loader asks for the load during this frame's update, so the old scene is still there
        // when the frame is over. The change shows after the second step.
        _host.Step();
        Assert.Equal("Start", _host.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(_host.Runtime.Find("StartThing"));

        _host.Step();
        var scenes = _host.Runtime.Scenes;
        Assert.Equal(("Depot", 1), (scenes.ActiveScene.Name, scenes.ActiveScene.BuildIndex));
        Assert.Null(_host.Runtime.Find("StartThing"));
        Assert.NotNull(_host.Runtime.Find("DepotThing"));
        Assert.True(kept.IsAlive);
        // Survival means a move: the object now belongs to the kept scene and not to Depot.
        Assert.Same(scenes.KeptScene, kept.Scene);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void An_unknown_scene_name_logs_an_error_and_keeps_the_current_scene(string name)
    {
        _host.LoadScene(0);
        _host.Runtime.Scenes.Load(name);
        _host.Step();
        Assert.Equal("Start", _host.Runtime.Scenes.ActiveScene.Name);
        Assert.Contains($"Scene '{name}' is not in the build list; staying in 'Start'.", _host.Runtime.Log.Lines);
    }

    /// <summary>
    /// The valid indexes are 0 and 1, so these are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void An_unknown_build_index_logs_an_error_and_keeps_the_current_scene(int index)
    {
        _host.LoadScene(0);
        _host.Runtime.Scenes.Load(index);
        _host.Step();
        Assert.Equal(0, _host.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.Contains(_host.Runtime.Log.Lines, l => l.Contains($"build index {index}"));
    }

    [Fact]
    public void Scene_names_come_from_the_file_name_and_load_by_name_or_path()
    {
        // Folder and extension are dropped; what remains is the name that Load accepts below.
        Assert.Equal("Depot", BuildList.NameOf("Levels/Depot.scene"));
        _host.LoadScene(0);
        _host.Runtime.Scenes.Load("Depot");
        _host.Step();
        Assert.Equal(1, _host.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Find_queries_see_active_objects_in_creation_order()
    {
        _host.Build(rt =>
        {
            rt.CreateObject("First").Tag = "Player";
            var hidden = rt.CreateObject("Hidden");
            hidden.Tag = "Player";
            hidden.SetActive(false);
            rt.CreateObject("Second").Tag = "Player";
        });
        var all = new List<SceneObject>();
        _host.Runtime.FindAllWithTag("Player", all);
        Assert.Equal(["First", "Second"], all.Select(o => o.Name));
        Assert.Equal("First", _host.Runtime.FindWithTag("Player")!.Name);
        Assert.Null(_host.Runtime.Find("Hidden"));
    }

    [Fact]
    public void Find_queries_keep_creation_order_as_objects_are_destroyed_and_made()
    {
        _host.Build(rt =>
        {
            for (var i = 0; i < 10; i++) rt.CreateObject($"O{i}").Tag = "Player";
        });
        var before = _host.Runtime.ObjectCount;
        var all = new List<SceneObject>();
        _host.Runtime.FindAllWithTag("Player", all);
        // Takes O0, O3, O6 and O9. O1, O2, O4, O5, O7, O8 and Late remain, so all[2] in the second
        // round is O4.
        for (var i = 0; i < 10; i += 3) _host.Runtime.Destroy(all[i]);
        _host.Step();
        _host.Runtime.CreateObject("Late").Tag = "Player";
        // A second round of removals after the list was read in between.
        all.Clear();
        _host.Runtime.FindAllWithTag("Player", all);
        _host.Runtime.Destroy(all[2]);
        _host.Step();

        all.Clear();
        _host.Runtime.FindAllWithTag("Player", all);
        Assert.Equal(["O1", "O2", "O5", "O7", "O8", "Late"], all.Select(o => o.Name));
        // Four removed, Late added, O4 removed: -4 + 1 - 1 = -4.
        Assert.Equal(before - 4, _host.Runtime.ObjectCount);
        // Indexes from 0 to ObjectCount - 1 have to yield live objects without gaps, in the same
        // order as the tag query.
        var listed = Enumerable.Range(0, _host.Runtime.ObjectCount).Select(_host.Runtime.ObjectAt).ToList();
        Assert.All(listed, o => Assert.True(o.IsAlive));
        Assert.Equal(all, listed.Where(o => o.Tag == "Player"));
    }

    [Fact]
    public void Each_scene_load_starts_from_the_default_environment()
    {
        _host.LoadScene(0);
        _host.Runtime.Graphics.Environment.Fog = true;
        _host.LoadScene(1);
        // Fog was switched on from outside the scene builders, and loading another scene puts it
        // back to off.
        Assert.False(_host.Runtime.Graphics.Environment.Fog);
    }
}
