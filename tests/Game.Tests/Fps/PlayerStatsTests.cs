/*
 * Checks the player's health, hydration and satiety: draining over time, damage, death, restoring,
 * the pose record, the camera kick and the HUD bars. Most tests call BuildPlayer, which sets
 * quarter-second frames and builds a player with a camera holder, then step the host or call the
 * stats directly. Deaths are counted through OnDeath, so a repeated death shows as a count above
 * one. Direct damage takes effect inside the call, while drains and health written from outside
 * are handled when a frame runs.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Fps;

public sealed class PlayerStatsTests : GameTest
{
    // A quarter second is exact in binary, so drain intervals land on whole frames.
    private const float Frame = 0.25f;

    private PlayerStats _stats = null!;
    private Transform _holder = null!;
    private int _deaths;

    /// <summary>
    /// Builds the player with its camera holder, tilted 10 degrees to give the kick a rest pose
    /// other than identity. setup adjusts the stats before the first step, and extra runs last so
    /// that it can add objects or components that need the finished player.
    /// </summary>
    private void BuildPlayer(Action<PlayerStats>? setup = null, Action<Runtime, SceneObject>? extra = null)
    {
        Host.FrameTime = Frame;
        Host.Build(runtime =>
        {
            var player = runtime.CreateObject("Player");
            player.Tag = "Player";
            _holder = runtime.CreateObject(PlayerController.CameraHolderName, player.Transform).Transform;
            _holder.LocalPosition = new Vector3(0f, 1.6f, 0f);
            _holder.LocalRotation = EulerMath.FromEuler(10f, 0f, 0f);
            _stats = player.AddComponent<PlayerStats>();
            _stats.OnDeath.AddListener(() => _deaths++);
            setup?.Invoke(_stats);
            extra?.Invoke(runtime, player);
        });
    }

    [Fact]
    public void Hydration_and_satiety_each_lose_a_point_per_interval_and_restart_their_timers()
    {
        // 0.9 s is not a whole number of frames: the overshoot is dropped, not carried over.
        BuildPlayer(s =>
        {
            s.hydratationSubstractionRate = 0.9f;
            s.satietySubstractionRate = 2f;
        });

        // Three frames make 0.75 s, still short of 0.9. The fourth reaches 1 s, takes one point
        // and sets the timer to 0 instead of the 0.1 left over.
        Host.Step(3);
        Assert.Equal((100, 100), (_stats.hydratation, _stats.satiety));
        Assert.Equal(0.75f, _stats.hydratationTimer);

        Host.Step();
        Assert.Equal((99, 100), (_stats.hydratation, _stats.satiety));
        Assert.Equal(0f, _stats.hydratationTimer);

        // Eight frames make 2 s in total: a second hydration point goes after another four frames,
        // and satiety loses its first.
        Host.Step(4);
        Assert.Equal((98, 99), (_stats.hydratation, _stats.satiety));
        Assert.Equal(0f, _stats.satietyTimer);
        Assert.Equal(100, _stats.health);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_need_costs_its_damage_per_interval_and_stays_at_zero(bool thirst)
    {
        BuildPlayer(s =>
        {
            s.hydratationSubstractionRate = s.satietySubstractionRate = 1f;
            if (thirst) (s.hydratation, s.thirstDamage) = (0, 7);
            else (s.satiety, s.hungerDamage) = (0, 7);
        });

        // Four frames are one interval, so health goes 100, 93, 86. The other need is not empty
        // and loses a plain point each time, reaching 98.
        Host.Step(4);
        Assert.Equal(93, _stats.health);
        Host.Step(4);
        Assert.Equal(86, _stats.health);
        Assert.Equal(0, thirst ? _stats.hydratation : _stats.satiety);
        Assert.Equal(98, thirst ? _stats.satiety : _stats.hydratation);
    }

    [Fact]
    public void Thirst_can_kill_and_draining_stops_with_death()
    {
        // With one health point and no hydration, the first interval's thirst damage is fatal at
        // the default setting.
        BuildPlayer(s => (s.health, s.hydratation, s.hydratationSubstractionRate, s.satietySubstractionRate) = (1, 0, 1f, 1f));

        Host.Step(4);
        Assert.True(PlayerStats.isPlayerDead);
        var satiety = _stats.satiety;
        // Twelve frames are three more intervals, which would take three satiety points from a
        // living player.
        Host.Step(12);
        Assert.Equal(satiety, _stats.satiety);
        Assert.Equal(0, _stats.health);
        Assert.Equal(1, _deaths);
    }

    [Fact]
    public void Switching_the_consume_system_off_freezes_needs_and_timers()
    {
        // Hydration starts at 0, so the test also shows that an empty need does no harm while the
        // system is off, even over five intervals.
        BuildPlayer(s => (s.useConsumeSystem, s.hydratation, s.hydratationSubstractionRate) = (false, 0, 1f));

        Host.Step(20);
        Assert.Equal((100, 0, 100), (_stats.health, _stats.hydratation, _stats.satiety));
        Assert.Equal((0f, 0f), (_stats.hydratationTimer, _stats.satietyTimer));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(-20, 100)]
    [InlineData(1, 99)]
    [InlineData(30, 70)]
    [InlineData(99, 1)]
    [InlineData(100, 0)]
    [InlineData(250, 0)]
    public void Damage_lowers_health_to_no_less_than_zero_and_ignores_amounts_below_one(int amount, int expected)
    {
        BuildPlayer();
        // No frame runs before the assertions, so the clamp, the dead flag and the death event
        // must all come from this call.
        _stats.ApplyDamage(amount);
        Assert.Equal(expected, _stats.health);
        Assert.Equal(expected == 0, PlayerStats.isPlayerDead);
        Assert.Equal(expected == 0 ? 1 : 0, _deaths);
    }

    [Fact]
    public void The_player_dies_once_however_much_more_damage_comes()
    {
        BuildPlayer();
        _stats.ApplyDamage(60);
        Host.Step();
        Assert.False(PlayerStats.isPlayerDead);

        // The first of these hits takes 40 to 0 and kills; the second lands on a dead player in
        // the same frame.
        _stats.ApplyDamage(60);
        _stats.ApplyDamage(60);
        Host.Step(5);
        // Writing the field bypasses ApplyDamage and leaves health at -10, so the per-frame check
        // must also know that death has already been handled.
        _stats.health -= 10;
        Host.Step();

        Assert.True(PlayerStats.isPlayerDead);
        Assert.Equal(1, _deaths);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(130)]
    public void Health_lowered_directly_to_zero_or_below_kills_within_the_frame(int bite)
    {
        BuildPlayer();
        Host.Step();
        _stats.health -= bite;
        // A direct write triggers nothing by itself; death follows when the next frame finds
        // health at or below zero.
        Assert.False(PlayerStats.isPlayerDead);

        Host.Step();
        Assert.True(PlayerStats.isPlayerDead);
        Host.Step(3);
        Assert.Equal(1, _deaths);
    }

    [Theory]
    [InlineData(nameof(PlayerStats.Heal), 40, 25, 65)]
    [InlineData(nameof(PlayerStats.Heal), 90, 25, 100)]
    [InlineData(nameof(PlayerStats.Heal), 40, -10, 40)]
    [InlineData(nameof(PlayerStats.Drink), 40, 25, 65)]
    [InlineData(nameof(PlayerStats.Drink), 90, 25, 100)]
    [InlineData(nameof(PlayerStats.Drink), 40, -10, 40)]
    [InlineData(nameof(PlayerStats.Eat), 40, 25, 65)]
    [InlineData(nameof(PlayerStats.Eat), 90, 25, 100)]
    [InlineData(nameof(PlayerStats.Eat), 40, -10, 40)]
    public void Restoring_a_stat_adds_up_to_its_maximum(string operation, int start, int amount, int expected)
    {
        // The three stats start equal so that one set of numbers serves all three operations: 40 +
        // 25 = 65, 90 + 25 is capped at 100, and a negative amount changes nothing.
        BuildPlayer(s => (s.health, s.hydratation, s.satiety) = (start, start, start));
        // These method groups bind the current _stats object, so they can only be made after
        // BuildPlayer has filled the field.
        Action<int> restore = operation switch
        {
            nameof(PlayerStats.Heal) => _stats.Heal,
            nameof(PlayerStats.Drink) => _stats.Drink,
            _ => _stats.Eat,
        };
        Func<int> read = operation switch
        {
            nameof(PlayerStats.Heal) => () => _stats.health,
            nameof(PlayerStats.Drink) => () => _stats.hydratation,
            _ => () => _stats.satiety,
        };

        restore(amount);
        Assert.Equal(expected, read());
    }

    [Fact]
    public void Healing_stops_at_a_lowered_maximum_health()
    {
        // 50 + 50 would be 100; the cap follows maxHealth, here 80, and not a fixed hundred.
        BuildPlayer(s => (s.health, s.maxHealth) = (50, 80));
        _stats.Heal(50);
        Assert.Equal(80, _stats.health);
    }

    [Fact]
    public void The_pose_record_is_current_from_creation_and_follows_moves_made_later_in_the_frame()
    {
        var start = new Vector3(3f, 1f, -2f);
        // The position is set after PlayerStats has been added, yet the record must match it
        // before any step. Mover then shifts the player during updates.
        BuildPlayer(extra: (_, player) =>
        {
            player.Transform.Position = start;
            player.AddComponent<Mover>();
        });
        Assert.Equal(start, _stats.playerPosition);

        Host.Step(2);
        Assert.Equal(_stats.Transform.Position, _stats.playerPosition);
        // Two steps of (0.5, 0, 1) take (3, 1, -2) to (4, 1, 0).
        Assert.Equal(start + 2f * Mover.Step, _stats.playerPosition);
        Assert.Equal(_stats.Transform.Rotation, _stats.playerRotation);
        // Two 15 degree turns multiplied together round differently from a single 30 degree turn,
        // so this comparison needs a tolerance.
        Assert.Equal(EulerMath.FromEuler(0f, 2f * Mover.Turn, 0f), _stats.playerRotation, new QuaternionNear());
    }

    [Fact]
    public void A_hit_kicks_the_camera_holder_up_and_it_settles_back_exactly()
    {
        BuildPlayer();
        // BuildPlayer sets quarter-second frames, so the finer frame time must come after it; the
        // kick is read one frame after the hit.
        Host.FrameTime = 1f / 60f;
        var rest = _holder.LocalRotation;
        Host.Step();

        // Two hits in one frame check that the second does not take an already kicked pose as the
        // one to return to.
        _stats.ApplyDamage(5);
        _stats.ApplyDamage(5);
        Host.Step();
        // The rest pose is tilted, so its forward Y is not zero and the kick has to be measured
        // against it.
        var restForward = Vector3.Transform(Vector3.UnitZ, rest);
        Assert.True(_holder.Forward.Y > restForward.Y + 0.05f, $"no kick upwards: {_holder.Forward.Y} vs {restForward.Y}");

        Host.Run(1f);
        Assert.Equal(rest, _holder.LocalRotation, new QuaternionNear());
    }

    [Fact]
    public void The_kick_shows_on_top_of_the_player_controller_look_and_leaves_it_unchanged()
    {
        using var rig = new PlayerRig();
        // This rig has its own host and a real controller that writes the holder's rotation, so
        // the kick must survive that write.
        var stats = rig.Player.AddComponent<PlayerStats>();
        rig.Settle();
        var level = rig.Holder.Forward.Y;

        stats.ApplyDamage(5);
        rig.Host.Step();
        Assert.True(rig.Holder.Forward.Y > level + 0.05f, $"no kick upwards: {rig.Holder.Forward.Y} vs {level}");

        rig.Host.Run(1f);
        Assert.Equal(level, rig.Holder.Forward.Y, 1e-4f);
        // The kick lives on the holder alone: had it leaked into the controller's pitch, the view
        // would stay raised.
        Assert.Equal(0f, rig.Controller.Pitch, 1e-4f);
    }

    [Fact]
    public void A_hit_without_a_camera_holder_still_hurts()
    {
        // Built without BuildPlayer, so there is no holder for the kick to turn. The frames after
        // the hit give the kick code a chance to run without one.
        Host.Build(runtime => _stats = runtime.CreateObject("Player").AddComponent<PlayerStats>());
        _stats.ApplyDamage(15);
        Host.Step(30);
        Assert.Equal(85, _stats.health);
    }

    [Fact]
    public void A_living_player_entering_the_scene_clears_the_dead_flag_and_reset_clears_it_too()
    {
        // The flag is static and outlives a scene, so a new living player has to clear it; this
        // happens during the build, before any step.
        PlayerStats.isPlayerDead = true;
        BuildPlayer();
        Assert.False(PlayerStats.isPlayerDead);

        _stats.ApplyDamage(100);
        Assert.True(PlayerStats.isPlayerDead);
        PlayerStats.ResetShared();
        Assert.False(PlayerStats.isPlayerDead);
    }

    [Fact]
    public void The_hud_fills_each_bar_by_its_share_of_the_maximum()
    {
        StatsHud hud = null!;
        // The expected fills are 60/80 = 0.75, 25/100 = 0.25 and 100/100 = 1. The lowered maximum
        // shows that health is not divided by a fixed hundred.
        BuildPlayer(s => (s.maxHealth, s.health, s.hydratation, s.satiety) = (80, 60, 25, 100), (runtime, _) =>
        {
            hud = runtime.CreateObject("Hud").AddComponent<StatsHud>();
            hud.healthFill = runtime.CreateObject("Health", hud.Transform).AddComponent<Image>();
            hud.hydrationFill = runtime.CreateObject("Hydration", hud.Transform).AddComponent<Image>();
            hud.satietyFill = runtime.CreateObject("Satiety", hud.Transform).AddComponent<Image>();
        });

        Host.Step();
        // The test never assigns hud.stats, so the HUD has to find the player's stats by itself.
        Assert.Same(_stats, hud.stats);
        Assert.Equal((0.75f, 0.25f, 1f), (hud.healthFill!.FillAmount, hud.hydrationFill!.FillAmount, hud.satietyFill!.FillAmount));

        // Health drops to -140, which must show as an empty bar and not as a negative fill.
        _stats.health -= 200;
        Host.Step();
        Assert.Equal(0f, hud.healthFill.FillAmount);
    }

    /// <summary>
    /// Moves and turns its object by a fixed amount per frame, whatever the frame time, so the
    /// expected pose is a plain multiple of the frames run.
    /// </summary>
    private sealed class Mover : Component
    {
        public static readonly Vector3 Step = new(0.5f, 0f, 1f);
        public const float Turn = 15f;

        protected override void OnUpdate()
        {
            Transform.Position += Step;
            Transform.Rotation *= EulerMath.FromEuler(0f, Turn, 0f);
        }
    }

    private sealed class QuaternionNear : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// q and -q are the same rotation, hence the absolute value. For unit quaternions the dot
        /// product is the cosine of half the angle between them, so the limit accepts about half a
        /// degree.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-5f;
        /// <summary>
        /// Values that compare as near must share a hash, and a constant is a simple way to keep
        /// that rule.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }
}
