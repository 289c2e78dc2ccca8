using System.Numerics;
using Ashline.Content.Levels.Depot;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;
using KorvelFPS;

namespace Ashline.Game.Tests.Depot;

/// <summary>F5 and F9 in the depot with its raiders (one shot dead, one sent elsewhere) and a zombie set down in the yard.</summary>
public sealed class DepotEnemySaveTests
{
    private static void SaveAndLoad(DepotFixture depot)
    {
        depot.Host.Input.Press(Key.F5);
        depot.Host.Step(2);
        depot.Runtime.Writes.WaitIdle();
        depot.Host.Input.Press(Key.F9);
        depot.Host.Step(3);
    }

    private static (List<NpcSoldier> Soldiers, Zombie Zombie) Setting(DepotFixture depot)
    {
        depot.SkipIntro();
        var assets = depot.Runtime.FindObjectOfType<KVInventory.AssetsDatabase>()!;
        var zombie = depot.Runtime.Spawn(assets.zombie!).GetComponent<Zombie>()!;
        zombie.Transform.Position = new Vector3(20f, 0f, -30f);
        var soldiers = depot.Runtime.FindObjectsOfType<NpcSoldier>();
        depot.Host.Step();
        return (soldiers, zombie);
    }

    [Fact]
    public void The_living_come_back_where_they_stood_the_dead_stay_gone_and_the_living_are_listed_again()
    {
        using var depot = new DepotFixture();
        var (soldiers, zombie) = Setting(depot);
        Assert.Equal(3, soldiers.Count);
        soldiers[0].Hit(1000f, soldiers[0].Transform.Position, Vector3.UnitZ);
        soldiers[1].agent!.Warp(new Vector3(-25f, 0f, 50f));
        zombie.isWorried = true;
        var kept = soldiers.Skip(1).Select(s => s.Transform.Position).ToList();
        depot.Host.Step();

        SaveAndLoad(depot);

        var back = depot.Runtime.FindObjectsOfType<NpcSoldier>();
        Assert.Equal(2, back.Count);
        Assert.All(back, s => Assert.False(s.IsDead));
        for (var i = 0; i < 2; i++)
            Assert.True(Vector3.Distance(kept[i] with { Y = 0f }, back[i].Transform.Position with { Y = 0f }) < 0.1f, $"{back[i].Transform.Position}, saved at {kept[i]}");
        Assert.All(back, s => Assert.InRange(s.Transform.Position.Y, -0.1f, 0.1f));
        var zombieBack = Assert.Single(depot.Runtime.FindObjectsOfType<Zombie>());
        Assert.True(zombieBack.isWorried);
        Assert.True(Vector3.Distance(new Vector3(20f, 0f, -30f), zombieBack.Transform.Position) < 0.5f);
        Assert.Equal(back.Cast<IFactionNpc>().OrderBy(n => n.GetHashCode()), CoverList.sceneActiveNPC.OrderBy(n => n.GetHashCode()));
    }

    [Fact]
    public void A_save_naming_a_soldier_the_game_no_longer_has_loads_everything_else_with_one_line_about_it()
    {
        using var depot = new DepotFixture();
        var (soldiers, _) = Setting(depot);
        var player = depot.Runtime.FindWithTag("Player")!;
        player.Transform.Position += new Vector3(0f, 0f, -2f);
        depot.Host.Step();
        var savedAt = player.Transform.Position;
        // A later version of the game that has no raiders any more reads this save.
        depot.Runtime.FindObjectOfType<KVInventory.AssetsDatabase>()!.NPCs.RemoveAll(t => t.Name == "Raider");

        SaveAndLoad(depot);

        Assert.Empty(depot.Runtime.FindObjectsOfType<NpcSoldier>());
        Assert.Single(depot.Runtime.FindObjectsOfType<Zombie>());
        Assert.Equal(soldiers.Count, depot.Runtime.Log.Lines.Count(l => l == "No NPC template named Raider; that soldier is not restored"));
        Assert.True(Vector3.Distance(savedAt, depot.Runtime.FindWithTag("Player")!.Transform.Position) < 0.3f);
    }
}
