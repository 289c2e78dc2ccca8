/*
 * Crosses between the depot and the halt within one headless run and checks that raiders and
 * zombies are found as they were left: wounded, dead with their remaining loot, or gone when a
 * load had already removed the body. Each test changes the enemies directly, steps the host and
 * then uses the fixture's Cross, which waits for the other level to become active. Enemies are
 * matched across crossings by owner name, because each level's objects are searched for anew after
 * arrival.
 */
using System.Numerics;
using Ashline.Content;
using Ashline.Game.Platform.Fps;
using KorvelFPS;
using KVInventory;

namespace Ashline.Game.Tests.Depot;

/// <summary>Leaving a level and coming back in one run: its enemies are as the player left them.</summary>
public sealed class DepotEnemyReturnTests
{
    /// <summary>
    /// Goes through Hit instead of writing health, so death takes the path that damage takes, with
    /// the dropped rifle and the loot box the tests look at.
    /// </summary>
    private static void Kill(Npc npc) => npc.Hit(1000f, npc.Transform.Position, Vector3.UnitZ);

    [Fact]
    public void The_dead_lie_where_they_fell_with_what_was_left_on_them_and_the_wounded_stay_wounded()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        var raiders = game.Runtime.FindObjectsOfType<NpcSoldier>();
        var (guard, fallen) = (raiders[0], raiders[1]);
        guard.health = 40f;
        Kill(fallen);
        game.Host.Step();
        // The player took the bandage off the body and left the rounds.
        var bandage = fallen.lootBox!.lootBoxItems.Single(i => i.title == "Bandage");
        // Both the list entry and the item's object are removed, so neither the box nor the level
        // still holds the bandage when the level is left.
        fallen.lootBox.lootBoxItems.Remove(bandage);
        game.Runtime.Destroy(bandage.Owner);
        // Positions and names are taken as plain values now, since they must outlast the level
        // that these soldiers belong to.
        var (guardAt, fellAt) = (guard.Transform.Position, fallen.Transform.Position);
        var (guardName, fallenName) = (guard.Owner.Name, fallen.Owner.Name);

        game.Cross(DepotFixture.DepotToHalt, GameScenes.Halt);
        var zombies = game.Runtime.FindObjectsOfType<Zombie>();
        Kill(zombies[0]);
        zombies[1].health = 30f;
        var (deadZombie, woundedZombie) = (zombies[0].Owner.Name, zombies[1].Owner.Name);
        game.Host.Step();
        game.Cross(DepotFixture.HaltToDepot, GameScenes.Depot);

        // ToDictionary throws on a repeated key, so this also requires each returned raider to
        // have a name of its own.
        var back = game.Runtime.FindObjectsOfType<NpcSoldier>().ToDictionary(s => s.Owner.Name);
        Assert.Equal(3, back.Count);
        Assert.Equal(40f, back[guardName].health);
        // Height is zeroed on both sides so only drift along the ground counts; Cross steps two
        // more frames after arrival, in which a living raider may move a little.
        Assert.True(Vector3.Distance(guardAt with { Y = 0f }, back[guardName].Transform.Position with { Y = 0f }) < 0.3f);
        var body = back[fallenName];
        Assert.True(body.IsDead);
        Assert.Equal(GameLayers.Dead, body.Owner.Layer);
        Assert.DoesNotContain(body, CoverList.sceneActiveNPC);
        // Three raiders came back but only the two living ones may be listed.
        Assert.Equal(2, CoverList.sceneActiveNPC.Count);
        Assert.True(Vector3.Distance(fellAt with { Y = 0f }, body.Transform.Position with { Y = 0f }) < 0.3f);
        Assert.Equal(["Rifle Ammo"], body.lootBox!.lootBoxItems.Select(i => i.title));
        // The rifle it dropped lies among the level's items, and a body laid down drops no other.
        Assert.Single(game.Runtime.FindObjectsOfType<Item>(), i => i.title == "Rifle" && Vector3.Distance(i.Transform.Position, fellAt) < 2f);

        game.Cross(DepotFixture.DepotToHalt, GameScenes.Halt);
        var zombiesBack = game.Runtime.FindObjectsOfType<Zombie>().ToDictionary(z => z.Owner.Name);
        Assert.True(zombiesBack[deadZombie].IsDead);
        Assert.False(zombiesBack[woundedZombie].IsDead);
        Assert.Equal(30f, zombiesBack[woundedZombie].health);
    }

    [Fact]
    public void A_body_a_load_took_away_stays_gone_and_every_crate_keeps_its_own_loot()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        var raiders = game.Runtime.FindObjectsOfType<NpcSoldier>();
        var fallenName = raiders[0].Owner.Name;
        raiders[1].health = 55f;
        var woundedName = raiders[1].Owner.Name;
        Kill(raiders[0]);
        game.Host.Step();
        game.Press(Ashline.Engine.Input.Key.F5);
        // F9 must not read a save that is still being written, so the test waits here for the
        // pending writes to end.
        game.Runtime.Writes.WaitIdle();
        game.Press(Ashline.Engine.Input.Key.F9);
        game.Host.Step();
        // Flattens the loot boxes into one comparable text: a box A with 30 Rifle Ammo and one
        // Bandage reads "A:Rifle Ammox30,Bandagex1". The order of boxes and of items counts too.
        string Loot() => string.Join(";", game.Runtime.FindObjectsOfType<LootBox>()
            .Select(b => b.Owner.Name + ":" + string.Join(",", b.lootBoxItems.Select(i => i.title + "x" + i.stackSize))));
        // Taken after the load, so the crossing is compared with the level as the save restored
        // it, without the dead raider's box.
        var before = Loot();
        Assert.DoesNotContain(fallenName, before);

        game.Cross(DepotFixture.DepotToHalt, GameScenes.Halt);
        game.Cross(DepotFixture.HaltToDepot, GameScenes.Depot);

        var back = game.Runtime.FindObjectsOfType<NpcSoldier>();
        Assert.DoesNotContain(back, s => s.Owner.Name == fallenName);
        Assert.Equal(55f, back.Single(s => s.Owner.Name == woundedName).health);
        Assert.Equal(before, Loot());
    }
}
