using System.Numerics;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Player;
using Ashline.Engine.Input;
using Ashline.Game;
using Ashline.Game.Ai;
using Ashline.Game.Platform.Fps;
using KorvelFPS;

namespace Ashline.Bot;

// Fights with the rifle: the raiders at the depot's north end, and the raiders at the east end of
// the town's cross street, whom the town's militia fight too.
public sealed partial class Route
{
    private const float FightSeconds = 120f;

    /// <summary>
    /// Up the yard between the goods shed and the siding. Should the raiders win, F9 on the death
    /// screen brings back the save from before the fight, and the raiders with it.
    /// </summary>
    private void FightTheDepotRaiders()
    {
        Fight("raiders hold the yard", [new(-12f, 0f, 6f), new(-12f, 0f, 40f), DepotEnemies.Round[0] + new Vector3(4f, 0f, 6f)]);
        if (!PlayerStats.isPlayerDead) return;
        bot.Say("the raiders won");
        bot.Click(bot.Named(PlayerRig.DeathScreenName).Transform.Find("Load")!.Owner, settle: 10);
        bot.WaitFor(() => !PlayerStats.isPlayerDead && bot.Shows(PlayerRig.HudName), "play again after loading from the death screen");
        bot.Check(true, "the death screen's Load brings back the save from before the fight");
    }

    /// <summary>East along the cross street; true when the raiders there won (the death of this round).</summary>
    private bool FightTheTownRaiders()
    {
        var militia = Soldiers(friendly: true);
        bot.Check(militia.Count > 0 && militia.All(s => !s.IsDead), $"{militia.Count} militiamen hold the high street and leave the player be");
        var label = bot.Runtime.FindObjectOfType<SpiderController>()?.CurrentDistance?.Content ?? "";
        bot.Check(label.EndsWith('M') && int.TryParse(label[..^1], out _), $"the spider hunts the player, its label reads {label}");
        CrossTheLine();
        Fight("raiders hold the cross street", [new(19f, 0f, -6f), new(40f, 0f, -6f), new(60f, 0f, -6f), new(80f, 0f, -6f)]);
        if (PlayerStats.isPlayerDead) bot.Say("the town's raiders won");
        return PlayerStats.isPlayerDead;
    }

    /// <summary>
    /// Walks the route and stops to shoot the nearest foe in sight, walks on when none is and
    /// reloads when the magazine runs dry, until the foes or the player are down.
    /// </summary>
    private void Fight(string what, Vector3[] route)
    {
        var foes = Soldiers(friendly: false);
        var stats = bot.Runtime.FindObjectOfType<PlayerStats>()!;
        bot.Check(foes.Count > 0, $"{foes.Count} {what}");
        var leg = 0;
        var until = bot.Played + FightSeconds;
        var dry = false;
        while (!stats.IsDead && foes.Any(s => !s.IsDead) && !(dry && leg == route.Length - 1 && Near(route[^1])))
        {
            if (bot.Played > until) throw new BotFailure($"soft-lock: the fight did not end in {FightSeconds:0} s ({bot.Where()})");
            if (!dry && InSight(foes) is { } target)
            {
                bot.LookAt(target.Transform.Position + Vector3.UnitY * 1.1f);
                bot.Input.Hold(MouseButton.Left);
                bot.Step(2);
                bot.Input.Release(MouseButton.Left);
                bot.Step(8);
                dry = !Reload();
                continue;
            }
            var goal = route[leg];
            bot.WalkTo(goal, until: () => stats.IsDead || !dry && InSight(foes) is not null || Near(goal));
            if (Near(goal) && leg < route.Length - 1) leg++;
        }
        if (stats.IsDead) return;
        if (dry) bot.Say($"out of rounds with {foes.Count(s => !s.IsDead)} of them standing, the bot walks on");
        else bot.Check(foes.All(s => s.IsDead), $"the {foes.Count} are down; the player has {stats.health} health");
    }

    /// <summary>With the magazine empty: R while rounds are left, else 2 for the sidearm; false when nothing is left to fire.</summary>
    private bool Reload()
    {
        if (WeaponManager.weaponManager?.activeWeapon is not Firearm { ammoInMagazine: 0, IsReloading: false } gun) return true;
        if (gun.AmmoInInventory() > 0)
        {
            bot.Press(Key.R);
            return true;
        }
        bot.Press(Key.Alpha2, settle: 30);
        return WeaponManager.weaponManager?.activeWeapon is Firearm other && other != gun && (other.ammoInMagazine > 0 || other.AmmoInInventory() > 0);
    }

    // The player's side or not: the militia's eyes take the player for a friend.
    private List<NpcSoldier> Soldiers(bool friendly) =>
        bot.Runtime.FindObjectsOfType<NpcSoldier>().Where(s => (s.vision?.playerIsFriendly ?? false) == friendly).ToList();

    private bool Near(Vector3 goal) => new Vector2(goal.X - bot.Feet.X, goal.Z - bot.Feet.Z).Length() < 1.5f;

    // Near enough that the rifle's spread leaves a fair chance of a hit: farther off it walks on.
    private const float FightRange = 45f;

    private NpcSoldier? InSight(List<NpcSoldier> soldiers) =>
        soldiers.Where(s => !s.IsDead && Vector3.Distance(s.Transform.Position, bot.Eye) < FightRange
                && !bot.Runtime.Physics.Linecast(bot.Eye, s.Transform.Position + Vector3.UnitY * 1.1f, GameLayers.LineOfFireMask))
            .OrderBy(s => Vector3.Distance(s.Transform.Position, bot.Eye))
            .FirstOrDefault();
}
