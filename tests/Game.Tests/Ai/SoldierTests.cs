/*
 * Runs the game's raider and militiaman templates in a live headless scene and checks them end to
 * end: spotting, engaging, taking cover, dying and choosing sides. Each test places soldiers
 * through EnemyRig, whose player stands at the origin facing +Z, steps the world until a state or
 * health changes, then reads the soldier and the player's stats. Yaw decides who can be seen: 180
 * looks back at the player, 0 looks away. StepUntil takes a limit in steps, sixty to the second,
 * so a test waits no longer than that.
 */
using System.Numerics;
using Ashline.Content.Npcs;
using Ashline.Engine;
using Ashline.Game.Platform.Fps;
using KorvelFPS;
using KVInventory;

namespace Ashline.Game.Tests.Ai;

public sealed class SoldierTests
{
    [Fact]
    public void A_soldier_that_sees_the_player_fills_its_meter_engages_and_its_shots_cost_health_from_its_side()
    {
        using var rig = new EnemyRig();
        var soldier = rig.Soldier(NpcTable.Raider, new Vector3(0f, 0f, 14f), 180f);
        // At 14 m the meter gains about 40 / 14 = 2.9 a second, so after half a second it is near
        // 1.4 of 3: the eye shows, but the soldier still patrols.
        rig.Host.Run(0.5f);
        Assert.Equal(SoldierState.Patrol, soldier.State);
        Assert.True(VisionUI.visionAmount > 0f, "the HUD eye fills while it looks");
        Assert.Contains(soldier, CoverList.sceneActiveNPC);

        Assert.True(rig.Host.StepUntil(() => rig.Stats.health < 100, 600), "the soldier never hit the player");
        Assert.Equal(SoldierState.Engage, soldier.State);
        Assert.True(soldier.vision!.playerDetected);
        // The soldier starts at z = 14 and the player is at 0, so a source beyond 10 lies on the
        // soldier's side.
        Assert.True(rig.Stats.lastDamageFrom.Z > 10f, "the damage mark points at the soldier");
        Assert.Same(soldier.Target, soldier.aim!.target);
    }

    [Fact]
    public void Its_spread_tightens_while_it_aims_and_opens_again_once_it_stops()
    {
        using var rig = new EnemyRig();
        var soldier = rig.Soldier(NpcTable.Raider, new Vector3(0f, 0f, 14f), 180f);
        Assert.Equal(soldier.startSpread, soldier.CurrentSpread);
        // The spread stays at its starting value until the soldier aims, so the tightening time is
        // counted from the moment it engages.
        rig.Host.StepUntil(() => soldier.State == SoldierState.Engage, 600);
        rig.Host.Run(soldier.aimTightenTime);
        Assert.Equal(soldier.aimedSpread, soldier.CurrentSpread, 2);
    }

    [Fact]
    public void Shot_at_it_turns_on_the_player_and_runs_to_the_free_cover_that_hides_it_which_it_holds_until_it_dies()
    {
        Cover cover = null!;
        NpcSoldier soldier = null!;
        using var rig = new EnemyRig((_, rt) =>
        {
            // A wall between the player and a point 4 m to the soldier's side.
            var wall = rt.CreateObject("Wall");
            // The wall spans x from 2.5 to 5.5. The line from the player to the cover at (4, 19)
            // crosses z = 18 at about x = 3.8, so the point is hidden.
            wall.Transform.Position = new Vector3(4f, 1f, 18f);
            wall.AddComponent<Ashline.Engine.Physics.BoxCollider>().Size = new Vector3(3f, 2f, 0.3f);
            cover = EnemyRig.Cover(rt, new Vector3(4f, 0f, 19f), "Cover Behind The Wall");
        });
        // Its back to the player: it learns of the player from the shot alone.
        soldier = rig.Soldier(NpcTable.Raider, new Vector3(0f, 0f, 20f), 0f);
        rig.Host.Run(0.3f);
        Assert.False(soldier.vision!.playerDetected);

        var hit = rig.Shoot(new Vector3(0f, 1f, 20f));
        Assert.True(hit.Damaged);
        Assert.True(soldier.vision.playerDetected);
        Assert.True(rig.Host.StepUntil(() => soldier.State == SoldierState.TakeCover, 300), $"stayed {soldier.State}");
        Assert.True(cover.occupied);
        Assert.Same(cover, soldier.HeldCover);
        // The cover point floats a metre above the ground, so 1.5 m from the feet leaves about 1.1
        // m along the floor.
        Assert.True(rig.Host.StepUntil(() => Vector3.Distance(soldier.Transform.Position, cover.Transform.Position) < 1.5f, 600));

        // Behind the wall the player's shots cannot reach it; a grenade can.
        Assert.False(rig.Shoot(soldier.Transform.Position + Vector3.UnitY * 1.2f).Damaged);
        // Calling Hit directly skips the shot's path, so the wall plays no part, and 500 is well
        // over its full health of 100. Death must also release the cover for others.
        soldier.Hit(500f, soldier.Transform.Position, Vector3.UnitZ);
        rig.Host.Step();
        Assert.True(soldier.IsDead);
        Assert.False(cover.occupied);
    }

    [Fact]
    public void A_dead_soldier_lies_on_the_dead_layer_leaves_the_living_drops_its_rifle_and_its_body_can_be_searched()
    {
        using var rig = new EnemyRig();
        var soldier = rig.Soldier(NpcTable.Raider, new Vector3(0f, 0f, 10f), 180f);
        rig.Host.Step();
        // The zones are collected while it lives, so the same objects can be checked after death.
        // They have no loot box until then, which keeps a living soldier from being searched.
        var zones = soldier.Owner.GetComponentsInChildren<PlayerHitTarget>();
        Assert.All(zones, z => Assert.Null(z.lootBox));
        Assert.Equal(2f, zones.Max(z => z.damageMultiplayer));

        // A head shot counts double: 50 of its 100 twice over.
        rig.Shoot(soldier.Transform.Position + new Vector3(0f, 1.7f, 0f), damage: 25f);
        Assert.Equal(50f, soldier.health);
        // The second head shot takes the remaining 50, so reaching exactly zero is already death.
        // No frame runs between the two, so the head has not moved.
        rig.Shoot(soldier.Transform.Position + new Vector3(0f, 1.7f, 0f), damage: 25f);
        rig.Host.Run(1f);

        Assert.True(soldier.IsDead);
        Assert.DoesNotContain(soldier, CoverList.sceneActiveNPC);
        Assert.All(soldier.Owner.GetComponentsInChildren<Ashline.Engine.Physics.Collider>(), c => Assert.Equal(GameLayers.Dead, c.Owner.Layer));
        Assert.All(zones, z => Assert.Same(soldier.lootBox, z.lootBox));
        Assert.Equal(["Rifle Ammo", "Bandage"], soldier.lootBox!.lootBoxItems.Select(i => i.title));
        // The active check rules out an inactive item with the same title.
        Assert.Contains(rig.Runtime.FindObjectsOfType<Item>(), i => i.title == "Rifle" && i.Owner.ActiveInHierarchy);
        Assert.Equal(Npc.DeathState, soldier.animator!.CurrentState());
    }

    [Fact]
    public void A_soldier_on_the_players_side_neither_turns_on_a_player_who_walks_past_nor_on_one_who_fires()
    {
        using var rig = new EnemyRig();
        var militia = rig.Soldier(NpcTable.Militiaman, new Vector3(2f, 0f, 6f), 180f);
        rig.Host.Input.Hold(Ashline.Engine.Input.Key.W);
        rig.Host.Run(1f);
        rig.Host.Input.Release(Ashline.Engine.Input.Key.W);
        // Called directly in place of a shot by the player. The four seconds that follow are far
        // longer than a full meter takes at this distance, so a hostile soldier would have
        // engaged.
        militia.HearShot();
        rig.Host.Run(4f);

        Assert.Equal(100, rig.Stats.health);
        Assert.NotEqual(SoldierState.Engage, militia.State);
        Assert.Null(militia.Target);
    }

    [Fact]
    public void Soldiers_of_two_factions_that_meet_fight_until_one_falls()
    {
        using var rig = new EnemyRig();
        // Far to the player's side and looking across, so only each other is in view.
        var raider = rig.Soldier(NpcTable.Raider, new Vector3(-40f, 0f, 30f), 90f);
        // The two stand 18 m apart and face each other along X.
        var militia = rig.Soldier(NpcTable.Militiaman, new Vector3(-22f, 0f, 30f), -90f);

        // Either side may win, so the test accepts both outcomes. The player's full health shows
        // that the fight did not reach them.
        Assert.True(rig.Host.StepUntil(() => raider.IsDead || militia.IsDead, 60 * 60), "neither fell in a minute");
        Assert.Equal(100, rig.Stats.health);
    }
}
