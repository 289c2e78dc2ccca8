/*
 * Pins down how NPCVision turns sight, hearing and reports into a detection meter, target lists
 * and the playerDetected flag, and how VisionUI shows the meter. Each test builds a VisionRig with
 * the eyes at the origin and the player a chosen distance ahead, runs some frames and reads the
 * state. Sight fills the meter over time, while a sound or a report detects at once. The eyes
 * search at intervals, so a change in the scene needs a short run before its effect is asserted.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;

namespace Ashline.Game.Tests.Ai;

using KorvelFPS;

public sealed class NpcVisionTests
{
    /// <summary>
    /// The rate is 20 / distance, doubled when upright: at 10 m that is 2 crouched and 4 upright,
    /// at 40 m it is 0.5 and 1.
    /// </summary>
    public static TheoryData<float, bool, float> MeterCases => new()
    {
        // distance, crouching, meter per second while in sight
        { 10f, false, 4f },
        { 10f, true, 2f },
        { 40f, false, 1f },
        { 40f, true, 0.5f },
    };

    [Theory]
    [MemberData(nameof(MeterCases))]
    public void The_meter_fills_by_twenty_over_the_distance_twice_as_fast_upright(float distance, bool crouching, float perSecond)
    {
        // The rig's default range of 30 m would leave the 40 m cases out of sight.
        using var rig = new VisionRig(distance, range: 50f);
        if (crouching) rig.Host.Input.Hold(Key.LeftControl);
        // Waiting for sight first keeps the measured quarter second free of time in which the
        // meter was not filling.
        Assert.True(rig.Host.StepUntil(() => rig.Vision.seePlayer, 60));

        var before = rig.Vision.detectionTimer;
        rig.Host.Run(0.25f);

        Assert.Equal(perSecond, (rig.Vision.detectionTimer - before) / 0.25f, 1);
        Assert.Equal(rig.Vision.detectionTimer, VisionUI.visionAmount, 1);
    }

    [Fact]
    public void A_player_seen_before_the_meter_is_full_is_not_a_target_and_is_once_it_passes_three()
    {
        using var rig = new VisionRig(10f);
        // At 10 m upright the meter gains 4 a second, so half a second gives at most 2, short of
        // the 3 needed. The further 0.6 s below carries it past 3.
        rig.Host.Run(0.5f);
        Assert.True(rig.Vision.seePlayer);
        Assert.DoesNotContain(rig.Head, rig.Vision.visibleTargets!);
        Assert.False(rig.Vision.playerDetected);

        rig.Host.Run(0.6f);
        Assert.True(rig.Vision.playerDetected);
        Assert.Contains(rig.Head, rig.Vision.visibleTargets!);
        Assert.Same(rig.Head, rig.Vision.SelectBestTarget(true));
    }

    [Fact]
    public void The_eyes_find_the_players_head_past_a_flight_camera_and_again_after_the_rig_is_replaced()
    {
        // The extra object has the main camera tag but no collider, so the tag alone is not enough
        // to find the player's head.
        using var rig = new VisionRig(10f, extra: rt => rt.CreateObject("Intro Camera").Tag = Ashline.Engine.Rendering.Camera.MainCameraTag);
        Assert.Same(rig.Runtime.Find("Main Camera")!.GetComponent<Collider>(), rig.Vision.playerCollider);

        rig.Runtime.Destroy(rig.Rig.Player);
        // The old rig is gone before the new one is built, so the eyes must drop the references
        // they held and look the player up again.
        rig.Host.Step();
        var again = Ashline.Content.Player.PlayerBuilder.Build(rig.Runtime, null, new Vector3(0f, 0f, 10f), 0f);
        rig.Host.Run(0.3f);
        Assert.Same(again.Transform, rig.Vision.player);
        Assert.Same(again.GetComponentInChildren<Ashline.Engine.Rendering.Camera>()!.Owner.GetComponent<Collider>(), rig.Vision.playerCollider);
    }

    [Fact]
    public void Right_up_close_every_step_overshoots_so_the_meter_settles_on_three_and_sight_alone_never_detects()
    {
        // At 1 m the rate is about 40 a second, so three seconds is far more than the meter needs
        // to fill. It still stays within timeToDetect and the flag stays down.
        using var rig = new VisionRig(1f);
        rig.Host.Run(3f);

        Assert.True(rig.Vision.seePlayer);
        Assert.False(rig.Vision.playerDetected);
        Assert.InRange(rig.Vision.detectionTimer, 0f, rig.Vision.timeToDetect);
    }

    [Fact]
    public void Out_of_sight_the_meter_falls_by_two_a_second_and_the_hud_by_one()
    {
        using var rig = new VisionRig(10f);
        // Leaves nearly 2 in the meter, enough for the fall of 1 measured below to end above zero.
        rig.Host.Run(0.5f);
        var wall = VisionRig.Wall(rig.Runtime, new Vector3(0f, 1.5f, 5f));
        // Gives the eyes time for another search, which is when they notice the wall.
        rig.Host.Run(0.15f);
        Assert.False(rig.Vision.seePlayer);

        var meter = rig.Vision.detectionTimer;
        var hud = VisionUI.visionAmount;
        rig.Host.Run(0.5f);
        Assert.Equal(meter - 1f, rig.Vision.detectionTimer, 1);
        Assert.Equal(hud - 0.5f, VisionUI.visionAmount, 1);
        // The factor maps the meter's range of 0 to 3 onto 0 to 0.99, for both the bar's fill and
        // the eye's opacity.
        Assert.Equal(VisionUI.visionAmount * 0.33f, rig.Hud.image!.FillAmount, 3);
        Assert.Equal(VisionUI.visionAmount * 0.33f, rig.Hud.eye!.Color.A, 3);
        Assert.True(wall.IsAlive);
    }

    /// <summary>
    /// Only the first row is heard. Each of the others changes one condition of it: standing still,
    /// crouching, or being over ten metres away.
    /// </summary>
    public static TheoryData<float, bool, bool, bool> HearingCases => new()
    {
        // distance, moving, crouching, heard
        { 9f, true, false, true },
        { 9f, false, false, false },
        { 9f, true, true, false },
        { 11f, true, false, false },
    };

    [Theory]
    [MemberData(nameof(HearingCases))]
    public void A_player_is_heard_within_ten_metres_only_walking_upright(float distance, bool moving, bool crouching, bool heard)
    {
        using var rig = new VisionRig(distance);
        // Looking away: only the ears can tell.
        rig.Vision.Transform.Rotation = EulerMath.FromEuler(0f, 180f, 0f);
        if (crouching) rig.Host.Input.Hold(Key.LeftControl);
        // Lets the crouch take hold before the walk key goes down, so no step is taken upright.
        rig.Host.Run(0.2f);
        if (moving) rig.Host.Input.Hold(Key.W);
        rig.Host.Step(2);

        Assert.Equal(heard, rig.Vision.playerDetected);
        // Hearing puts the player's body collider in the list, where sight puts the head. A list
        // that is still null counts as not containing it.
        Assert.Equal(heard, rig.Vision.visibleTargets?.Contains(rig.Body) ?? false);
        Assert.False(rig.Vision.seePlayer);
    }

    [Theory]
    [InlineData(79f, true)]
    [InlineData(80f, false)]
    public void A_shot_tells_the_npc_where_the_player_is_only_under_eighty_metres(float distance, bool told)
    {
        using var rig = new VisionRig(1f);
        // Adding the eyes' own position makes the gap exactly the given distance, height included.
        // No frame runs before the call, so it must work from current positions.
        rig.Rig.Player.Transform.Position = new Vector3(0f, 0f, distance) + rig.Vision.Transform.Position;

        rig.Vision.TriggerPlayerShotVisibility();

        Assert.Equal(told, rig.Vision.playerDetected);
        Assert.Equal(told, rig.Vision.potentialTargets?.Contains(rig.Body) ?? false);
    }

    [Fact]
    public void A_hostile_npc_in_view_is_a_target_until_a_wall_hides_it_and_a_body_on_the_dead_layer_is_none()
    {
        BoxCollider enemy = null!, friend = null!;
        using var rig = new VisionRig(60f, extra: rt =>
        {
            enemy = VisionRig.Other(rt, "Enemy", new Vector3(2f, 0f, 12f), VisionRig.Hostile);
            friend = VisionRig.Other(rt, "Friend", new Vector3(-2f, 0f, 12f), VisionRig.Hostile + 1);
        });
        // The player stands at 60 m, beyond the 30 m range, and the friend's faction is not the
        // one the eyes target, so the enemy alone is listed.
        rig.Host.Run(0.15f);
        Assert.Equal([enemy], rig.Vision.visibleTargets!);
        Assert.Equal([enemy], rig.Vision.potentialTargets!);

        // The line to the enemy crosses z = 6 at x = 1, inside the wall's span of 0 to 4.
        var wall = VisionRig.Wall(rig.Runtime, new Vector3(2f, 1.5f, 6f));
        rig.Host.Run(0.15f);
        Assert.Empty(rig.Vision.visibleTargets!);

        rig.Runtime.Destroy(wall.Owner);
        rig.Host.Run(0.15f);
        Assert.Equal([enemy], rig.Vision.visibleTargets!);
        // Here the enemy leaves the potential targets as well as the visible ones, though nothing
        // blocks the view.
        enemy.Owner.Layer = GameLayers.Dead;
        rig.Host.Run(0.15f);
        Assert.Empty(rig.Vision.visibleTargets!);
        Assert.Empty(rig.Vision.potentialTargets!);
        Assert.True(friend.IsAlive);
    }

    /// <summary>
    /// The hundred metre limit is strict: 100 itself is refused, so the first row picks 50 and the
    /// fourth picks nothing.
    /// </summary>
    public static TheoryData<float[], int> BestCases => new()
    {
        // distances of the visible targets in list order, index of the one chosen (-1: none)
        { new[] { 100f, 50f }, 1 },
        { new[] { 30f, 30f }, 0 },
        { new[] { 40f, 20f, 20f }, 1 },
        { new[] { 100f, 120f }, -1 },
        { Array.Empty<float>(), -1 },
    };

    [Theory]
    [MemberData(nameof(BestCases))]
    public void The_best_target_is_the_nearest_under_a_hundred_metres_and_the_first_of_equals(float[] distances, int chosen)
    {
        var targets = new List<Collider>();
        using var rig = new VisionRig(200f, extra: rt =>
        {
            // The feet are set at eye height and only a centimetre apart sideways, so the distance
            // comes almost wholly from z.
            for (var i = 0; i < distances.Length; i++)
                targets.Add(VisionRig.Other(rt, $"Target {i}", new Vector3(i * 0.01f, 1.6f, distances[i]), VisionRig.Hostile));
        });

        // The list is filled by hand and no frame follows, so a search cannot reorder or replace
        // it.
        rig.Vision.visibleTargets = [.. targets];

        Assert.Same(chosen < 0 ? null : targets[chosen], rig.Vision.SelectBestTarget(true));
    }

    [Fact]
    public void Before_any_check_only_a_search_for_any_target_falls_back_on_the_reported_ones()
    {
        using var rig = new VisionRig(20f);
        // Restores the state before a first search. The report then reaches only the search that
        // accepts any target, and passing true still yields null.
        rig.Vision.visibleTargets = null;
        rig.Vision.potentialTargets = null;
        rig.Vision.ReportPlayer();

        Assert.Null(rig.Vision.SelectBestTarget(true));
        Assert.Same(rig.Head, rig.Vision.SelectBestTarget(false));
        Assert.True(rig.Vision.playerDetected);
    }

    [Fact]
    public void Eyes_that_start_together_search_their_spheres_in_different_frames()
    {
        var squad = new List<NPCVision>();
        using var rig = new VisionRig(20f, extra: rt =>
        {
            for (var i = 0; i < 16; i++)
            {
                var eyes = rt.CreateObject($"Eyes {i}");
                eyes.Transform.Position = new Vector3(i * 2f, 1.6f, -5f);
                squad.Add(eyes.AddComponent<NPCVision>());
            }
        });

        rig.Host.Run(1f);

        // The time of each one's last search: sixteen in step would show one.
        Assert.True(squad.Select(v => v.timer).Distinct().Count() >= 3, string.Join(", ", squad.Select(v => v.timer)));
    }
}
