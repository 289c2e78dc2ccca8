/*
 * Brings up the death or the game-over screen in the running depot, then sends movement or fire
 * input and checks that nothing changes. Both tests go through Bring, which also proves that the
 * wanted screen is up before any input is sent.
 */
using Ashline.Engine.Input;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Timer = Ashline.Game.Gameflow.Timer;

namespace Ashline.Game.Tests.Depot;

/// <summary>Behind the death and game-over screens the player stays where the screen found them:
/// no walking on, no shots from the gun in hand.</summary>
public class DepotTakeoverTests
{
    public enum Screen { Death, GameOver }

    private static void Bring(DepotFixture depot, Screen screen)
    {
        if (screen == Screen.Death) depot.Runtime.FindObjectOfType<PlayerStats>()!.ApplyDamage(1000);
        else depot.Runtime.FindObjectOfType<Timer>()!.timeRemaining = 0.01f;
        depot.Host.Step(2);
        // The mask ignores other situations that may hold at the same time, but fails if neither
        // or both of these two are set.
        Assert.Equal(screen == Screen.Death ? Situation.Dead : Situation.GameOver, PlayState.Now(depot.Runtime) & (Situation.Dead | Situation.GameOver));
    }

    [Theory]
    [InlineData(Screen.Death)]
    [InlineData(Screen.GameOver)]
    public void The_movement_keys_do_not_walk_the_player_on(Screen screen)
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var player = depot.Runtime.FindObjectOfType<PlayerController>()!;
        Bring(depot, screen);
        // Taken after the screen is up, so movement before it does not count.
        var at = player.Transform.Position;

        depot.Host.Input.Hold(Key.W);
        depot.Host.Run(1f);
        depot.Host.Input.Release(Key.W);

        Assert.True(System.Numerics.Vector3.Distance(at, player.Transform.Position) < 0.01f, $"moved from {at} to {player.Transform.Position}");
    }

    [Theory]
    [InlineData(Screen.Death)]
    [InlineData(Screen.GameOver)]
    public void A_click_away_from_the_buttons_fires_no_shot(Screen screen)
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var gun = depot.Runtime.FindObjectOfType<Firearm>()!;
        // Read before the screen comes up, so a shot fired at any point from here on shows as a
        // smaller magazine.
        var loaded = gun.ammoInMagazine;
        Bring(depot, screen);

        depot.Host.Input.Click(new System.Numerics.Vector2(60f, 400f));
        depot.Host.Run(0.5f);

        Assert.Equal(loaded, gun.ammoInMagazine);
    }
}
