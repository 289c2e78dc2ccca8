/*
 * Exercises the spider: the floating label that gives its distance, the bite on contact, the chase
 * with its path planning, and the arrow that points the player to it. Most tests use Build, which
 * puts a spider in an EnemyRig and stops it, so that only the test moves things. The chase test
 * builds its own so the spider keeps its speed. Build hands the rig to its caller, who must
 * dispose of it.
 */
using System.Numerics;
using Ashline.Content.Npcs;
using Ashline.Game.Ai;
using Ashline.Game.World;

namespace Ashline.Game.Tests.Ai;

public sealed class SpiderTests
{
    private static (EnemyRig Rig, SpiderController Spider) Build(Vector3 at)
    {
        SpiderController spider = null!;
        var rig = new EnemyRig((_, rt) => spider = SpiderBuilder.Build(rt, null, at));
        // At zero speed the agent stays where it is put but still plans paths, which the path test
        // relies on.
        spider.ThiAgent!.Speed = 0f;
        return (rig, spider);
    }

    [Theory]
    [InlineData(25.7f, "25M", 25.7f)]
    [InlineData(1.2f, "1M", 1.2f)]
    [InlineData(140.2f, "140M", 140.2f)]
    public void The_label_reads_the_whole_metres_and_grows_with_the_distance(float distance, string label, float scaleDistance)
    {
        var (rig, spider) = Build(new Vector3(0f, 0.9f, distance));
        using var _ = rig;
        rig.Rig.Settle();
        // The player may shift while settling, so the spider is placed from its actual position to
        // make the distance exact.
        spider.Transform.Position = rig.Rig.Position + new Vector3(0f, 0f, distance);
        rig.Host.Step(3);

        // The metres are cut, not rounded: 25.7 reads 25M. The scale below uses the full 25.7.
        Assert.Equal(label, spider.CurrentDistance!.Content);
        Assert.Equal(scaleDistance * SpiderController.BaseScale * spider.SizeGame, spider.CCanvas!.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void Under_a_metre_the_label_keeps_the_size_it_had_and_faces_the_player()
    {
        var (rig, spider) = Build(new Vector3(0f, 0.9f, 4f));
        using var _ = rig;
        rig.Host.Step(3);
        var kept = spider.CCanvas!.Transform.LocalScale;
        // Half a metre reads as 0M, but the scale set at 4 m must remain.
        spider.Transform.Position = new Vector3(0f, 0.9f, 0.5f);
        rig.Host.Step(3);

        Assert.Equal("0M", spider.CurrentDistance!.Content);
        Assert.Equal(kept, spider.CCanvas.Transform.LocalScale);
        var toPlayer = Vector3.Normalize(rig.Rig.Position - spider.CCanvas.Transform.Position);
        // A dot product over 0.99 allows about 8 degrees between the two directions.
        Assert.True(Vector3.Dot(toPlayer, spider.CCanvas.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void Each_time_the_player_walks_into_it_it_bites_thirty_and_staying_there_bites_no_more()
    {
        var (rig, spider) = Build(new Vector3(0f, 0f, 6f));
        using var _ = rig;
        for (var i = 0; i < 2; i++)
        {
            rig.Rig.Player.Transform.Position = new Vector3(0f, 0.9f, 6f);
            rig.Host.Run(0.5f);
            rig.Rig.Player.Transform.Position = new Vector3(0f, 0.9f, 0f);
            // Time outside lets the contact end, so the next entry counts as new. Two entries of
            // half a second each cost two bites, 60 in all.
            rig.Host.Run(0.2f);
        }

        Assert.Equal(100 - 2 * SpiderController.Bite, rig.Stats.health);
    }

    [Fact]
    public void It_comes_for_the_player_over_the_ground_and_the_arrow_in_view_points_at_it()
    {
        SpiderController spider = null!;
        playerController arrow = null!;
        using var rig = new EnemyRig((_, rt) =>
        {
            spider = SpiderBuilder.Build(rt, null, new Vector3(20f, 0f, 20f));
            arrow = SpiderBuilder.Arrow(rt, null, spider);
        });
        var start = Vector3.Distance(spider.Transform.Position, rig.Rig.Position);
        rig.Host.Run(2f);

        // It starts about 28 m away and must close more than 4 m in two seconds.
        Assert.True(Vector3.Distance(spider.Transform.Position, rig.Rig.Position) < start - 4f);
        var toSpider = Vector3.Normalize(spider.Transform.Position - arrow.Transform.Position);
        Assert.True(Vector3.Dot(toSpider, arrow.Transform.Forward) > 0.99f);
        Assert.True(Vector3.Distance(rig.Rig.Holder.Position, arrow.Transform.Position) < 0.5f);
    }

    [Fact]
    public void It_plans_a_new_path_only_once_the_player_is_off_the_end_of_the_last_one()
    {
        var (rig, spider) = Build(new Vector3(20f, 0f, 20f));
        using var _ = rig;
        var agent = spider.ThiAgent!;
        rig.Host.Run(0.2f);
        var planned = agent.Destination;
        Assert.True(Vector3.Distance(planned, rig.Rig.Position) < 0.5f, $"the path ends at {planned}, the player stands at {rig.Rig.Position}");

        var player = rig.Rig.Player.Transform;
        // The spider stands still, so only the player's move could cause a new plan. A shift of
        // 0.6 m keeps the old destination; the next one makes it 2.6 m and forces a new path.
        player.Position += new Vector3(0.6f, 0f, 0f);
        rig.Host.Run(0.2f);
        Assert.Equal(planned, agent.Destination);

        player.Position += new Vector3(2f, 0f, 0f);
        rig.Host.Run(0.2f);
        Assert.True(Vector3.Distance(agent.Destination, rig.Rig.Position) < 0.5f, $"the path ends at {agent.Destination}, the player stands at {rig.Rig.Position}");
    }
}
