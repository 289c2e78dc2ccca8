/*
 * Puts a player at a chosen distance from a RadioactiveZone, moves the game clock and checks
 * health and the two warning objects. Build makes the scene and fills the shared fields, so it
 * must run before the clock moves; the late-player test makes its own scene and leaves _stats and
 * _low unset. An interval of 1 gives ticks counted by the second, and 0 gives one per frame.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Game;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.World;
using KorvelFPS;

/// <summary>The radiation field: its bands, its ticks on the game clock and whole-point damage.</summary>
public sealed class RadioactiveZoneTests : GameTest
{
    private RadioactiveZone _zone = null!;
    private PlayerStats _stats = null!;
    private SceneObject _low = null!;
    private SceneObject _high = null!;
    private Activations _lowWoken = null!;

    /// <summary>
    /// Counts wake-ups because ActiveSelf can't show them: an object switched on and off again
    /// within a frame still reads as inactive afterwards.
    /// </summary>
    private sealed class Activations : Component
    {
        public int Count;

        protected override void OnActivate() => Count++;
    }

    private void Build(float distance, float timeToDamage)
    {
        Host.Build(runtime =>
        {
            var player = runtime.CreateObject("Player");
            player.Tag = GameTags.Player;
            player.Transform.Position = new Vector3(distance, 0f, 0f);
            _stats = player.AddComponent<PlayerStats>();
            // Off, so the exact health figures below reflect the zone's ticks alone.
            _stats.useConsumeSystem = false;

            var zone = runtime.CreateObject("Radiation");
            _low = runtime.CreateObject("Geiger low", zone.Transform);
            _high = runtime.CreateObject("Geiger high", zone.Transform);
            _lowWoken = _low.AddComponent<Activations>();
            _zone = zone.AddComponent<RadioactiveZone>();
            _zone.heigerSource = _low;
            _zone.heigerSourceHi = _high;
            _zone.timeToDamage = timeToDamage;
        });
    }

    [Theory]
    [InlineData(3f, 2, false, true)]   // high band: 2 per tick
    [InlineData(10f, 0, true, false)]  // low band: 0.5 truncates to nothing, but the warning runs
    [InlineData(20f, 0, false, false)] // outside: no warning, no damage
    public void Each_band_sets_its_warning_and_costs_its_whole_points_per_tick(float distance, int perTick, bool low, bool high)
    {
        Build(distance, timeToDamage: 1f);

        Host.Run(1.05f); // the first tick, after the band choice has run
        Assert.Equal(100 - perTick, _stats.health);
        // Ends at 2.05 s, just past the second tick: 100, 98, 96 in the high band. In the low band
        // two halves would add up to a lost point if fractions were carried over, so 100 here
        // proves they are dropped.
        Host.Run(1f);
        Assert.Equal(100 - 2 * perTick, _stats.health);
        Assert.Equal(low, _low.ActiveSelf);
        Assert.Equal(high, _high.ActiveSelf);
    }

    [Fact]
    public void Out_of_range_the_low_warning_is_not_woken_every_frame()
    {
        Build(20f, timeToDamage: 1f);
        Host.Step(60);

        Assert.False(_low.ActiveSelf);
        // Once as it was made, active; never again.
        Assert.Equal(1, _lowWoken.Count);
    }

    [Fact]
    public void A_zone_without_an_interval_ticks_every_frame_the_clock_moves_and_never_while_paused()
    {
        Build(3f, timeToDamage: 0f);
        Host.Step();
        // The baseline is read after one frame because the first tick may still use the
        // construction damage; the next five cost 2 each, 10 in all.
        var afterFirst = _stats.health;

        Host.Step(5);
        Assert.Equal(afterFirst - 5 * 2, _stats.health);

        Runtime.Clock.TimeScale = 0f;
        Host.Step(5);
        Assert.Equal(afterFirst - 5 * 2, _stats.health);
    }

    [Fact]
    public void The_first_tick_can_fall_before_the_first_band_choice_and_then_uses_the_construction_value()
    {
        Build(20f, timeToDamage: 0f);

        Host.Step();
        // The first tick costs 1 even out of range; the band choice then sets the damage to
        // nothing, so ten more frames leave 99.
        Assert.Equal(99, _stats.health);
        Host.Step(10);
        Assert.Equal(99, _stats.health);
    }

    [Fact]
    public void A_player_who_appears_later_is_found_by_tag_and_the_bands_follow_him()
    {
        Host.Build(runtime =>
        {
            _zone = runtime.CreateObject("Radiation").AddComponent<RadioactiveZone>();
            _high = runtime.CreateObject("Geiger high");
            _zone.heigerSourceHi = _high;
        });
        Host.Step(3);
        Assert.Null(_zone.player);

        var player = Runtime.CreateObject("Player");
        player.Tag = GameTags.Player;
        player.Transform.Position = new Vector3(1f, 0f, 0f);
        Host.Step();

        Assert.Same(player.Transform, _zone.player);
        Assert.True(_high.ActiveSelf);
        Assert.Equal(_zone.damageHi, _zone.damage);
    }
    [Fact]
    public void In_the_high_band_health_falls_to_zero_kills_the_player_and_stays_at_zero()
    {
        Build(3f, timeToDamage: 0f);
        // Few enough points to run out within some frames, leaving the rest of the two seconds to
        // show any drop below zero.
        _stats.health = 5;

        Host.Run(2f);

        Assert.True(PlayerStats.isPlayerDead);
        Assert.Equal(0, _stats.health);
    }
}
