/*
 * Saves with F5 and loads with F9 inside the depot, then checks which enemies return, where they
 * stand, and with what health and loot. Setting skips the intro, adds a zombie and hands back the
 * raiders; a test then alters them by index. SaveAndLoad runs the whole key sequence, while tests
 * that edit the save on disk press the keys themselves and make the edit between the two. Enemies
 * are searched for again after a load, and their order in the search is compared with the order
 * before it.
 */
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
    /// <summary>
    /// The wait between the keys keeps F9 from reading a file still being written. The three frames
    /// after F9 let the load finish before the caller searches the level.
    /// </summary>
    private static void SaveAndLoad(DepotFixture depot)
    {
        depot.Host.Input.Press(Key.F5);
        depot.Host.Step(2);
        depot.Runtime.Writes.WaitIdle();
        depot.Host.Input.Press(Key.F9);
        depot.Host.Step(3);
    }

    /// <summary>
    /// The raiders are returned in the order the search gives them, which the tests rely on when
    /// they kill one and compare the rest. The closing step gives the new zombie a frame in its
    /// place before a test touches anything.
    /// </summary>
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

    /// <summary>
    /// Builds the path from the active scene's name, so with the depot loaded the suffix
    /// "_saveCheck" gives "Depot_saveCheck" in the host's data folder. Call it only while the saved
    /// level is the active one.
    /// </summary>
    private static string FilePath(DepotFixture depot, string suffix) =>
        Path.Combine(depot.Host.DataFolder, depot.Runtime.Scenes.ActiveScene.Name + suffix);

    /// <summary>
    /// The damage of 1000 is ten times a raider's full health of 100, so one hit kills.
    /// </summary>
    private static void Kill(Npc npc) => npc.Hit(1000f, npc.Transform.Position, Vector3.UnitZ);

    [Fact]
    public void The_living_come_back_where_they_stood_with_their_health_the_dead_stay_gone_and_the_living_are_listed_again()
    {
        using var depot = new DepotFixture();
        var (soldiers, zombie) = Setting(depot);
        Assert.Equal(3, soldiers.Count);
        Kill(soldiers[0]);
        soldiers[1].agent!.Warp(new Vector3(-25f, 0f, 50f));
        soldiers[2].health = 37f;
        zombie.isWorried = true;
        zombie.health = 50f;
        // Skips the dead raider, so kept[0] belongs to soldiers[1] and kept[1] to soldiers[2]. The
        // load has to bring them back in that same order for the comparison by index below to
        // hold.
        var kept = soldiers.Skip(1).Select(s => s.Transform.Position).ToList();
        depot.Host.Step();

        SaveAndLoad(depot);

        var back = depot.Runtime.FindObjectsOfType<NpcSoldier>();
        Assert.Equal(2, back.Count);
        Assert.All(back, s => Assert.False(s.IsDead));
        for (var i = 0; i < 2; i++)
            Assert.True(Vector3.Distance(kept[i] with { Y = 0f }, back[i].Transform.Position with { Y = 0f }) < 0.1f, $"{back[i].Transform.Position}, saved at {kept[i]}");
        // Height was left out of the distance above, so it is checked here on its own: within 0.1
        // of the ground, neither sunk nor floating.
        Assert.All(back, s => Assert.InRange(s.Transform.Position.Y, -0.1f, 0.1f));
        Assert.Equal([100f, 37f], back.Select(s => s.health));
        var zombieBack = Assert.Single(depot.Runtime.FindObjectsOfType<Zombie>());
        Assert.True(zombieBack.isWorried);
        Assert.Equal(50f, zombieBack.health);
        Assert.True(Vector3.Distance(new Vector3(20f, 0f, -30f), zombieBack.Transform.Position) < 0.5f);
        // Sorting by hash code only puts the same objects in the same order on both sides. The
        // list must hold exactly the two returned soldiers: a leftover from before the load, a
        // missing one or a double entry would break the equality.
        Assert.Equal(back.Cast<IFactionNpc>().OrderBy(n => n.GetHashCode()), CoverList.sceneActiveNPC.OrderBy(n => n.GetHashCode()));
    }

    [Fact]
    public void A_save_naming_a_soldier_the_game_no_longer_has_loads_everything_else_with_one_line_about_it()
    {
        using var depot = new DepotFixture();
        var (soldiers, _) = Setting(depot);
        var player = depot.Runtime.FindWithTag("Player")!;
        // Two metres is well over the 0.3 allowed at the end, so a load that left the player where
        // it stood before this move would fail.
        player.Transform.Position += new Vector3(0f, 0f, -2f);
        depot.Host.Step();
        var savedAt = player.Transform.Position;
        // A later version of the game that has no raiders any more reads this save.
        depot.Runtime.FindObjectOfType<KVInventory.AssetsDatabase>()!.NPCs.RemoveAll(t => t.Name == "Raider");

        SaveAndLoad(depot);

        Assert.Empty(depot.Runtime.FindObjectsOfType<NpcSoldier>());
        Assert.Single(depot.Runtime.FindObjectsOfType<Zombie>());
        // The line is expected once for each saved soldier, not once for the whole load.
        Assert.Equal(soldiers.Count, depot.Runtime.Log.Lines.Count(l => l == "No NPC template named Raider; that soldier is not restored"));
        Assert.True(Vector3.Distance(savedAt, depot.Runtime.FindWithTag("Player")!.Transform.Position) < 0.3f);
    }

    [Fact]
    public void No_body_loses_its_loot_the_fallen_ones_lies_where_it_fell_and_a_soldier_brought_back_still_carries_his()
    {
        using var depot = new DepotFixture();
        var (soldiers, _) = Setting(depot);
        Kill(soldiers[0]);
        var fell = soldiers[0].Transform.Position;
        depot.Host.Step();

        SaveAndLoad(depot);

        // Looks for loose items within 1.5 of the spot along the ground, since the body itself
        // does not return. Titles are sorted, so the expected list is alphabetical whatever order
        // the search gives.
        var lying = depot.Runtime.FindObjectsOfType<KVInventory.Item>()
            .Where(i => Vector3.Distance(i.Transform.Position with { Y = 0f }, fell with { Y = 0f }) < 1.5f)
            .Select(i => i.title).Order().ToList();
        Assert.Equal(["Bandage", "Rifle", "Rifle Ammo"], lying);
        var back = depot.Runtime.FindObjectsOfType<NpcSoldier>();
        Assert.Equal(soldiers.Skip(1).Select(s => s.Owner.Name), back.Select(s => s.Owner.Name));
        Kill(back[0]);
        // The box is read straight after the hit, with no frame between. The rifle is not expected
        // in it, as the fallen soldier's rifle lies in the world as an item of its own.
        Assert.Equal(["Rifle Ammo", "Bandage"], back[0].lootBox!.lootBoxItems.Select(i => i.title));
    }

    [Fact]
    public void A_save_from_before_health_was_kept_brings_its_enemies_back_whole()
    {
        using var depot = new DepotFixture();
        var (soldiers, zombie) = Setting(depot);
        soldiers[1].health = 20f;
        zombie.health = 10f;
        depot.Host.Input.Press(Key.F5);
        depot.Host.Step(2);
        depot.Runtime.Writes.WaitIdle();
        // Cuts both health lists out of the characters file, handing the helper the check file as
        // well. This has to come after the wait above, when the save is complete.
        foreach (var member in new[] { "npcHealth", "zombieHealth" })
            Persistence.SaveFileEdits.RemoveAndCheck(FilePath(depot, KVInventory.SaveSuffix.CharactersData), FilePath(depot, "_saveCheck"), member);

        depot.Host.Input.Press(Key.F9);
        depot.Host.Step(3);

        // The raider saved at 20 returns with 100 and the zombie saved at 10 with 80: with no
        // health in the file, each gets the full health of its kind, not the value it had in play.
        Assert.Equal([100f, 100f, 100f], depot.Runtime.FindObjectsOfType<NpcSoldier>().Select(s => s.health));
        Assert.Equal(80f, Assert.Single(depot.Runtime.FindObjectsOfType<Zombie>()).health);
    }

    /// <summary>
    /// Only a value above zero and no higher than the soldier's full 100 is taken over, so 37.5
    /// stays. With 0 or -5 he would return dead, and 1000000 is beyond his kind; these three give
    /// 100.
    /// </summary>
    [Theory]
    // health as the file gives it, health the soldier comes back with
    [InlineData("37.5", 37.5f)]
    [InlineData("0", 100f)]
    [InlineData("-5", 100f)]
    [InlineData("1000000", 100f)]
    public void A_hand_edited_health_never_raises_a_soldier_above_his_kind_nor_brings_him_back_dead(string edited, float back)
    {
        using var depot = new DepotFixture();
        Setting(depot);
        depot.Host.Input.Press(Key.F5);
        depot.Host.Step(2);
        depot.Runtime.Writes.WaitIdle();
        // Edits entry 0 of the list, which is why the first soldier found after the load is the
        // one checked.
        Persistence.SaveFileEdits.SetAndCheck(FilePath(depot, KVInventory.SaveSuffix.CharactersData), FilePath(depot, "_saveCheck"), "npcHealth.0", edited);

        depot.Host.Input.Press(Key.F9);
        depot.Host.Step(3);

        var first = depot.Runtime.FindObjectsOfType<NpcSoldier>()[0];
        Assert.False(first.IsDead);
        Assert.Equal(back, first.health);
    }
}
