/*
 * Plays the game through DepotFixture, lets the loose items settle, and compares their resting
 * places before and after a way back into the level. The theory measures the first visit once with
 * LooseItems, then drives its route Reloads times and holds every round against that first
 * measurement. Its local functions move time on: Run steps by the case's frame time, and RunUntil
 * and Cross build on it to wait for a load. The second test drops two picked-up items by a crate,
 * saves with F5 and loads with F9.
 */
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Items;
using Ashline.Content.Levels.Depot;
using Ashline.Engine.Input;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Depot;

namespace Ashline.Game.Tests.Levels;

using KVInventory;

/// <summary>
/// A level loaded again in the same run is the level loaded the first time: every loose item lies
/// where it lay after the first load, whichever way the player came back and at whatever frame rate.
/// The player pauses once during the first visit, as nearly every player does.
/// </summary>
public class ReloadedLevelTests
{
    private const int Reloads = 3;
    /// <summary>
    /// Seconds of game time run before positions are read, so that items still falling after a load
    /// have come to rest.
    /// </summary>
    private const float Settle = 25f;
    private const float Tolerance = 0.02f;

    /// <summary>
    /// Gives 30 rows: the depot takes six routes at three frame rates (18), the halt and the town
    /// two routes each at the same rates (12). The route and rate strings must match the ones the
    /// test switches on.
    /// </summary>
    public static TheoryData<int, string, string> Cases()
    {
        var data = new TheoryData<int, string, string>();
        // level, the way back into it, the frame times
        string[] frames = ["60 Hz", "12 Hz", "uneven"];
        foreach (var route in (string[])["respawn from pause", "respawn from death", "quit, new game", "quit, continue", "there and back", "F9"])
            foreach (var rate in frames) data.Add(GameScenes.Depot, route, rate);
        foreach (var level in (int[])[GameScenes.Halt, GameScenes.Town])
            foreach (var route in (string[])["there and back", "F9"])
                foreach (var rate in frames) data.Add(level, route, rate);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_loose_item_lies_where_it_lay_after_the_first_load(int level, string route, string rate)
    {
        using var game = new DepotFixture(s => s.SetInt(MainMenuu.SceneKey, GameScenes.Depot));
        // Counts on across calls of Run, so the uneven rate keeps its rhythm of one 0.11 s frame
        // and then two of 1/144 s instead of starting over with a long frame in every call.
        var frame = 0;
        void Run(float seconds)
        {
            // Only whole frames are run, so the time asked for can be overshot: Run(0.05f) at 12
            // Hz is one step of 0.083 s.
            for (var t = 0f; t < seconds; frame++)
            {
                var dt = rate switch { "60 Hz" => 1f / 60f, "12 Hz" => 1f / 12f, _ => frame % 3 == 0 ? 0.11f : 1f / 144f };
                game.Runtime.Step(dt);
                t += dt;
            }
        }
        // Waits for a load of the scene after the one in force now.
        bool RunUntil(int scene)
        {
            var loads = game.Runtime.Scenes.LoadCount;
            bool There() => game.Runtime.Scenes.LoadCount > loads && game.Runtime.Scenes.ActiveScene.BuildIndex == scene;
            // Gives up after 2000 turns, about 100 s of game time or more. The scene is asked for
            // again 0.1 s after arrival, so a scene that is left again at once does not count as
            // reached.
            for (var i = 0; i < 2000 && !There(); i++) Run(0.05f);
            Run(0.1f);
            return There();
        }
        void Cross(Vector3 volume, int scene)
        {
            game.Runtime.FindWithTag("Player")!.Transform.Position = volume;
            Assert.True(RunUntil(scene), $"did not reach scene {scene}");
        }
        void PauseAndResume()
        {
            var manager = game.Runtime.FindObjectOfType<GameManager>()!;
            manager.PauseBtn();
            Run(0.5f);
            manager.PauseBtn();
        }

        Run(GameManager.IntroSeconds + 0.5f);
        if (level != GameScenes.Depot) Cross(DepotFixture.DepotToHalt, GameScenes.Halt);
        if (level == GameScenes.Town) Cross(DepotFixture.HaltToTown, GameScenes.Town);
        Run(Settle);
        var first = LooseItems(game);
        Assert.NotEmpty(first);
        if (route == "F9")
        {
            // Saved once, after the items have settled, so all the rounds load this same save.
            // WaitIdle lets the pending writes finish before the first F9 needs them.
            game.Host.Input.Press(Key.F5);
            Run(0.5f);
            game.Runtime.Writes.WaitIdle();
        }
        // The pause route and both quit routes press pause themselves in every round; the others
        // get their one pause here, after the first positions have been taken.
        if (route != "respawn from pause" && !route.StartsWith("quit")) PauseAndResume();

        for (var round = 0; round < Reloads; round++)
        {
            var manager = game.Runtime.FindObjectOfType<GameManager>()!;
            var loads = game.Runtime.Scenes.LoadCount;
            switch (route)
            {
                case "respawn from pause":
                    manager.PauseBtn();
                    Run(0.5f);
                    manager.Respawn();
                    break;
                case "respawn from death":
                    game.Runtime.FindObjectOfType<PlayerStats>()!.ApplyDamage(1000);
                    Run(1f);
                    manager.Respawn();
                    break;
                case "quit, new game" or "quit, continue":
                    manager.PauseBtn();
                    Run(0.5f);
                    manager.QuitToMainMenu();
                    Assert.True(RunUntil(GameScenes.MainMenu));
                    foreach (var button in route == "quit, new game" ? ["New Game", "Start"] : (string[])["Continue"])
                    {
                        game.Named(button).GetComponent<Button>()!.Press();
                        Run(0.1f);
                    }
                    break;
                // The way back starts and ends in the level under test, so the town goes by the
                // halt and returns. The depot has no guard and takes the last of these three
                // cases.
                case "there and back" when level == GameScenes.Town:
                    Cross(DepotFixture.TownToHalt, GameScenes.Halt);
                    Cross(DepotFixture.HaltToTown, GameScenes.Town);
                    break;
                case "there and back" when level == GameScenes.Halt:
                    Cross(DepotFixture.HaltToTown, GameScenes.Town);
                    Cross(DepotFixture.TownToHalt, GameScenes.Halt);
                    break;
                case "there and back":
                    Cross(DepotFixture.DepotToHalt, GameScenes.Halt);
                    Cross(DepotFixture.HaltToDepot, GameScenes.Depot);
                    break;
                case "F9":
                    game.Host.Input.Press(Key.F9);
                    break;
            }
            // For a respawn or F9 the scene index is the same before and after, so only a higher
            // LoadCount shows that the load has happened. After "there and back" both conditions
            // are already met and the loop ends at once.
            for (var i = 0; i < 2000 && (game.Runtime.Scenes.LoadCount == loads || game.Runtime.Scenes.ActiveScene.BuildIndex != level); i++) Run(0.05f);
            Assert.Equal(level, game.Runtime.Scenes.ActiveScene.BuildIndex);
            // A new game opens on the level's flight again.
            if (route == "quit, new game") Run(GameManager.IntroSeconds + 0.5f);
            Run(Settle);

            var now = LooseItems(game);
            // Titles are compared first: a lost or doubled item fails here, and past this point
            // index i means the same title in both lists.
            Assert.Equal(first.Select(i => i.Title), now.Select(i => i.Title));
            for (var i = 0; i < first.Count; i++)
                Assert.True(Vector3.Distance(first[i].At, now[i].At) < Tolerance,
                    $"round {round}: {now[i].Title} at {now[i].At}, first at {first[i].At}");
        }
    }

    [Fact]
    public void Food_and_water_dropped_by_the_platform_crate_come_back_with_F9_once_and_where_they_were_saved()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        var manager = game.Runtime.FindObjectOfType<GameManager>()!;
        manager.PauseBtn();
        game.Host.Step();
        manager.PauseBtn();
        string[] titles = [ItemTable.CannedFood.Title, ItemTable.Water.Title];
        foreach (var title in titles) game.PickUp(title);
        var crate = game.Named("Platform Crate").Transform.Position;
        game.LookFrom(new Vector3(crate.X - 1.5f, DepotLayout.PlatformHeight, crate.Z), crate);
        game.Host.Step(3);
        var inventory = game.Runtime.FindObjectOfType<KVInventory>()!;
        foreach (var title in titles) inventory.DropItem(inventory.inventoryItems.First(e => e.item!.title == title));
        game.Host.Run(3f);
        // Single throws unless just one loose item has the title, so picking up must have taken
        // the level's own one away and dropping must have put one back.
        var dropped = titles.Select(t => game.Runtime.FindObjectsOfType<Item>().Single(i => i.title == t).Transform.Position).ToArray();
        // On the platform, or on the crate (0.7 m high).
        Assert.All(dropped, at => Assert.InRange(at.Y, DepotLayout.PlatformHeight - 0.1f, DepotLayout.PlatformHeight + 0.8f));

        game.Host.Input.Press(Key.F5);
        game.Host.Step(2);
        game.Runtime.Writes.WaitIdle();
        game.Host.Input.Press(Key.F9);
        game.Host.Run(Settle);

        for (var i = 0; i < titles.Length; i++)
        {
            var back = Assert.Single(game.Runtime.FindObjectsOfType<Item>(), it => it.title == titles[i]);
            Assert.True(Vector3.Distance(dropped[i], back.Transform.Position) < Tolerance, $"{titles[i]} at {back.Transform.Position}, saved at {dropped[i]}");
        }
    }

    /// <summary>
    /// Sorted by title and then by X and Z, so that items sharing a title pair up by place and the
    /// order in which the runtime finds them does not matter.
    /// </summary>
    private static List<(string Title, Vector3 At)> LooseItems(DepotFixture game) =>
        [.. game.Runtime.FindObjectsOfType<Item>().Select(i => (i.title, i.Transform.Position))
            .OrderBy(i => i.title, StringComparer.Ordinal).ThenBy(i => i.Position.X).ThenBy(i => i.Position.Z)];
}
