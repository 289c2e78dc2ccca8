using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Depot;
using KorvelFPS;

namespace Ashline.Game.Tests.Weapons;

/// <summary>A shot throws up what it struck: dust off the ground, sparks off steel, blood off a body.</summary>
public class ImpactBurstTests
{
    public static TheoryData<string> Targets => ["ground", "steel", "soldier"];

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_shot_throws_up_what_it_struck(string target)
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var effects = depot.Runtime.FindObjectOfType<WeaponEffects>()!;
        // Straight down onto the meadow, level into the goods shed's tin wall, level into a soldier.
        var soldier = depot.Runtime.FindObjectOfType<NpcSoldier>()!;
        var body = soldier.Owner.GetComponentInChildren<Collider>()!.WorldBounds.Center;
        var (from, toward, expected) = target switch
        {
            "ground" => (new Vector3(-40f, 5f, -60f), -Vector3.UnitY, effects.dust!),
            "steel" => (new Vector3(-10f, 2f, 12f), -Vector3.UnitX, effects.sparks!),
            _ => (body + new Vector3(2.5f, 0f, 0f), -Vector3.UnitX, effects.blood!),
        };

        var result = ShotPath.Fire(depot.Runtime, new Shot(from, toward, 50f, 1f, GameLayers.ShotMask), effects);

        Assert.True(result.Struck, "the shot struck nothing");
        Assert.Equal(effects.burstCount, expected.Alive.Length);
        foreach (var other in new[] { effects.dust!, effects.sparks!, effects.blood! }.Where(s => s != expected)) Assert.Equal(0, other.Alive.Length);
        depot.Host.Run(2f);
        Assert.Equal(0, expected.Alive.Length);
    }
}
