using System.Numerics;
using Ashline.Content.Levels.Depot;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;

namespace Ashline.Game.Tests.Depot;

public class DepotOutskirtsTests
{
    private static Mesh MeshOf(DepotFixture depot, string name) => depot.Named(name).GetComponent<MeshRenderer>()!.Mesh!;

    [Fact]
    public void The_main_line_runs_on_both_ways_through_the_hills_until_the_fog_has_it()
    {
        using var depot = new DepotFixture();
        // Nothing else of the far scenery reaches past the hills' fields at 190 m.
        var line = MeshOf(depot, "Outskirts Paint").Bounds;
        Assert.True(line.Max.Z > 300f && line.Min.Z < -300f, $"the line stops at {line.Min.Z}..{line.Max.Z}");

        // The valley floor stays below the ballast along the line, out to where the fog has all but swallowed it.
        var open = MeshOf(depot, "Hills Paint").Vertices
            .Where(v => MathF.Abs(v.X - DepotLayout.MainLineX) < 2f && MathF.Abs(v.Z) < 340f)
            .ToList();
        Assert.NotEmpty(open);
        Assert.All(open, v => Assert.True(v.Y < DepotLayout.BallastHeight, $"a hill at {v} buries the line"));
        var farthestOpen = open.Max(v => MathF.Abs(v.Z));
        Assert.True(depot.Runtime.Graphics.Environment.FogFactor(farthestOpen) > 0.9f, $"the line's end at {farthestOpen} m shows through the haze");
    }

    [Fact]
    public void The_far_scenery_is_one_shadowless_piece_and_only_its_reachable_hedges_are_solid()
    {
        using var depot = new DepotFixture();
        var outskirts = depot.Named("Outskirts").Transform;
        var parts = Enumerable.Range(0, outskirts.ChildCount).Select(i => outskirts.GetChild(i).Owner).ToList();
        var renderers = parts.Select(p => p.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();

        Assert.InRange(renderers.Count, 1, 2);
        Assert.All(renderers, r => Assert.False(r.CastShadows, $"{r.Owner.Name} casts shadows"));
        // The ground's boundary walls stand 100 m out; past them nothing needs to be solid.
        const float half = 100f;
        Assert.All(parts.Where(p => p.GetComponent<BoxCollider>() is not null), p =>
            Assert.True(MathF.Abs(p.Transform.Position.X) < half && MathF.Abs(p.Transform.Position.Z) < half, $"{p.Name} at {p.Transform.Position} is out of reach"));
    }
}
