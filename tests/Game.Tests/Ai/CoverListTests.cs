/*
 * Checks the two questions a CoverList answers: which cover point a soldier should run to, and
 * which soldiers hear a shot. Build lays out points and walls in a headless world and keeps the
 * list in _list, while the hearing tests create a bare list and register stub soldiers in the
 * static CoverList.sceneActiveNPC. Results are read from the chosen point, the stubs' counters and
 * the runtime log. The field is empty until a world is built, so that must come first in each
 * test.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;

namespace Ashline.Game.Tests.Ai;

using KorvelFPS;

public sealed class CoverListTests : GameTest
{
    private static readonly Vector3 EnemyPos = new(0f, 1f, 0f);
    private CoverList _list = null!;

    /// <summary>Cover points (name, position, occupied) and walls across +Z at the given distances from the enemy at the origin.</summary>
    private List<Cover> Build((string Name, Vector3 At, bool Occupied)[] points, float[] walls, string wallName = "Wall")
    {
        var covers = new List<Cover>();
        Host.Build(rt =>
        {
            _list = rt.CreateObject("Cover List").AddComponent<CoverList>();
            foreach (var z in walls) VisionRig.Wall(rt, new Vector3(0f, 1f, z), wallName).Size = new Vector3(40f, 4f, 0.2f);
            foreach (var (name, at, occupied) in points)
            {
                var o = rt.CreateObject(name);
                o.Transform.Position = at;
                o.AddComponent<SphereCollider>().Radius = 0.15f;
                var cover = o.AddComponent<Cover>();
                cover.occupied = occupied;
                covers.Add(cover);
            }
        });
        // The points are never handed to the list by the test. This step runs before anything
        // reads _list.covers, which is expected to hold them by then.
        Host.Step();
        return covers;
    }

    /// <summary>
    /// The soldier stands at z = 8 and the enemy at z = 0. In the second case Near is hidden but
    /// only 4 m from the enemy, so Far at 5.5 m wins. In the tie both points are 2 m from the
    /// soldier and list order decides. In the last case the wall shares the point's name, and a hit
    /// on it does not count as hiding the point.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        // situation, cover chosen
        { "4 m from the enemy behind a wall", null },
        { "5.5 m from the enemy behind a wall", "Far" },
        { "in the open", null },
        { "two at the same distance", "First" },
        { "the nearest occupied", "Second" },
        { "a wall named as the point", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_nearest_free_point_hidden_from_the_enemy_and_over_five_metres_from_it_is_chosen(string situation, string? chosen)
    {
        var me = new Vector3(0f, 1f, 8f);
        List<Cover> covers = situation switch
        {
            "4 m from the enemy behind a wall" => Build([("Near", new(0f, 1f, 4f), false)], [2f]),
            "5.5 m from the enemy behind a wall" => Build([("Near", new(0f, 1f, 4f), false), ("Far", new(0f, 1f, 5.5f), false)], [2f]),
            "in the open" => Build([("Open", new(0f, 1f, 7f), false)], []),
            "two at the same distance" => Build([("First", new(-2f, 1f, 8f), false), ("Second", new(2f, 1f, 8f), false)], [3f]),
            "the nearest occupied" => Build([("First", new(0f, 1f, 7f), true), ("Second", new(0f, 1f, 10f), false)], [3f]),
            _ => Build([("Post", new(0f, 1f, 7f), false)], [3f], wallName: "Post"),
        };

        // Proves the list gathered the points, so a null choice below comes from the rules and not
        // from an empty list.
        Assert.Equal(covers.Count, _list.covers.Count);
        Assert.Equal(chosen, _list.FindClosestCover(me, EnemyPos)?.Name);
    }

    [Fact]
    public void A_shot_is_heard_only_by_soldiers_nearer_than_the_weapons_hearing_distance_and_each_is_logged()
    {
        StubNpc near = null!, edge = null!, gone = null!;
        Host.Build(rt => _list = rt.CreateObject("Cover List").AddComponent<CoverList>());
        near = Soldier(Runtime, 39.5f);
        edge = Soldier(Runtime, 40f);
        gone = Soldier(Runtime, 1f);
        // The destroyed soldier stays in the static list, since the stub does not remove itself.
        // At 1 m it would be well within hearing and would add a third log line.
        Runtime.Destroy(gone.Owner);
        Host.Step();

        _list.NotifyNPCAboutShot(Vector3.Zero, 40f);

        // The limit is strict: 39.5 is under 40 and is heard, exactly 40 is not. Both are still
        // logged, hence the two lines below.
        Assert.Equal((1, 0), (near.shotsHeard, edge.shotsHeard));
        Assert.Contains("Notify npc call: Distance is: 39.5, and detection distance is: 40", Runtime.Log.Lines);
        Assert.Equal(2, Runtime.Log.Lines.Count(l => l.StartsWith("Notify npc call: ")));
    }

    [Fact]
    public void Each_shot_logs_the_distance_and_hearing_distance_of_that_shot_after_a_soldier_moved_or_the_weapon_changed()
    {
        Host.Build(rt => _list = rt.CreateObject("Cover List").AddComponent<CoverList>());
        var soldier = Soldier(Runtime, 39.5f);
        Host.Step();

        var lines = new List<string>();
        void Shoot(float hearing)
        {
            _list.NotifyNPCAboutShot(Vector3.Zero, hearing);
            // Only one soldier is registered here, so the last line belongs to the shot just
            // fired.
            lines.Add(Runtime.Log.Lines[^1]);
        }
        Shoot(40f);
        Shoot(40f);
        soldier.Transform.Position = new Vector3(0f, 0f, 12.25f);
        Shoot(40f);
        Shoot(10f);

        Assert.Equal(
        [
            "Notify npc call: Distance is: 39.5, and detection distance is: 40",
            "Notify npc call: Distance is: 39.5, and detection distance is: 40",
            "Notify npc call: Distance is: 12.25, and detection distance is: 40",
            "Notify npc call: Distance is: 12.25, and detection distance is: 10",
        ], lines);
        // Four shots, three heard: the last one carries 10 m and the soldier is 12.25 m away.
        Assert.Equal(3, soldier.shotsHeard);
    }

    private static StubNpc Soldier(Runtime rt, float z)
    {
        var npc = rt.CreateObject("Soldier").AddComponent<StubNpc>();
        npc.Transform.Position = new Vector3(0f, 0f, z);
        // StubNpc does not register itself, so it is added by hand. It lies on the Z axis, which
        // makes z its distance from a shot at the origin.
        CoverList.sceneActiveNPC.Add(npc);
        return npc;
    }
}
