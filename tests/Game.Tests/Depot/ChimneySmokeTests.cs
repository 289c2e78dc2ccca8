using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Rail;

namespace Ashline.Game.Tests.Depot;

/// <summary>The depot's locomotive smokes while its engine runs, more the faster it goes, and not at all standing cold.</summary>
public class ChimneySmokeTests
{
    [Fact]
    public void The_chimney_smokes_only_with_the_engine_running_and_more_at_speed()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var locomotive = depot.Runtime.FindObjectOfType<Locomotive>()!;
        var puffs = locomotive.Owner.GetComponentInChildren<ParticleSystem>()!;
        depot.Host.Run(6f);
        Assert.Equal(0, puffs.Alive.Length);

        locomotive.EngineOn = true;
        depot.Host.Run(6f);
        var idling = puffs.Alive.Length;
        Assert.InRange(idling, 5, 30);

        // The driver's panel hands its throttle to the engine each frame.
        var panel = depot.Runtime.FindObjectOfType<LocomotiveControlPanel>()!;
        panel.AccelerationSlider!.Value = 1f;
        panel.BrakeSlider!.Value = 0f;
        depot.Host.Run(10f);
        Assert.True(locomotive.Speed > 5f, $"the train only reached {locomotive.Speed} m/s");
        Assert.True(puffs.Alive.Length > 2 * idling, $"{puffs.Alive.Length} puffs at speed against {idling} standing");
    }
}
