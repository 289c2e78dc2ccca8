using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Ui;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace Ashline.Desktop.Tests;

using KorvelFPS;

/// <summary>
/// The depot's guard met in the real window with the display's keyboard and pointer: the player
/// takes the rifle, walks up the yard into the guard's view until the HUD's eye fills, the guard
/// opens fire, runs for the crates when shot at, and falls to the rifle. Each step leaves a screenshot.
/// </summary>
public sealed class EnemyWindowTests : IDisposable
{
    public EnemyWindowTests() => Game.SharedState.Reset();

    public void Dispose() => Game.SharedState.Reset();

    [Fact]
    public void Walking_into_the_guards_view_fills_the_eye_the_guard_fights_takes_cover_when_shot_and_dies_to_the_rifle()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot, realInput: true);
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        game.Step(2);
        var hand = new RealPointer(game);
        var soldiers = game.Runtime.FindObjectsOfType<NpcSoldier>();
        var guard = soldiers.OrderBy(s => Vector3.Distance(s.Transform.Position, DepotEnemies.GuardPost)).First();
        // The patrol is sent off: this is the guard's fight alone.
        foreach (var other in soldiers.Where(s => s != guard)) game.Runtime.Destroy(other.Owner);

        var bench = ShootingRange.BenchAt + new Vector3(0f, 0f, 1.1f);
        PlayerView.Take(game, hand, "Rifle", bench);
        PlayerView.Take(game, hand, "Rifle Ammo", bench);
        hand.Key("1");
        Assert.True(game.StepUntil(() => WeaponManager.weaponManager?.activeWeapon?.weaponName == "Rifle", 60), "1 did not bring the rifle to hand");
        var rifle = (Firearm)WeaponManager.weaponManager!.activeWeapon!;

        // Out of its sight down the yard, then up toward it on W.
        var start = DepotEnemies.GuardPost + new Vector3(0f, 0f, -42f);
        PlayerView.Look(game, start, guard.Transform.Position + Vector3.UnitY * 1.2f);
        game.Step(5);
        Assert.False(guard.vision!.seePlayer);
        hand.AllAtOnce("keydown", "w");
        var seen = game.StepUntil(() => guard.vision.seePlayer, 600);
        game.Step(20);
        hand.AllAtOnce("keyup", "w");
        Assert.True(seen, "the guard never saw the player walk up");
        var eye = game.Runtime.Find(VisionHudView.Name)!.Transform.Find("Eye")!.Owner.GetComponent<Image>()!;
        Assert.True(game.StepUntil(() => eye.Color.A > 0.3f, 300), "the HUD's eye did not fill");
        game.Capture("enemies-eye-filling");

        Assert.True(game.StepUntil(() => guard.State == SoldierState.Engage, 600), $"the guard did not engage ({guard.State})");
        var stats = game.Runtime.FindObjectOfType<PlayerStats>()!;
        game.Capture("enemies-guard-engages");

        // Shot at, it makes for the crates.
        var tookCover = false;
        for (var burst = 0; burst < 12 && !guard.IsDead && !tookCover; burst++)
        {
            AimAt(game, guard);
            hand.Down();
            tookCover = game.StepUntil(() => guard.State == SoldierState.TakeCover || guard.IsDead, 20);
            hand.Up();
            if (rifle.ammoInMagazine == 0) hand.Key("r");
            game.Step(10);
        }
        Assert.True(tookCover, "the guard never ran for cover");
        game.Step(30);
        game.Capture("enemies-guard-in-cover");

        // Round the crates to where it hides, and finish it.
        for (var burst = 0; burst < 40 && !guard.IsDead; burst++)
        {
            var side = guard.Transform.Position + new Vector3(-6f, 0f, 1f);
            PlayerView.Look(game, side, guard.Transform.Position + Vector3.UnitY * 1.2f);
            game.Step(3);
            hand.Down();
            game.StepUntil(() => guard.IsDead, 15);
            hand.Up();
            if (rifle.ammoInMagazine == 0)
            {
                hand.Key("r");
                game.StepUntil(() => !rifle.IsReloading, 240);
            }
        }
        Assert.True(guard.IsDead, $"the guard still stands with {guard.health} health");
        Assert.True(stats.health > 0, "the player fell first");
        game.Step(60);
        game.Capture("enemies-guard-down");
        Assert.Equal(Game.GameLayers.Dead, guard.Owner.Layer);
    }

    private static void AimAt(WindowTestHost game, NpcSoldier guard)
    {
        var player = game.Runtime.FindWithTag(Game.GameTags.Player)!;
        var feet = player.Transform.Position - Vector3.UnitY * (Content.Player.PlayerBuilder.Height * 0.5f);
        PlayerView.Look(game, feet, guard.Transform.Position + Vector3.UnitY * 1.1f);
        game.Step(2);
    }
}
