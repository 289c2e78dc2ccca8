using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Town;
using Ashline.Content.Player;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;

namespace Ashline.Bot;

// Up the line on foot: out of the depot's north gap to the forest halt, over its bridge to the
// town; from the cross street into the radiation of the town square until the player dies, and
// the respawn there.
public sealed partial class Route
{
    private void ToTheHalt()
    {
        // East of the goods shed, west of the main line, past the water tower and out of the gap in the north fence.
        bot.WalkThrough(new(-11f, 0f, 6.5f), new(-5f, 0f, 30f), new(-4f, 0f, 60f), new(-1.5f, 0f, 82f));
        bot.WalkTo(new Vector3(0f, 0f, 97f), until: () => bot.ActiveScene == GameScenes.Halt);
        Arrived(GameScenes.Halt, "the forest halt");
    }

    private void ToTheTown()
    {
        bot.WalkThrough(new(3f, 0f, 3f), new(0.3f, 0f, 10f), new(0.3f, 0f, 40f), new(0.3f, 0f, 85f));
        bot.WalkTo(new Vector3(0f, 0f, 97f), until: () => bot.ActiveScene == GameScenes.Town);
        Arrived(GameScenes.Town, "the ruined town");
    }

    /// <summary>A player left standing at the spill of the town square dies of it.</summary>
    private void DieInTheSquare()
    {
        CrossTheLine();
        bot.WalkThrough(new(19f, 0f, -6f), new(19f, 0f, 34f), new(32f, 0f, 36f));
        bot.WalkTo(TownHazards.FieldCentre, within: 1.5f);
        var stats = bot.Runtime.FindObjectOfType<PlayerStats>()!;
        var health = stats.health;
        // 100 health at 2 a second: the wait is what the field needs, with room.
        bot.WaitFor(() => stats.health < health, "the radiation biting", 10f);
        bot.Check(true, $"the spill's radiation hurts: health {stats.health}");
        bot.WaitFor(() => PlayerStats.isPlayerDead, "death in the radiation", 80f);
        bot.Check(bot.Shows(PlayerRig.DeathScreenName) && bot.Runtime.Input.CursorVisible, "the death screen shows with a free cursor");
    }

    /// <summary>From the town's platform over the line, past the front of the train that stands by it.</summary>
    private void CrossTheLine()
    {
        if (bot.Feet.X < TownLayout.MainLineX + 1f) bot.WalkThrough(new(-3f, 0f, TownLayout.PlatformNorth + 1f), new(1.5f, 0f, TownLayout.PlatformNorth + 2f));
    }

    private void Respawn()
    {
        bot.Click(bot.Named(PlayerRig.DeathScreenName).Transform.Find("Respawn")!.Owner);
        bot.WaitFor(() => bot.ActiveScene == GameScenes.Loading, "the loading screen after Respawn");
        // Respawn starts the level the player died in again.
        bot.WaitFor(() => bot.ActiveScene == GameScenes.Town, "the town after Respawn");
        bot.Say("reached the town again");
        bot.WaitFor(() => bot.Shows(PlayerRig.HudName), "gameplay after the respawn");
        // The square's field reaches the town's entry faintly, so a fresh player may already have lost a point.
        var health = bot.Runtime.FindObjectOfType<PlayerStats>()?.health ?? 0;
        bot.Check(!PlayerStats.isPlayerDead && health >= 95, $"the player lives again, fresh: health {health}");
        bot.Check(bot.Runtime.Input.CursorLock == CursorLock.Locked, "the cursor is locked for play");
    }

    private void Arrived(int scene, string name)
    {
        bot.Step(2);
        Reached(name);
        bot.Check(bot.ActiveScene == scene && bot.Shows(PlayerRig.HudName), $"{name}: the HUD is up");
        bot.Check(bot.Runtime.FindObjectsOfType<PlayerStats>().Count == 1, $"{name}: one player came along");
    }
}
