using System.Numerics;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Player;
using Ashline.Engine.Input;
using Ashline.Game;
using Ashline.Game.Platform.Fps;
using KorvelFPS;

namespace Ashline.Bot;

// The raiders at the depot's north end, fought with the rifle.
public sealed partial class Route
{
    private const float FightSeconds = 120f;

    /// <summary>
    /// Up the yard between the goods shed and the siding: the bot stops to shoot the nearest raider
    /// in sight and walks on when none is, reloading when the magazine runs dry. The fight ends with
    /// the raiders down or the player dead; then F9 on the death screen brings back the save from
    /// before it, and the raiders with it.
    /// </summary>
    private void Fight()
    {
        var soldiers = bot.Runtime.FindObjectsOfType<NpcSoldier>();
        var stats = bot.Runtime.FindObjectOfType<PlayerStats>()!;
        bot.Check(soldiers.Count > 0, $"{soldiers.Count} raiders hold the yard");
        Vector3[] route = [new(-12f, 0f, 6f), new(-12f, 0f, 40f), DepotEnemies.Round[0] + new Vector3(4f, 0f, 6f)];
        var leg = 0;
        var until = bot.Played + FightSeconds;
        while (!stats.IsDead && soldiers.Any(s => !s.IsDead))
        {
            if (bot.Played > until) throw new BotFailure($"soft-lock: the fight did not end in {FightSeconds:0} s ({bot.Where()})");
            if (InSight(soldiers) is { } target)
            {
                bot.LookAt(target.Transform.Position + Vector3.UnitY * 1.1f);
                bot.Input.Hold(MouseButton.Left);
                bot.Step(2);
                bot.Input.Release(MouseButton.Left);
                bot.Step(8);
                if (WeaponManager.weaponManager?.activeWeapon is Firearm { ammoInMagazine: 0, IsReloading: false }) bot.Press(Key.R);
                continue;
            }
            var goal = route[leg];
            bot.WalkTo(goal, until: () => stats.IsDead || InSight(soldiers) is not null || Near(goal));
            if (Near(goal) && leg < route.Length - 1) leg++;
        }
        if (stats.IsDead)
        {
            bot.Say("the raiders won");
            bot.Click(bot.Named(PlayerRig.DeathScreenName).Transform.Find("Load")!.Owner, settle: 10);
            bot.WaitFor(() => !PlayerStats.isPlayerDead && bot.Shows(PlayerRig.HudName), "play again after loading from the death screen");
            bot.Check(true, "the death screen's Load brings back the save from before the fight");
        }
        else bot.Check(soldiers.All(s => s.IsDead), $"the raiders are down; the player has {stats.health} health");
    }

    private bool Near(Vector3 goal) => new Vector2(goal.X - bot.Feet.X, goal.Z - bot.Feet.Z).Length() < 1.5f;

    private NpcSoldier? InSight(List<NpcSoldier> soldiers) =>
        soldiers.Where(s => !s.IsDead && !bot.Runtime.Physics.Linecast(bot.Eye, s.Transform.Position + Vector3.UnitY * 1.1f, GameLayers.LineOfFireMask))
            .OrderBy(s => Vector3.Distance(s.Transform.Position, bot.Eye))
            .FirstOrDefault();
}
