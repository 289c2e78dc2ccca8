using Ashline.Engine.Audio;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Rail;

namespace Ashline.Game.Tests.Depot;

/// <summary>The depot's locomotive blows steam from its cylinders as it moves off and puffs it while it runs, from the particles' store.</summary>
public class CylinderSteamTests
{
    private static readonly List<OneShot> Played = new(64);

    [Fact]
    public void The_cylinders_blow_steam_as_the_train_moves_off_puff_while_it_runs_without_garbage_and_rest_when_it_stands()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var locomotive = depot.Runtime.FindObjectOfType<Locomotive>()!;
        var sides = depot.Runtime.FindObjectsOfType<CylinderSteam>();
        Assert.Equal(2, sides.Count);
        int Puffs() => sides.Sum(s => s.steam!.Alive.Length);

        depot.Host.Run(3f);
        Assert.Equal(0, Puffs());
        locomotive.EngineOn = true;
        depot.Host.Run(3f);
        Assert.Equal(0, Puffs());

        // The driver's panel hands its throttle to the engine each frame.
        var panel = depot.Runtime.FindObjectOfType<LocomotiveControlPanel>()!;
        panel.AccelerationSlider!.Value = 1f;
        panel.BrakeSlider!.Value = 0f;
        depot.Host.Run(1f);
        var blowing = Puffs();
        Assert.True(blowing > 30, $"{blowing} puffs as the train moves off");

        depot.Host.Run(8f);
        Assert.True(locomotive.Speed > 5f, $"the train only reached {locomotive.Speed} m/s");
        var running = Puffs();
        Assert.InRange(running, 4, blowing - 1);
        // The fewest of three rounds of a second, so a one-off cost such as late compilation does not count.
        var fewest = long.MaxValue;
        for (var round = 0; round < 3 && fewest > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 60; frame++)
            {
                depot.Host.Step();
                depot.Runtime.Audio.DrainOneShots(Played);
                Played.Clear();
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);

        panel.AccelerationSlider.Value = 0f;
        panel.BrakeSlider.Value = 1f;
        Assert.True(depot.Host.StepUntil(() => MathF.Abs(locomotive.Speed) < 0.01f, 1800), $"the train still runs at {locomotive.Speed} m/s");
        depot.Host.Run(2f);
        Assert.Equal(0, Puffs());
    }
}
