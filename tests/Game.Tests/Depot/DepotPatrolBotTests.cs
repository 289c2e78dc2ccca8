using System.Numerics;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Player;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Depot;

using KorvelFPS;
using KVInventory;

/// <summary>
/// A scripted player takes the rifle from the range's bench and walks up the yard into the
/// raiders' round, turning on the nearest raider it can see and firing, reloading when empty. The
/// run must end in a known state, all three raiders down or the player dead, within two minutes of play.
/// </summary>
public sealed class DepotPatrolBotTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_player_who_walks_into_the_patrol_with_the_rifle_wins_or_dies_and_never_sticks()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var host = depot.Host;
        var player = depot.Runtime.FindWithTag(GameTags.Player)!;
        var controller = player.GetComponent<PlayerController>()!;
        var stats = depot.Runtime.FindObjectOfType<PlayerStats>()!;
        var bench = ShootingRange.BenchAt + new Vector3(0f, 0f, 1.1f);
        foreach (var title in new[] { "Rifle", "Rifle Ammo" })
        {
            var item = depot.Runtime.FindObjectsOfType<Item>().First(i => i.title == title && i.Owner.ActiveInHierarchy);
            Stand(player, controller, bench, item.GetComponent<Collider>()!.WorldBounds.Center);
            host.Step(3);
            host.Input.Press(Key.E);
            host.Step(3);
        }
        host.Input.Press(Key.Alpha1);
        Assert.True(host.StepUntil(() => WeaponManager.weaponManager?.activeWeapon is Firearm { weaponName: "Rifle" }, 120), "the rifle never came to hand");
        var rifle = (Firearm)WeaponManager.weaponManager!.activeWeapon!;
        var soldiers = depot.Runtime.FindObjectsOfType<NpcSoldier>();

        // East of the goods shed, then up the yard between the shed and the siding.
        Vector3[] route = [new(-12f, 0f, 6f), new(-12f, 0f, 40f), DepotEnemies.Round[0] + new Vector3(4f, 0f, 6f)];
        var leg = 0;
        var frames = 0;
        const int limit = 120 * 60;
        while (frames++ < limit && !stats.IsDead && soldiers.Any(s => !s.IsDead))
        {
            var eye = controller.CameraHolder!.Position;
            var target = soldiers.Where(s => !s.IsDead && InSight(depot.Runtime, eye, s))
                .OrderBy(s => Vector3.Distance(s.Transform.Position, eye)).FirstOrDefault();
            var feet = player.Transform.Position - Vector3.UnitY * (PlayerBuilder.Height * 0.5f);
            if (leg < route.Length - 1 && Vector2.Distance(new(feet.X, feet.Z), new(route[leg].X, route[leg].Z)) < 1.5f) leg++;
            var aimAt = target is not null ? target.Transform.Position + Vector3.UnitY * 1.1f : route[leg] + Vector3.UnitY * PlayerBuilder.EyeHeight;
            Face(controller, eye, aimAt);
            // It stops to fight whatever it sees, and walks on when nothing is in sight.
            var walk = target is null;
            if (walk) host.Input.Hold(Key.W); else host.Input.Release(Key.W);
            // The trigger pulled and let go in turns, as a player taps out aimed shots.
            if (target is not null && frames % 12 < 6) host.Input.Hold(MouseButton.Left); else host.Input.Release(MouseButton.Left);
            if (rifle.ammoInMagazine == 0 && !rifle.IsReloading) host.Input.Press(Key.R);
            host.Step();
        }

        output.WriteLine($"{(stats.IsDead ? "the player died" : "the raiders fell")} after {frames / 60f:0.0} s, player at {stats.health}");
        Assert.True(stats.IsDead || soldiers.All(s => s.IsDead), $"stuck after {frames / 60} s at {player.Transform.Position}: player {stats.health}, raiders {string.Join(", ", soldiers.Select(s => $"{s.State} {s.health}"))}");
    }

    private static bool InSight(Runtime runtime, Vector3 eye, NpcSoldier soldier) =>
        !runtime.Physics.Linecast(eye, soldier.Transform.Position + Vector3.UnitY * 1.1f, GameLayers.LineOfFireMask);

    private static void Stand(SceneObject player, PlayerController controller, Vector3 feet, Vector3 target)
    {
        player.Transform.Position = feet + Vector3.UnitY * (PlayerBuilder.Height * 0.5f);
        Face(controller, feet + Vector3.UnitY * PlayerBuilder.EyeHeight, target);
    }

    private static void Face(PlayerController controller, Vector3 eye, Vector3 target)
    {
        var to = target - eye;
        controller.targetDirection = new Vector2(MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()), MathF.Atan2(to.X, to.Z)) * (180f / MathF.PI);
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
    }
}
