/*
 * Checks how a scene object finds components and descendants below it, by type and by path. The
 * constructor builds one small tree with an active and an inactive branch, which the tests only
 * read. Allocations.Of then shows that repeated lookups cost no memory once warm.
 */
using Ashline.Engine.Hosting;

namespace Ashline.Engine.Tests.Core;

public sealed class ChildQueryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _root;

    /// <summary>Root with Tag "root"; children "on" (active) and "off" (inactive), each with a grandchild.</summary>
    public ChildQueryTests()
    {
        var rt = _host.Runtime;
        _root = rt.CreateObject("Root");
        _root.AddComponent<Tagged>().Label = "root";
        foreach (var (name, active) in new[] { ("on", true), ("off", false) })
        {
            var child = rt.CreateObject(name, _root.Transform);
            child.AddComponent<Tagged>().Label = name;
            rt.CreateObject(name + "-leaf", child.Transform).AddComponent<Tagged>().Label = name + "-leaf";
            // Only the child itself is switched off; its leaf is inactive through its parent
            // alone.
            child.SetActive(active);
        }
    }

    public void Dispose() => _host.Dispose();

    private sealed class Tagged : Component
    {
        public string Label = "";
    }

    [Theory]
    [InlineData(false, new[] { "root", "on", "on-leaf" })]
    [InlineData(true, new[] { "root", "on", "on-leaf", "off", "off-leaf" })]
    public void Components_in_children_come_depth_first_and_skip_inactive_branches_unless_asked(bool includeInactive, string[] expected)
    {
        var found = _root.GetComponentsInChildren<Tagged>(includeInactive);
        Assert.Equal(expected, found.Select(t => t.Label));
    }

    [Fact]
    public void The_buffer_forms_of_child_queries_allocate_nothing()
    {
        // Room for eight holds the five matches, so the list never grows while it is measured.
        var into = new List<Tagged>(8);
        Assert.Equal(0, Allocations.Of(() =>
        {
            into.Clear();
            _root.GetComponentsInChildren(into, includeInactive: true);
            // The test class is no component, so nothing matches and this measures a miss.
            _root.GetComponentInChildren<ChildQueryTests>(includeInactive: true);
        }));
        // Five rather than a multiple of it, since each run clears the list first.
        Assert.Equal(5, into.Count);
    }

    [Theory]
    // path, the object it finds (none for a miss)
    [InlineData("on", "on")]
    [InlineData("off/off-leaf", "off-leaf")]
    [InlineData("on/off-leaf", null)]
    [InlineData("on/", null)]
    [InlineData("", null)]
    public void A_path_finds_the_descendant_it_names_and_finding_it_again_allocates_nothing(string path, string? found)
    {
        // The path is followed through inactive objects too, but a leaf under the wrong branch or
        // an empty last name gives null.
        Assert.Equal(found, _root.Transform.Find(path)?.Owner.Name);
        Assert.Equal(0, Allocations.Of(() => _root.Transform.Find(path)));
    }
}
