/*
 * Plays the depot, halt and town headlessly to check what a change of level carries over, drops,
 * saves or restores, and casts rays at two levels' ground to check their shape. Journeys start
 * with SkipIntro, then Cross puts the player in a transition's volume and steps until the next
 * scene is active. Objects fetched before a crossing are compared with those found after it, by
 * reference where identity matters and by count where a duplicate could appear. SaveData and
 * WeaponManager are reached through static members, so their state outlives a scene and must be
 * reset before a second host starts in one test.
 */
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Items;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Levels.Halt;
using Ashline.Content.Levels.Town;
using Ashline.Content.Player;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Depot;
using Timer = Ashline.Game.Gameflow.Timer;

namespace Ashline.Game.Tests.Levels;

using KVInventory;

/// <summary>The depot, the halt and the town joined by their transitions, played through the game's own build list.</summary>
public class LevelsAlongTheLineTests
{
    /// <summary>
    /// The line runs along Z: the volume at +95 leads on to the next level and the one at -95 leads
    /// back.
    /// </summary>
    private static readonly Vector3 DepotToHalt = new(0f, 1.5f, 95f);
    private static readonly Vector3 HaltToDepot = new(0f, 1.5f, -95f);
    private static readonly Vector3 HaltToTown = new(0f, 1.5f, 95f);
    private static readonly Vector3 TownToHalt = new(0f, 1.5f, -95f);

    private static SceneObject Player(DepotFixture game) => game.Runtime.FindWithTag("Player")!;

    /// <summary>Walks the player into a transition's volume and waits for the level it leads to.</summary>
    private static void Cross(DepotFixture game, Vector3 volume, int expected)
    {
        // Setting the position starts nothing by itself; the transition answers in the steps that
        // follow, so the wait is for the active scene's index to change.
        Player(game).Transform.Position = volume;
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == expected, 30), $"did not reach scene {expected}");
        // Two more steps let the new level's objects run before the caller looks at them.
        game.Host.Step(2);
    }

    /// <summary>
    /// Level points are given at the feet while the player's transform sits at the body's middle,
    /// so half the height is added before measuring. The 0.3 m tolerance leaves room for settling
    /// on the ground.
    /// </summary>
    private static void AtEntry(DepotFixture game, Vector3 feet) =>
        Assert.True(Vector3.Distance(feet + Vector3.UnitY * (PlayerBuilder.Height * 0.5f), Player(game).Transform.Position) < 0.3f,
            $"player at {Player(game).Transform.Position}, not at the level point {feet}");

    [Fact]
    public void The_player_rides_the_line_both_ways_and_stays_one_player_with_one_save_system()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        // Held from before the first crossing, so that Assert.Same at the end can tell the carried
        // save system from an equal new one.
        var rig = SaveData.instance;
        // Counts every inventory entry, not bandages alone, and finds the inventory anew at each
        // call, so a replaced inventory would show in the count.
        var bandages = () => game.Runtime.FindObjectOfType<KVInventory>()!.inventoryItems.Count;
        var carried = bandages();
        // With nothing carried, the comparison at the end would hold as 0 = 0 and prove nothing.
        Assert.True(carried > 0);

        Cross(game, DepotToHalt, GameScenes.Halt);
        AtEntry(game, HaltLayout.Entry);
        Cross(game, HaltToTown, GameScenes.Town);
        AtEntry(game, TownLayout.Entry);
        Cross(game, TownToHalt, GameScenes.Halt);
        Cross(game, HaltToDepot, GameScenes.Depot);
        AtEntry(game, DepotLayout.PlayerStart);

        // The depot has now been built a second time, which is where a second player or save
        // system could join the carried one. Same shows the old one lived on; Single shows no
        // other stands beside it.
        Assert.Same(rig, SaveData.instance);
        Assert.Single(game.Runtime.FindObjectsOfType<PlayerStats>());
        Assert.Single(game.Runtime.FindObjectsOfType<SaveData>());
        Assert.Single(game.Runtime.FindObjectsOfType<KVInventory>());
        Assert.Equal(carried, bandages());
        // Back in the depot no intro plays over the carried player.
        Assert.Null(game.Runtime.Find(DepotScene.IntroName));
        Assert.True(game.Runtime.Find(PlayerRig.HudName) is { ActiveInHierarchy: true });
    }

    [Fact]
    public void A_building_preview_out_at_an_exit_ends_as_a_cancel_does_and_the_weapon_comes_back_in_the_next_level()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        var inventory = game.Runtime.FindObjectOfType<KVInventory>()!;
        // The wall costs planks, so some are taken from the level first; they also serve below to
        // show that a cancelled wall costs nothing.
        Assert.True(inventory.AddItem(game.Runtime.FindObjectsOfType<Item>().First(i => i.title == ItemTable.WoodPlanks.Title)));
        game.Host.Input.Press(Key.B);
        game.Host.Step(2);
        game.Named("Wooden Wall").GetComponent<Button>()!.Press();
        game.Host.Step(2);
        var placement = game.Runtime.FindObjectOfType<KorvelFPS.ObjectPlacement>()!;
        Assert.True(placement.IsPlacing);
        // Placing puts the weapon away. This must hold before the crossing, or finding the pistol
        // out afterwards would say nothing.
        Assert.False(KorvelFPS.WeaponManager.weaponManager!.activeWeapon!.Owner.ActiveInHierarchy);

        Cross(game, DepotToHalt, GameScenes.Halt);

        // The placement fetched in the depot is read again here, so its own state must have been
        // cleared, not just a new one made.
        Assert.Null(placement.objectToPlace);
        var weapon = KorvelFPS.WeaponManager.weaponManager!.activeWeapon!;
        Assert.Equal("Pistol", weapon.weaponName);
        Assert.True(weapon.Owner.ActiveInHierarchy, "the pistol stayed put away in the halt");
        Assert.True(inventory.CheckIfItemExist(ItemTable.WoodPlanks.Title));
        Assert.Equal("", placement.hint!.Content);
    }

    [Fact]
    public void The_carried_settings_act_on_the_next_levels_sun_and_look_with_the_stored_choices()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        // Stored while still in the depot, so shadows can be off in the halt only if the choice is
        // applied again to the new level's sun.
        game.Runtime.Settings.SetInt(SettingKeys.Shadows, 0);

        Cross(game, DepotToHalt, GameScenes.Halt);

        var settings = game.Runtime.FindObjectOfType<MainMenuu>()!;
        // Exactly one light: the depot's sun must have left the list when the halt's came in.
        // Exists and Same then rule out a reference to the destroyed one.
        var sun = Assert.Single(settings.GloabalLighting);
        Assert.True(sun.Exists());
        Assert.Same(game.Runtime.FindObjectOfType<Light>(), sun);
        Assert.Equal(LightShadows.None, sun.Shadows);
        Assert.True(settings.EffectCamera.Exists());
        Assert.Same(PostProcessVolume.Active(game.Runtime), settings.EffectCamera);
    }

    [Fact]
    public void An_item_dropped_in_the_depot_lies_there_once_when_the_player_comes_back_and_not_in_the_halt()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        var inventory = game.Runtime.FindObjectOfType<KVInventory>()!;
        var entry = inventory.inventoryItems.First(e => e.item!.title == "Bandage");
        var bandage = entry.item!;
        inventory.DropItem(entry);
        // Two seconds let the bandage fall and come to rest, since the place recorded next is what
        // it is looked for by later.
        game.Host.Run(2f);
        var dropped = bandage.Transform.Position;
        // The item was carried with the player; dropped, it must belong to the level's scene, or
        // it would travel on to the halt.
        Assert.Same(game.Runtime.Scenes.ActiveScene, bandage.Owner.Scene);
        // Matches by title and resting place rather than by reference, as the depot is built again
        // on return and the object there need not be the same one.
        List<Item> BandagesThere() =>
            [.. game.Runtime.FindObjectsOfType<Item>().Where(i => i.title == "Bandage" && Vector3.Distance(i.Transform.Position, dropped) < 0.3f)];

        Cross(game, DepotToHalt, GameScenes.Halt);
        Assert.Empty(BandagesThere());
        Cross(game, HaltToDepot, GameScenes.Depot);

        // Single catches both failures: the drop forgotten, and the drop restored twice.
        Assert.Single(BandagesThere());
    }

    [Fact]
    public void Respawn_after_a_transition_starts_the_level_the_player_is_in_again_with_a_fresh_player_at_its_entry()
    {
        using var game = new DepotFixture();
        // The stored scene says depot while the player dies in the halt, so a respawn that
        // followed this older value would end in the wrong level.
        game.Runtime.Settings.SetInt(LoadingScreen.SceneKey, GameScenes.Depot);
        game.SkipIntro();
        var first = SaveData.instance;
        Cross(game, DepotToHalt, GameScenes.Halt);

        game.Runtime.FindObjectOfType<GameManager>()!.Respawn();
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Loading, 5));
        // The old player must be gone while the loading screen is up; otherwise the level would
        // start with two.
        Assert.Empty(game.Runtime.FindObjectsOfType<PlayerStats>());
        // The limit is far higher than for a crossing because the loading screen runs its course
        // first.
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Halt, 400));
        game.Host.Step(3);

        Assert.NotSame(first, SaveData.instance);
        var player = Assert.Single(game.Runtime.FindObjectsOfType<PlayerStats>());
        var entry = game.Runtime.FindObjectOfType<LevelPoint>()!.Transform.Position;
        // The entry point is compared with the body's middle without adding half the height, hence
        // a wider tolerance than in AtEntry.
        Assert.True(Vector3.Distance(entry, player.Transform.Position) < 1.5f, $"the player stood at {player.Transform.Position}, not at the halt's entry {entry}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_game_finds_the_depot_as_designed_continue_finds_it_as_left_and_the_full_save_stays(bool newGame)
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        // Single also establishes that the depot has just one water bottle, so once it is taken,
        // any bottle found later means the depot was put back as designed.
        var water = game.Runtime.FindObjectsOfType<Item>().Single(i => i.title == ItemTable.Water.Title);
        Assert.True(game.Runtime.FindObjectOfType<KVInventory>()!.AddItem(water));
        game.Host.Input.Press(Key.F5);
        game.Host.Step(2);
        Cross(game, DepotToHalt, GameScenes.Halt);

        game.Runtime.FindObjectOfType<GameManager>()!.QuitToMainMenu();
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.MainMenu, 400));
        game.Host.Step();
        // A new game takes two presses, the second on a button looked up a step after the first;
        // Continue takes one.
        foreach (var button in newGame ? ["New Game", "Start"] : (string[])["Continue"])
        {
            game.Named(button).GetComponent<Button>()!.Press();
            game.Host.Step();
        }
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Depot, 400));
        game.Host.Step();

        // With newGame true the bottle lies there again and the file of the level's items is gone;
        // with false the bottle stays taken and the file remains. The player's save is kept either
        // way.
        Assert.Equal(newGame, game.Runtime.FindObjectsOfType<Item>().Any(i => i.title == ItemTable.Water.Title));
        Assert.Equal(!newGame, File.Exists(Path.Combine(game.Host.DataFolder, "Depot" + SaveSuffix.PersistenceItems)));
        Assert.True(File.Exists(Path.Combine(game.Host.DataFolder, "Depot" + SaveSuffix.PlayerData)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continue_goes_on_from_the_save_written_last_in_its_level_with_its_state_and_no_opening_flight(bool depotLast)
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        // Health marks which save was loaded, and the timer is derived from it: 40 gives 340 s and
        // 57 gives 357 s.
        void SaveHere(int health)
        {
            var stats = game.Runtime.FindObjectOfType<PlayerStats>()!;
            stats.health = health;
            game.Runtime.FindObjectOfType<Timer>()!.timeRemaining = 300f + health;
            game.Host.Input.Press(Key.F5);
            game.Host.Step(2);
            // Waits for the pending writes, so that each save is on disk before the next begins
            // and their order is certain.
            game.Runtime.Writes.WaitIdle();
        }
        // Both cases write a depot save (40) and a halt save (57) and differ only in which comes
        // last, so Continue must choose by time of writing and not by level.
        if (!depotLast) SaveHere(40);
        Cross(game, DepotToHalt, GameScenes.Halt);
        SaveHere(57);
        if (depotLast)
        {
            Cross(game, HaltToDepot, GameScenes.Depot);
            SaveHere(40);
        }
        var savedAt = Player(game).Transform.Position;

        game.Runtime.FindObjectOfType<GameManager>()!.QuitToMainMenu();
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.MainMenu, 400));
        game.Host.Step();
        game.Named("Continue").GetComponent<Button>()!.Press();
        var level = depotLast ? GameScenes.Depot : GameScenes.Halt;
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == level, 400));
        game.Host.Step(3);

        Assert.True(game.Named(PlayerRig.GamePlayName).ActiveInHierarchy, "the level opened on its flight, not on the save");
        Assert.Equal(depotLast ? 40 : 57, game.Runtime.FindObjectOfType<PlayerStats>()!.health);
        // The timer runs down during the few steps after loading, so up to half a second may be
        // missing: a saved 357 may read 356.5 to 357.
        Assert.InRange(game.Runtime.FindObjectOfType<Timer>()!.timeRemaining, 300f + (depotLast ? 40 : 57) - 0.5f, 300f + (depotLast ? 40 : 57));
        Assert.True(Vector3.Distance(savedAt, Player(game).Transform.Position) < 0.5f, $"the player stood at {Player(game).Transform.Position}, saved at {savedAt}");
        Assert.False(SaveData.loadDataTrigger);
    }

    [Fact]
    public void Back_in_the_main_menu_F5_and_F9_neither_save_nor_load()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        game.Runtime.FindObjectOfType<GameManager>()!.QuitToMainMenu();
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.MainMenu, 400));
        game.Host.Step();

        game.Host.Input.Press(Key.F5);
        game.Host.Step(2);
        game.Host.Input.Press(Key.F9);
        game.Host.Step(3);
        // A save started by F5 could still be on its way to disk; waiting makes the empty folder
        // listing below conclusive.
        game.Runtime.Writes.WaitIdle();

        Assert.Empty(Directory.GetFiles(game.Host.DataFolder, game.Runtime.Scenes.ActiveScene.Name + "_*"));
        Assert.Equal(GameScenes.MainMenu, game.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.False(SaveData.loadDataTrigger);
    }

    [Fact]
    public void Crates_draw_their_extras_on_a_fresh_start_and_a_level_first_entered_by_the_carried_player_keeps_its_fixed_contents()
    {
        // Returns the counts in the order the names are given. Single fails if a crate is missing
        // or its name is used twice.
        static int[] Counts(Runtime runtime, params string[] crates) =>
            [.. crates.Select(name => runtime.FindObjectsOfType<LootBox>().Single(b => b.Name == name).lootBoxItems.Count)];

        using (var game = new DepotFixture())
        {
            // Each sum is fixed contents plus random extras: 2 + 2 and 3 + 1, while the engine
            // shed's crate holds 5 with none drawn.
            Assert.Equal([2 + 2, 3 + 1, 5], Counts(game.Runtime, "Platform Crate", "Goods Shed Crate", "Engine Shed Crate"));
            game.SkipIntro();
            Cross(game, DepotToHalt, GameScenes.Halt);
            // Entered by a carried player, the halt's crates hold their fixed 2 and 3 only; the
            // fresh start below gives 3 and 4.
            Assert.Equal([2, 3], Counts(game.Runtime, "Shelter Crate", "Hut Crate"));
        }

        // The same level on a fresh start (the game started in it) draws them.
        GameTest.ResetSharedState();
        using var halt = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        halt.LoadScene(GameScenes.Halt);
        Assert.Equal([2 + 1, 3 + 1], Counts(halt.Runtime, "Shelter Crate", "Hut Crate"));
        // This class does not derive from GameTest, so the shared state is cleared by hand to keep
        // it from the tests that follow.
        GameTest.ResetSharedState();
    }

    [Fact]
    public void The_halts_river_is_a_strip_of_water_over_two_metres_deep_in_the_middle_with_shallow_banks()
    {
        using var game = new DepotFixture();
        game.Host.LoadScene(GameScenes.Halt);
        var physics = game.Runtime.Physics;
        // Height of the first surface under a point: the ray starts at 10 m and reaches down to
        // -10 m.
        float Bed(float x, float z)
        {
            Assert.True(physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, 20f, out var hit));
            return hit.Point.Y;
        }
        foreach (var x in (ReadOnlySpan<float>)[-60f, -20f, 30f, 70f])
        {
            Assert.True(HaltLayout.WaterLevel - Bed(x, HaltLayout.RiverZ) >= 2f, $"river under 2 m deep at x = {x}");
            // Half a metre in from the water's edge it is still shallow enough to stand in.
            var edge = HaltLayout.RiverZ - HaltLayout.BankHalfWidth + 2f;
            // The lower bound of 0 matters too: the bed there must lie under the water, not stand
            // out as dry bank.
            Assert.InRange(HaltLayout.WaterLevel - Bed(x, edge), 0f, 0.6f);
        }
    }

    [Fact]
    public void The_towns_square_is_left_open_but_for_the_radiation_field_and_its_debris()
    {
        using var game = new DepotFixture();
        game.Host.LoadScene(GameScenes.Town);
        var physics = game.Runtime.Physics;
        var c = TownLayout.SquareCenter;
        // Samples the square every 4 m from edge to edge. The centre is a flat 2D point, so its Y
        // is used as the world's Z.
        for (var dx = -TownLayout.SquareHalfSize; dx <= TownLayout.SquareHalfSize; dx += 4f)
            for (var dz = -TownLayout.SquareHalfSize; dz <= TownLayout.SquareHalfSize; dz += 4f)
            {
                Assert.True(physics.Raycast(new Vector3(c.X + dx, 20f, c.Y + dz), -Vector3.UnitY, 30f, out var hit));
                // Ground up to 5 cm counts as open; anything higher must belong to one of the two
                // named groups.
                Assert.True(hit.Point.Y < 0.05f || IsUnder(hit.Object.Transform, "Radiation Field", "Square Debris Culling"),
                    $"something stands in the square at ({c.X + dx}, {c.Y + dz}): {hit.Object.Name}");
            }
    }

    /// <summary>
    /// Climbs from the object itself to the topmost parent, so a root counts as under itself.
    /// </summary>
    private static bool IsUnder(Transform? t, params string[] roots)
    {
        for (; t is not null; t = t.Parent)
            if (roots.Contains(t.Owner.Name)) return true;
        return false;
    }
}
