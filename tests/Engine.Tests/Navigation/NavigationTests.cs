/*
 * Checks grid baking, path search and walking agents on one small course. The constructor lays the
 * floor and the wall in a host of its own for each test, and a test may add objects with further
 * Build calls. Bake turns what stands there into a grid that Navigation keeps for FindPath and the
 * agents, so it has to run after the obstacles are placed and before a path is asked for. Without
 * a bake an agent takes the straight line.
 */
using System.Numerics;
using Ashline.Engine.Hosting;
using Ashline.Engine.Navigation;
using Ashline.Engine.Physics;
using Ashline.Engine.Tests.Physics;

namespace Ashline.Engine.Tests.Navigation;

/// <summary>A 20 x 20 m floor baked in 0.5 m cells, with a wall across the middle from x = -6 to x = 6.</summary>
public sealed class NavigationTests : IDisposable
{
    private static readonly Vector3 Min = new(-10, 0, -10);
    private static readonly Vector3 Max = new(10, 2, 10);
    private readonly HeadlessHost _host = Scene.Host();

    public NavigationTests() => _host.Build(rt =>
    {
        rt.Floor();
        // The wall spans z from -0.25 to 0.25, so it reaches into two rows of cells, one on each
        // side of z = 0.
        rt.Box("Wall", new Vector3(0, 1, 0), new Vector3(12, 2, 0.5f));
    });

    public void Dispose() => _host.Dispose();

    private NavigationWorld Navigation => _host.Runtime.Navigation;

    private NavGrid Bake() => Navigation.Bake(Min, Max, 0.5f, Layers.AllMask);

    [Fact]
    public void Baking_blocks_the_cells_under_obstacles_but_not_the_floor()
    {
        var grid = Bake();

        // 20 m in cells of 0.5 m gives 40 cells each way.
        Assert.Equal((40, 40), (grid.Width, grid.Depth));
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0.1f)));
        Assert.False(grid.IsWalkable(new Vector3(5.9f, 0, -0.1f)));
        // This point lies in the cell from x = 6 to 6.5, which the wall's end at x = 6 only
        // touches. The next one, at z = 0.6, lies in the first row clear of the wall.
        Assert.True(grid.IsWalkable(new Vector3(6.2f, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 0.6f)));
        Assert.True(grid.IsWalkable(new Vector3(-9, 0, -9)));
    }

    [Fact]
    public void Obstacles_outside_the_mask_are_walkable()
    {
        // The layer must change before the bake, which is when the mask is applied; the inverted
        // mask leaves out this layer only, so the floor still counts.
        _host.Runtime.Find("Wall")!.Layer = Scene.Layers.NameToLayer("Item");

        var grid = Navigation.Bake(Min, Max, 0.5f, ~Scene.Layers.GetMask("Item"));

        Assert.True(grid.IsWalkable(new Vector3(0, 0, 0.1f)));
    }

    [Fact]
    public void Finds_a_path_around_the_wall_that_never_crosses_a_blocked_cell()
    {
        var grid = Bake();
        var path = new List<Vector3>();

        Assert.True(Navigation.FindPath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), path));

        Assert.Equal(new Vector3(0, 0, -4), path[0]);
        Assert.Equal(new Vector3(0, 0, 4), path[^1]);
        var length = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            length += Vector3.Distance(path[i - 1], path[i]);
            // Samples every 2 % of a segment. On a leg of about 7 m that is a point every 0.14 m,
            // well below the cell size, so a crossing of the wall cannot slip between samples.
            for (var t = 0f; t <= 1f; t += 0.02f) Assert.True(grid.IsWalkable(Vector3.Lerp(path[i - 1], path[i], t)), $"segment {i} crosses the wall");
        }
        // The least possible length is two straight legs by way of the wall's end at (6, 0): 2 *
        // sqrt(36 + 16) = 14.4 m. The upper bound lets the path turn 1 m further out: 2 * sqrt(49
        // + 16) = 16.1 m.
        Assert.InRange(length, 2 * MathF.Sqrt(36 + 16), 2 * MathF.Sqrt(49 + 16));
    }

    [Fact]
    public void Diagonal_moves_do_not_cut_past_a_blocked_corner()
    {
        // Two pillars touching at a corner: the only diagonal between them is closed.
        _host.Build(rt =>
        {
            // Each pillar fills exactly one cell, and the start and the goal below are the other
            // two cells of the same 2 x 2 square.
            rt.Box("A", new Vector3(8.25f, 1, 8.75f), new Vector3(0.5f, 2, 0.5f));
            rt.Box("B", new Vector3(8.75f, 1, 8.25f), new Vector3(0.5f, 2, 0.5f));
        });
        // Smoothing could merge the points of a detour, and the count of points below would then
        // say nothing about the route.
        Navigation.SmoothPaths = false;
        Bake();
        var path = new List<Vector3>();

        Navigation.FindPath(new Vector3(8.25f, 0, 8.25f), new Vector3(8.75f, 0, 8.75f), path);

        Assert.True(path.Count > 3, $"path of {path.Count} points went between the pillars");
    }

    [Fact]
    public void An_unreachable_destination_gives_the_nearest_reachable_cell()
    {
        _host.Build(rt =>
        {
            // A closed pen around (7, 7).
            rt.Box("N", new Vector3(7, 1, 8.5f), new Vector3(4, 2, 0.5f));
            // The walls overlap at the corners: N and S span x from 5 to 9, E and W span z from
            // 5.25 to 8.75.
            rt.Box("S", new Vector3(7, 1, 5.5f), new Vector3(4, 2, 0.5f));
            rt.Box("E", new Vector3(8.75f, 1, 7), new Vector3(0.5f, 2, 3.5f));
            rt.Box("W", new Vector3(5.25f, 1, 7), new Vector3(0.5f, 2, 3.5f));
        });
        Bake();
        var path = new List<Vector3>();

        Assert.True(Navigation.FindPath(new Vector3(-5, 0, 5), new Vector3(7, 0, 7), path));

        // In the first free row of cells outside the pen: no reachable cell is nearer to the goal.
        var end = path[^1];
        Assert.True(Navigation.Grid!.IsWalkable(end));
        // Blocked cells reach 2 m from the goal on each side, and the next cell's centre is 0.25 m
        // further out. The goal lies on a cell border, so that centre is also 0.25 m to the side:
        // sqrt(2.25² + 0.25²) = 2.26 m.
        Assert.InRange(Vector3.Distance(end, new Vector3(7, 0, 7)), 2f, 2.3f);
    }

    [Fact]
    public void Without_a_baked_grid_an_agent_walks_the_straight_line_and_arrives()
    {
        NavAgent agent = null!;
        _host.Build(rt =>
        {
            var walker = rt.CreateObject("Walker");
            walker.Transform.Position = new Vector3(-8, 0, -8);
            agent = walker.AddComponent<NavAgent>();
            agent.Speed = 4f;
        });
        _host.Step();
        Assert.True(agent.SetDestination(new Vector3(-8, 0, -4)));
        Assert.True(agent.HasPath);
        Assert.Equal(4f, agent.RemainingDistance, 3);

        Assert.True(_host.StepUntil(() => !agent.HasPath, 120));
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-8, 0, -4)) < 0.01f);
    }

    [Fact]
    public void An_agent_walks_around_the_wall_and_arrives()
    {
        Bake();
        NavAgent agent = null!;
        _host.Build(rt =>
        {
            var zombie = rt.CreateObject("Zombie");
            zombie.Transform.Position = new Vector3(0, 0, -4);
            agent = zombie.AddComponent<NavAgent>();
            agent.Speed = 5f;
        });
        _host.Step();
        Assert.True(agent.SetDestination(new Vector3(0, 0, 4)));
        Assert.True(agent.HasPath);
        // The bounds of the path test above, 14.4 to 16.1 m, taken a little wider.
        Assert.InRange(agent.RemainingDistance, 14f, 17f);

        var grid = Navigation.Grid!;
        var arrived = _host.StepUntil(() =>
        {
            // Sits inside the condition so that it is checked again and again during the walk, not
            // just at its end.
            Assert.True(grid.IsWalkable(agent.Transform.Position));
            return !agent.HasPath;
        }, 300);

        Assert.True(arrived);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, 4)) < 0.01f);
        Assert.Equal(0f, agent.RemainingDistance);
        // 14 to 17 m at 5 m/s take 2.8 to 3.4 s; the extra 0.2 s leaves room for the frames around
        // the walk itself.
        Assert.InRange(_host.Runtime.Clock.Time, 14f / 5f, 17f / 5f + 0.2f);
    }

    [Fact]
    public void A_stopped_agent_waits_and_a_warped_one_drops_its_path()
    {
        Bake();
        NavAgent agent = null!;
        _host.Build(rt => agent = rt.CreateObject("Zombie").AddComponent<NavAgent>());
        agent.Transform.Position = new Vector3(-5, 0, -5);
        agent.SetDestination(new Vector3(-5, 0, 5));
        agent.IsStopped = true;

        _host.Step(10);
        Assert.Equal(new Vector3(-5, 0, -5), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.IsStopped = false;
        _host.Step();
        // Stopping kept the path, so the agent moves on without a new SetDestination and is
        // already fast in its first frame.
        Assert.True(agent.Velocity.Length() > 3f);

        agent.Warp(new Vector3(3, 0, 3));
        // Stepping after the warp shows that the agent does not walk on along its old path.
        _host.Step();
        Assert.Equal(new Vector3(3, 0, 3), agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Agents_stop_within_their_stopping_distance()
    {
        Bake();
        NavAgent agent = null!;
        _host.Build(rt => agent = rt.CreateObject("Zombie").AddComponent<NavAgent>());
        agent.Transform.Position = new Vector3(-5, 0, -5);
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(-5, 0, 5));

        Assert.True(_host.StepUntil(() => !agent.HasPath, 300));

        // The goal is at z = 5 and the agent stops 2 m short. Its last leg comes slightly slanted
        // from the wall's end near x = -6, so z ends a little above 3; precision 0 rounds that
        // away.
        Assert.Equal(3f, agent.Transform.Position.Z, 0);
    }
}
