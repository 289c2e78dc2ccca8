using System.Numerics;
using Ashline.Content.Levels.Depot;
using Ashline.Engine.Audio;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Depot;
using KorvelFPS;

/// <summary>The rifle fired on and on from the range bench: once warm, a shot makes no garbage.</summary>
public class SteadyFireTests
{
    private static readonly List<OneShot> Played = new(64);

    [Fact]
    public void Rifle_shots_from_the_bench_into_the_bank_allocate_nothing_once_warm_with_the_yards_soldiers_in_earshot_list()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        // The yard's soldiers stand where they are: each still hears every shot and is logged, but none comes to end the run.
        foreach (var npc in depot.Runtime.FindObjectsOfType<Npc>()) npc.Owner.SetActive(false);
        Assert.NotEmpty(CoverList.sceneActiveNPC);
        depot.PickUp("Rifle");
        depot.Host.Input.Press(Key.Alpha1);
        depot.Host.Step(2);
        var rifle = Assert.IsType<Firearm>(WeaponManager.weaponManager!.activeWeapon);
        var plate = depot.Named($"{ShootingRange.TargetName} 2").GetComponentInChildren<BoxCollider>()!.WorldBounds.Center;
        depot.LookFrom(ShootingRange.BenchAt + new Vector3(0f, 0f, 1.2f), plate + new Vector3(0f, 1.2f, 0f));
        depot.Host.Step(3);
        var effects = depot.Runtime.FindObjectOfType<WeaponEffects>()!;
        var logged = depot.Runtime.Log.Lines.Count;

        depot.Host.Input.Hold(MouseButton.Left);
        var shots = Fire(depot, rifle, 180);
        Assert.True(shots >= 25, $"{shots} shots in 3 s");
        Assert.True(effects.LiveCount > 0);
        Assert.True(depot.Runtime.Log.Lines.Count - logged >= shots * CoverList.sceneActiveNPC.Count, "the soldiers were not told of the shots");

        // The fewest of three rounds of a second, so a one-off cost such as late compilation does not count.
        var fewest = long.MaxValue;
        for (var round = 0; round < 3 && fewest > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            shots = Fire(depot, rifle, 60);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(shots >= 9, $"{shots} shots in a second");
        }
        Assert.Equal(0, fewest);
    }

    // Frames with the trigger held and the magazine topped up, so what is measured is firing, not reloading.
    private static int Fire(DepotFixture depot, Firearm rifle, int frames)
    {
        var shots = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            rifle.ammoInMagazine = rifle.magazineSize;
            depot.Host.Step();
            // As the window does after each frame.
            depot.Runtime.Audio.DrainOneShots(Played);
            Played.Clear();
            shots += rifle.magazineSize - rifle.ammoInMagazine;
        }
        return shots;
    }
}
