/*
 * Plays one zombie against the player in an enemy rig whose host advances game time on request.
 * Both tests start with the zombie too far off to notice anyone, then alarm it, one by moving the
 * player close and the other by a shot. Worry, health, position and layer are read back after the
 * steps that should change them.
 */
using System.Numerics;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Ai;

public sealed class ZombieTests
{
    [Fact]
    public void A_zombie_wanders_until_the_player_comes_close_then_runs_at_them_and_claws_once_a_cooldown()
    {
        using var rig = new EnemyRig();
        var zombie = rig.Zombie(new Vector3(0f, 0f, 20f), 180f);
        rig.Host.Run(2f);
        Assert.False(zombie.isWorried);
        Assert.Equal(100, rig.Stats.health);

        rig.Rig.Player.Transform.Position = new Vector3(0f, 0.9f, 12.5f);
        Assert.True(rig.Host.StepUntil(() => rig.Stats.health < 100, 600), "it never reached the player");
        Assert.True(zombie.isWorried);
        Assert.Equal(100 - zombie.attackDamage, rig.Stats.health);

        // Half a cooldown after the first claw must bring no second one. With the 0.6 below, 1.1
        // cooldowns have passed, so exactly one more has landed.
        rig.Host.Run(zombie.attackCooldown * 0.5f);
        Assert.Equal(100 - zombie.attackDamage, rig.Stats.health);
        rig.Host.Run(zombie.attackCooldown * 0.6f);
        Assert.Equal(100 - 2 * zombie.attackDamage, rig.Stats.health);
    }

    [Fact]
    public void Shot_from_afar_it_is_alarmed_and_comes_and_it_dies_to_enough_damage_as_a_body_to_search()
    {
        using var rig = new EnemyRig();
        var zombie = rig.Zombie(new Vector3(0f, 0f, 30f), 0f);
        rig.Host.Step();
        rig.Shoot(zombie.Transform.Position + Vector3.UnitY);
        Assert.True(zombie.isWorried);
        var start = zombie.Transform.Position.Z;
        rig.Host.Run(1f);
        Assert.True(zombie.Transform.Position.Z < start - 2f, "it did not come");

        // Damage equal to the health left must already kill, with nothing to spare.
        zombie.Hit(zombie.health, zombie.Transform.Position, Vector3.UnitZ);
        Assert.True(zombie.IsDead);
        Assert.Equal(GameLayers.Dead, zombie.Owner.Layer);
        Assert.NotEmpty(zombie.lootBox!.lootBoxItems);
    }
}
