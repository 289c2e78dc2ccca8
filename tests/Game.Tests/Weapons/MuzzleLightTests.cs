/*
 * Checks that the light on a muzzle flash burns with a shot and is out soon after, for the
 * player's pistol and for a soldier. The light is found on the flash object, and whether it burns
 * is judged by its presence in the runtime's list of active lights. The player's shot is made
 * through input in the depot; a soldier is stepped until it fires by itself.
 */
using System.Numerics;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Ai;
using Ashline.Game.Tests.Depot;
using Ashline.Content.Npcs;
using KorvelFPS;

namespace Ashline.Game.Tests.Weapons;

/// <summary>A shot lights its surroundings for a frame or two: the light burns at the muzzle with the flash and goes out with it.</summary>
public sealed class MuzzleLightTests
{
    /// <summary>
    /// Being in the active list is what counts as burning. Half a metre of slack allows for the
    /// light not sitting exactly on the muzzle.
    /// </summary>
    private static void BurnsBrieflyAt(Ashline.Engine.Runtime runtime, Light light, Vector3 muzzle)
    {
        Assert.Contains(light, runtime.Active.Lights);
        Assert.Equal(LightType.Point, light.Type);
        Assert.True(Vector3.Distance(light.Transform.Position, muzzle) < 0.5f, $"the light is at {light.Transform.Position}, the muzzle at {muzzle}");
    }

    [Fact]
    public void The_players_shot_lights_the_muzzle_and_the_light_goes_out_with_the_flash()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var pistol = Assert.IsType<Firearm>(WeaponManager.weaponManager!.activeWeapon);
        var light = pistol.muzzleFlash!.GetComponent<Light>()!;
        // Dark before the shot, so the light found afterwards must come from it.
        Assert.DoesNotContain(light, depot.Runtime.Active.Lights);

        depot.Host.Input.Hold(MouseButton.Left);
        depot.Host.Step(1);
        depot.Host.Input.Release(MouseButton.Left);

        BurnsBrieflyAt(depot.Runtime, light, pistol.muzzle!.Position);
        depot.Host.Run(0.15f);
        Assert.DoesNotContain(light, depot.Runtime.Active.Lights);
    }

    [Fact]
    public void A_soldiers_shot_lights_its_muzzle_and_the_light_goes_out_before_its_next()
    {
        using var rig = new EnemyRig();
        var soldier = rig.Soldier(NpcTable.Raider, new Vector3(0f, 0f, 14f), 180f);
        var light = soldier.muzzleFlash!.GetComponent<Light>()!;

        // The soldier picks its own moment to fire, so this waits for the light, giving up after
        // 900 tries.
        Assert.True(rig.Host.StepUntil(() => light.IsActiveAndEnabled, 900), "the soldier never fired");
        BurnsBrieflyAt(rig.Runtime, light, soldier.firePoint!.Position);
        rig.Host.Run(0.15f);
        Assert.DoesNotContain(light, rig.Runtime.Active.Lights);
    }

    [Fact]
    public void A_soldier_killed_in_the_frame_of_its_shot_leaves_no_light_burning()
    {
        using var rig = new EnemyRig();
        var soldier = rig.Soldier(NpcTable.Raider, new Vector3(0f, 0f, 14f), 180f);
        var light = soldier.muzzleFlash!.GetComponent<Light>()!;
        Assert.True(rig.Host.StepUntil(() => light.IsActiveAndEnabled, 900), "the soldier never fired");

        // Starts while the light is still on and stops at the soldier's death, after ten hits at
        // most. The assertion below catches a soldier that survived them.
        for (var i = 0; i < 10 && soldier.State != SoldierState.Dead; i++) rig.Shoot(soldier.Transform.Position + Vector3.UnitY * 1.2f, 50f);
        Assert.Equal(SoldierState.Dead, soldier.State);
        // The light must go out although the soldier that lit it is dead.
        rig.Host.Run(0.5f);
        Assert.DoesNotContain(light, rig.Runtime.Active.Lights);
    }
}
