/*
 * Follows the train's state through the three ways it is carried over: a save and load by key, the
 * ride from one level into the next, and leaving a level on foot and coming back. DriveOff puts
 * the player in the cab and starts the engine, and most tests begin with it. Because a load or
 * level change can replace the scene's objects, the helpers search for the player and the
 * locomotive on each call. Results are measured as distance along the line, speed, or the player's
 * place in the locomotive's frame.
 */
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Levels.Halt;
using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Tests.Depot;
using Ashline.Game.Train;

namespace Ashline.Game.Tests.Train;

using KVInventory;

/// <summary>The train's own record across the save and load keys and the levels, and the ride from the depot to the halt.</summary>
public class TrainJourneyTests
{
    private static SceneObject Player(DepotFixture game) => game.Runtime.FindWithTag("Player")!;

    private static Locomotive Locomotive(DepotFixture game) => game.Runtime.FindObjectOfType<Locomotive>()!;

    /// <summary>Puts the player in the middle of the cab (its floor 1.65 m up, 1.1 m in from the locomotive's back) and starts the engine.</summary>
    private static void DriveOff(DepotFixture game)
    {
        var cab = Locomotive(game).Transform;
        Player(game).Transform.Position = Vector3.Transform(new Vector3(0f, 2.6f, -4.1f), cab.LocalToWorld);
        // The player is settled in the cab before the engine starts, so the ride begins with
        // somebody aboard.
        game.Host.Step(3);
        game.Runtime.FindObjectOfType<ManagerTrain>()!.StartTrain();
    }

    /// <summary>
    /// Asks the locomotive about the player's present position, so it holds for a moving train as
    /// well as a standing one.
    /// </summary>
    private static bool Aboard(DepotFixture game) => Locomotive(game).IsAboard(Player(game).Transform.Position);

    [Fact]
    public void A_save_taken_in_the_moving_cab_loads_into_the_moving_cab_with_the_levers_as_they_stood()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        DriveOff(game);
        game.Host.Run(5f);
        // The tuple takes its element names from the two properties, which is why saved.Distance
        // and saved.Speed work below.
        var saved = (Locomotive(game).Distance, Locomotive(game).Speed);
        Assert.True(saved.Speed > 2f);
        // The place is stored in the locomotive's frame; a world position would be out of date as
        // soon as the train moved on.
        var inCab = Vector3.Transform(Player(game).Transform.Position, Locomotive(game).Transform.WorldToLocal);
        game.Host.Input.Press(Key.F5);
        // The files go to disk on the writer; a loaded machine may take longer than a few frames.
        game.Host.Step();
        game.Runtime.Writes.WaitIdle();
        // The status text is awaited as well as the writer, so the load key is pressed only after
        // the game itself has reported the save.
        Assert.True(game.Host.StepUntil(() => SaveData.saveInstance!.statusText!.Content == "Game saved", 240));
        // At more than 2 m/s the train goes about 6 m further, well outside the half metre allowed
        // below, so a load that did nothing would fail.
        game.Host.Run(3f);

        game.Host.Input.Press(Key.F9);
        Assert.True(game.Host.StepUntil(() => game.Runtime.Log.Lines.Any(l => l.Contains("Attemp to load player save", StringComparison.Ordinal)), 240));
        game.Host.Step();
        var locomotive = Locomotive(game);
        Assert.InRange(locomotive.Distance, saved.Distance - 0.5f, saved.Distance + 0.5f);
        Assert.InRange(locomotive.Speed, saved.Speed - 0.2f, saved.Speed + 0.2f);
        // The engine and the lever manager each keep their own flag, and both have to come back
        // on.
        Assert.True(locomotive.EngineOn);
        Assert.True(game.Runtime.FindObjectOfType<ManagerTrain>()!.RunTrain);
        Assert.True(Aboard(game), $"the player is at {Player(game).Transform.Position}, not in the cab");
        Assert.True(Vector3.Distance(inCab, Vector3.Transform(Player(game).Transform.Position, locomotive.Transform.WorldToLocal)) < 0.5f);

        var reloaded = locomotive.Distance;
        game.Host.Run(2f);
        // More than 3 m in 2 s shows that the train is really driven after the load and did not
        // merely get its numbers back.
        Assert.True(locomotive.Distance > reloaded + 3f, "the reloaded train stood still");
        Assert.True(Aboard(game));
    }

    [Fact]
    public void Driving_to_the_end_of_the_depot_s_line_arrives_at_the_halt_in_the_cab_of_the_train_at_its_platform_where_the_helicopter_comes_in()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        DriveOff(game);
        // The wait allows 60 * 90 steps, 90 s, for the train to run off the depot's line with the
        // player aboard.
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Halt, 60 * 90), "the train did not reach the halt");
        game.Host.Step(3);

        var locomotive = Locomotive(game);
        Assert.Equal(HaltLayout.TrainStandsAt, locomotive.Distance, 1);
        // The arrival is a standing train with engine and lever off, although it left the depot
        // running.
        Assert.Equal(0f, locomotive.Speed);
        Assert.False(locomotive.EngineOn);
        Assert.False(game.Runtime.FindObjectOfType<ManagerTrain>()!.RunTrain);
        Assert.True(Aboard(game), $"the player arrived at {Player(game).Transform.Position}, not in the cab");
        game.Host.Run(2f);
        // Checked again after 2 s, because a player placed slightly wrong would be aboard at first
        // and then drop through or slide out.
        Assert.True(Aboard(game), "the player fell out of the standing cab");

        // At the stop the helicopter comes in over the line and hovers by the bridge.
        var helicopter = game.Named("Helicopter");
        Assert.True(helicopter.GetComponent<Animator>()!.Enabled);
        game.Host.Run(14f);
        var at = helicopter.Transform.Position;
        // Within 1 m of the line sideways, above 15 m and within 12 m of the river along the line.
        Assert.True(MathF.Abs(at.X) < 1f && at.Y > 15f && MathF.Abs(at.Z - HaltLayout.RiverZ) < 12f, $"the helicopter is at {at}");
    }

    [Fact]
    public void A_train_left_on_the_line_is_where_it_was_on_coming_back_and_running_through_an_exit_alone_changes_no_level()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        DriveOff(game);
        game.Host.Run(7f);
        // Off the train onto the platform: the engine stops and the train rolls to a stand.
        Player(game).Transform.Position = new Vector3(6f, 2.1f, 0f);
        Assert.True(game.Host.StepUntil(() => Locomotive(game).Speed == 0f, 60 * 30));
        var left = Locomotive(game).Distance;
        // The stop must be clear of the place where a fresh train stands, or the return below
        // could not tell a kept position from a new one.
        Assert.True(left > DepotLayout.TrainStandsAt + 5f);

        // The player walks out alone through the north exit, so the level changes without the
        // train; z -95 in the halt leads back.
        Player(game).Transform.Position = new Vector3(0f, 1.5f, 95f);
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Halt, 60));
        game.Host.Step(3);
        Player(game).Transform.Position = new Vector3(0f, 1.5f, -95f);
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Depot, 60));
        game.Host.Step(3);
        Assert.Equal(left, Locomotive(game).Distance, 2);

        // Rolling through the yard's north exit with nobody aboard.
        var locomotive = Locomotive(game);
        // Placed near the end of the line and given its speed directly, with the player elsewhere.
        // At 8 m/s the 4 s are ample to reach the end.
        locomotive.Distance = 180f;
        locomotive.Speed = 8f;
        game.Host.Run(4f);
        Assert.Equal(GameScenes.Depot, game.Runtime.Scenes.ActiveScene.BuildIndex);
        // The train did arrive at the end, marked by 1, so the unchanged level is not owed to its
        // stopping short.
        Assert.Equal(1, locomotive.AtEnd);
    }

    [Fact]
    public void Leaving_a_level_writes_the_train_s_record_beside_its_items_and_a_new_game_removes_it_with_them()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        Player(game).Transform.Position = new Vector3(0f, 1.5f, 95f);
        Assert.True(game.Host.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Halt, 60));
        game.Host.Step(3);
        var file = "Depot" + TrainRecord.PersistenceSuffix;
        // Leaving the level queues its files for the background writer, so their existence is
        // checked only once that is idle.
        game.Runtime.Writes.WaitIdle();
        Assert.True(game.Runtime.Data.Exists(file));
        Assert.True(game.Runtime.Data.Exists("Depot" + SaveSuffix.PersistenceItems));

        SaveData.saveInstance!.ClearScenePersistence();
        // There is no wait before this check, so the removal has to be visible as soon as the call
        // returns.
        Assert.False(game.Runtime.Data.Exists(file));
    }
}
