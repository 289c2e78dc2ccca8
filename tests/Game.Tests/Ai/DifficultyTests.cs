using System.Numerics;
using Ashline.Content.Npcs;
using Ashline.Game.Gameflow;
using KorvelFPS;

namespace Ashline.Game.Tests.Ai;

public sealed class DifficultyTests
{
    public static TheoryData<int?, float, float, int, int> Cases => new()
    {
        // stored choice (none: never chosen), meter per second at 10 m upright, a raider's first
        // spread in degrees, what its first hit takes, what a zombie's claw takes
        { null, 4f, 9f, 6, 12 },
        { 0, 2.4f, 13.5f, 4, 7 },
        { 1, 4f, 9f, 6, 12 },
        { 2, 6f, 6.3f, 9, 18 },
        // a hand-edited settings file: no menu offers these, so Normal holds
        { 3, 4f, 9f, 6, 12 },
        { -1, 4f, 9f, 6, 12 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_chosen_difficulty_sets_how_fast_the_meter_fills_how_wide_shots_scatter_and_what_enemies_take(
        int? stored, float meterPerSecond, float firstSpread, int shotTakes, int clawTakes)
    {
        using (var rig = new VisionRig(10f, range: 50f))
        {
            if (stored is { } chosen) rig.Runtime.Settings.SetInt(SettingKeys.Difficulty, chosen);
            Assert.True(rig.Host.StepUntil(() => rig.Vision.seePlayer, 60));
            var before = rig.Vision.detectionTimer;
            rig.Host.Run(0.25f);
            Assert.Equal(meterPerSecond, (rig.Vision.detectionTimer - before) / 0.25f, 1);
        }
        using (var rig = new EnemyRig())
        {
            if (stored is { } chosen) rig.Runtime.Settings.SetInt(SettingKeys.Difficulty, chosen);
            var soldier = rig.Soldier(NpcTable.Raider, new Vector3(0f, 0f, 14f), 180f);
            rig.Host.Step();
            Assert.Equal(firstSpread, soldier.CurrentSpread, 2);
            // Easy's slow meter and wide scatter can take most of ten seconds to land a first round.
            Assert.True(rig.Host.StepUntil(() => rig.Stats.health < 100, 1800), "the soldier never hit the player");
            Assert.Equal(100 - shotTakes, rig.Stats.health);
        }
        using (var rig = new EnemyRig())
        {
            if (stored is { } chosen) rig.Runtime.Settings.SetInt(SettingKeys.Difficulty, chosen);
            rig.Zombie(new Vector3(0f, 0f, 3f), 180f);
            Assert.True(rig.Host.StepUntil(() => rig.Stats.health < 100, 600), "the zombie never reached the player");
            Assert.Equal(100 - clawTakes, rig.Stats.health);
        }
    }

    [Fact]
    public void A_choice_made_in_play_holds_from_the_next_frame()
    {
        using var rig = new VisionRig(10f, range: 50f);
        Assert.True(rig.Host.StepUntil(() => rig.Vision.seePlayer, 60));
        rig.Runtime.Settings.SetInt(SettingKeys.Difficulty, Difficulty.All.ToList().IndexOf(Difficulty.Hard));
        var before = rig.Vision.detectionTimer;
        rig.Host.Run(0.25f);
        Assert.Equal(6f, (rig.Vision.detectionTimer - before) / 0.25f, 1);
    }
}
