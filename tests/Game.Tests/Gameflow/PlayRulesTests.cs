/*
 * Checks which player actions are allowed in each situation, first as a pure table and then
 * against a running game. The table tests pass situations straight to PlayRules, where combined
 * flags leave only the actions that each of them allows. The later tests go through PlayState,
 * which gathers the current situation from static flags, the clock's time scale and active
 * SituationWhileActive components, then applies the same rules.
 */
using Ashline.Engine;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Gameflow;
using KVInventory;

/// <summary>What the player may do in each situation, and how the one place learns what is up.</summary>
public sealed class PlayRulesTests : GameTest
{
    // Columns, one letter an action, '.' where it is refused:
    // M move, L look, F fire, U use (pick up), S search, I open the inventory, B the building menu's
    // key, P place, W switch weapon by key, R the wheel, s save, l load, D the train's keys, T the turret's light.
    private const string Columns = "MLFUSIBPWRslDT";
    /// <summary>
    /// Paired with Columns by index, so position 2 is both 'F' and Fire. Reordering one without the
    /// other, or without the rows below, would test the wrong action.
    /// </summary>
    private static readonly PlayerActions[] ColumnActions =
    [
        PlayerActions.Move, PlayerActions.Look, PlayerActions.Fire, PlayerActions.Use, PlayerActions.Search,
        PlayerActions.OpenInventory, PlayerActions.Build, PlayerActions.Place, PlayerActions.SwitchWeapon,
        PlayerActions.ScrollWeapon, PlayerActions.Save, PlayerActions.Load, PlayerActions.Drive, PlayerActions.TurretLight,
    ];

    [Theory]
    [InlineData(Situation.None, "MLFUSIBPWRslDT")]
    [InlineData(Situation.Menu, "..............")]
    [InlineData(Situation.Intro, "..............")]
    [InlineData(Situation.Paused, "..........sl..")]
    [InlineData(Situation.Advert, "..........sl..")]
    [InlineData(Situation.Dead, "...........l..")]
    [InlineData(Situation.GameOver, "..............")]
    [InlineData(Situation.Inventory, "M..U.I..W.sl.T")]
    [InlineData(Situation.BuildingMenu, "M..U..B.W.sl.T")]
    [InlineData(Situation.Placing, "ML.USI.PW.sl.T")]
    [InlineData(Situation.Swimming, "ML.USI.P..sl.T")]
    [InlineData(Situation.Driving, ".L........slD.")]
    [InlineData(Situation.MountedGun, "..........sl.T")]
    // Several up at once: only what each allows.
    [InlineData(Situation.Placing | Situation.Inventory, "M..U.I..W.sl.T")]
    [InlineData(Situation.Placing | Situation.Swimming, "ML.USI.P..sl.T")]
    [InlineData(Situation.Inventory | Situation.Swimming, "M..U.I....sl.T")]
    [InlineData(Situation.Paused | Situation.Advert, "..........sl..")]
    [InlineData(Situation.Dead | Situation.Paused, "...........l..")]
    [InlineData(Situation.Driving | Situation.Paused, "..........sl..")]
    public void Each_situation_leaves_the_player_its_own_actions(Situation now, string allowed)
    {
        // Only '.' means refused; any other character counts as allowed, so a mistyped letter goes
        // unnoticed. For Dead, index 11 alone holds a letter, so Load must be the one action
        // granted.
        for (var i = 0; i < Columns.Length; i++)
            Assert.True(PlayRules.May(now, ColumnActions[i]) == (allowed[i] != '.'), $"{now}: {ColumnActions[i]}");
    }

    [Fact]
    public void Every_situation_has_a_row_and_every_action_a_column()
    {
        // The comparison is ordered: Enum.GetValues sorts by value, so the rules must list their
        // situations in that order too.
        Assert.Equal(Enum.GetValues<Situation>().Where(s => s != Situation.None), PlayRules.Situations);
        // Or-ing the columns together leaves a bit unset for an action without a column, which
        // then differs from All.
        Assert.Equal(PlayerActions.All, ColumnActions.Aggregate(PlayerActions.None, (all, a) => all | a));
    }

    [Fact]
    public void The_shared_flags_and_the_clock_are_read_as_they_stand()
    {
        Host.Build(_ => { });
        Assert.Equal(Situation.None, PlayState.Now(Runtime));

        PlayerStats.isPlayerDead = true;
        InventoryManager.showInventory = true;
        BuildingMenu.menuOpen = true;
        PlayerController.IsSwimming = true;
        Runtime.Clock.TimeScale = 0f;

        // A time scale of zero is what reads as Paused; the other four come from static flags.
        Assert.Equal(Situation.Dead | Situation.Inventory | Situation.BuildingMenu | Situation.Swimming | Situation.Paused, PlayState.Now(Runtime));
        // A combined request needs all its actions allowed. Dead refuses Save, so asking for both
        // fails, while Load alone passes in all five situations.
        Assert.False(PlayState.May(Runtime, PlayerActions.Load | PlayerActions.Save));
        Assert.True(PlayState.May(Runtime, PlayerActions.Load));
    }

    [Fact]
    public void A_source_counts_while_it_is_active_and_only_in_its_own_game()
    {
        SceneObject screen = null!;
        Host.Build(rt =>
        {
            screen = rt.CreateObject("Game Over");
            screen.AddComponent<SituationWhileActive>().situation = Situation.GameOver;
            screen.SetActive(false);
        });
        var other = new Ashline.Engine.Hosting.HeadlessHost(layers: GameLayers.Table);
        try
        {
            other.Build(_ => { });
            Assert.False(PlayState.Is(Runtime, Situation.GameOver));

            screen.SetActive(true);
            Assert.True(PlayState.Is(Runtime, Situation.GameOver));
            Assert.False(PlayState.May(Runtime, PlayerActions.Fire));
            // The screen is active here, yet the second runtime must not see it.
            Assert.Equal(Situation.None, PlayState.Now(other.Runtime));

            Runtime.Destroy(screen);
            Host.Step();
            Assert.False(PlayState.Is(Runtime, Situation.GameOver));
        }
        finally
        {
            other.Dispose();
        }
    }
}
