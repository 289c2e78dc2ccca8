/*
 * Checks how enemies treat a train the player rides: zombies climb on from the ground beside it,
 * and the depot's soldiers fire at it. ZombieByTheTrain sets up the halt for three of the tests
 * with the train at a chosen speed, and TrainBoarders.IsRiding then tells whether the climb
 * happened. The other two tests start the engine through ManagerTrain and leave it to the train's
 * noise to rouse the enemies. Positions on the train are given in a vehicle's own frame and turned
 * into world space.
 */
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Halt;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Tests.Depot;
using Ashline.Game.Train;

namespace Ashline.Game.Tests.Train;

/// <summary>The halt's dead against its train: a zombie that reaches a slow train the player rides climbs on, rides and claws; shot, it falls off.</summary>
public class TrainBoardersTests
{
    private static Locomotive Locomotive(DepotFixture game) => game.Runtime.FindObjectOfType<Locomotive>()!;

    /// <summary>The halt with the player in its train's cab and the nearest zombie, alarmed, standing under a metre off the tender's side.</summary>
    private static (DepotFixture Game, Zombie Zombie, PlayerStats Player) ZombieByTheTrain(float speed)
    {
        var game = new DepotFixture();
        // The intro is skipped once in the depot and again after the halt has loaded, since each
        // level is entered with its own.
        game.SkipIntro();
        game.Host.LoadScene(GameScenes.Halt);
        game.SkipIntro();
        var locomotive = Locomotive(game);
        var player = game.Runtime.FindWithTag("Player")!;
        // A spot in the cab in the locomotive's own frame, 4.1 m behind its middle, so it holds
        // wherever the train stands.
        player.Transform.Position = Vector3.Transform(new Vector3(0f, 2.6f, -4.1f), locomotive.Transform.LocalToWorld);
        locomotive.Speed = speed;
        var wagon = locomotive.Carriages[0].Transform;
        var zombie = game.Runtime.FindObjectsOfType<Zombie>().MinBy(z => Vector3.Distance(z.Transform.Position, wagon.Position))!;
        // The offset runs past the deck's edge on the wagon's negative X side, 0.8 m out. The
        // type's name is written in full because the Locomotive method of this class hides it.
        zombie.Transform.Position = Vector3.Transform(new Vector3(-Ashline.Game.Platform.Rail.Locomotive.DeckHalfWidth - 0.8f, 0f, 0f), wagon.LocalToWorld);
        // Alarmed by hand, so the result does not hang on whether it noticed the player.
        zombie.isWorried = true;
        game.Host.Step(2);
        // The fixture is returned undisposed; each caller must keep it in a using variable until
        // the test ends.
        return (game, zombie, player.GetComponent<PlayerStats>()!);
    }

    [Fact]
    public void A_zombie_that_reaches_the_slow_train_climbs_on_rides_it_crawls_to_the_player_and_claws_and_shot_dead_falls_off_beside_the_line()
    {
        var (game, zombie, player) = ZombieByTheTrain(0f);
        using var _ = game;
        var boarders = game.Runtime.FindObjectOfType<TrainBoarders>()!;
        // The two steps in the helper are enough for the climb when the train stands still.
        Assert.True(boarders.IsRiding(zombie));
        Assert.True(zombie.Transform.Position.Y > 2.5f, $"it stands at {zombie.Transform.Position}, not up on the wagon");

        var locomotive = Locomotive(game);
        var start = locomotive.Distance;
        game.Runtime.FindObjectOfType<ManagerTrain>()!.StartTrain();
        // Read before the ride, so any loss during the 8 s shows that the zombie reached the
        // player from the wagon.
        var health = player.health;
        game.Host.Run(8f);
        Assert.True(locomotive.Distance > start + 10f, $"the train went {locomotive.Distance - start} m");
        // The point tested is 0.9 m above the zombie's position, at the height of its body and not
        // at the deck under its feet.
        Assert.True(locomotive.Carries(zombie.Transform.Position + Vector3.UnitY * 0.9f), $"it fell off at {zombie.Transform.Position}");
        Assert.True(player.health < health, "it never clawed the player");

        zombie.Hit(1000f, zombie.Transform.Position, Vector3.UnitX);
        game.Host.Step(2);
        Assert.False(boarders.IsRiding(zombie));
        // Dying has to bring it down from above 2.5 m to below 1 m as well as end the ride; a body
        // left on the deck would fail here.
        Assert.True(zombie.Transform.Position.Y < 1f, $"the body lies at {zombie.Transform.Position}, not beside the line");
        Assert.False(locomotive.Carries(zombie.Transform.Position + Vector3.UnitY * 0.9f));
    }

    [Fact]
    public void A_save_taken_with_a_zombie_on_the_running_train_loads_it_back_riding()
    {
        var (game, zombie, _) = ZombieByTheTrain(0f);
        using var _ = game;
        game.Runtime.FindObjectOfType<ManagerTrain>()!.StartTrain();
        // Too fast for any zombie to climb on; this one is up already.
        Locomotive(game).Speed = 6f;
        game.Host.Step(2);
        Assert.True(game.Runtime.FindObjectOfType<TrainBoarders>()!.IsRiding(zombie));
        // Kept as a plain position because the zombie is looked for by place after the load, not
        // through the earlier reference.
        var up = zombie.Transform.Position;
        game.Host.Input.Press(Ashline.Engine.Input.Key.F5);
        game.Host.Step();
        game.Runtime.Writes.WaitIdle();
        game.Host.Step(2);
        game.Host.Input.Press(Ashline.Engine.Input.Key.F9);
        Assert.True(game.Host.StepUntil(() => game.Runtime.Log.Lines.Any(l => l.Contains("Attemp to load player save", StringComparison.Ordinal)), 240));
        game.Host.Step(3);

        // The train was saved at 6 m/s. More than 4 so soon after the load means the speed was
        // restored and not built up from rest.
        Assert.True(Locomotive(game).Speed > 4f, $"the train came back at {Locomotive(game).Speed} m/s");
        var back = game.Runtime.FindObjectsOfType<Zombie>().MinBy(z => Vector3.Distance(z.Transform.Position, up))!;
        // The 1.5 m leave room for the train's movement after the load: three steps at 6 m/s are
        // 0.3 m.
        Assert.True(Vector3.Distance(up, back.Transform.Position) < 1.5f, $"the nearest zombie stands at {back.Transform.Position}, not at {up}");
        Assert.True(game.Runtime.FindObjectOfType<TrainBoarders>()!.IsRiding(back), "the zombie came back off the train's ride");
    }

    [Fact]
    public void Leaving_the_halt_in_the_cab_the_running_engine_wakes_the_dead_west_of_the_platform_and_one_climbs_onto_the_slow_train()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        game.Host.LoadScene(GameScenes.Halt);
        game.SkipIntro();
        var locomotive = Locomotive(game);
        game.Runtime.FindWithTag("Player")!.Transform.Position = Vector3.Transform(new Vector3(0f, 2.6f, -4.1f), locomotive.Transform.LocalToWorld);
        game.Host.Step(3);
        var zombies = game.Runtime.FindObjectsOfType<Zombie>();
        // Nobody may be alarmed before the engine starts, otherwise the climb below would not show
        // that the engine woke them.
        Assert.All(zombies, z => Assert.False(z.isWorried));
        // The one west of the platform at its home: where it has wandered to by now is chance.
        var west = zombies.MinBy(z => Vector3.Distance(z.Transform.Position, HaltEnemies.Zombies[0]))!;
        west.Transform.Position = HaltEnemies.Zombies[0];
        var levers = game.Runtime.FindObjectOfType<ManagerTrain>()!;
        levers.StartTrain();
        // Pulling out slowly, as a driver easing off the platform does.
        levers.ManagerController!.AccelerationSlider!.Value = 0.15f;
        var boarders = game.Runtime.FindObjectOfType<TrainBoarders>()!;
        // Up to 30 s are allowed, as the zombie must first hear the engine, then walk to the train
        // and catch it while it is still slow.
        Assert.True(game.Host.StepUntil(() => boarders.IsRiding(west), 60 * 30), $"it never climbed on; the train went {locomotive.Distance - HaltLayout.TrainStandsAt:0} m at {locomotive.Speed:0.0} m/s");
    }

    [Fact]
    public void Riding_out_of_the_depot_past_the_yard_its_raiders_hear_the_train_and_fire_at_it()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        var locomotive = Locomotive(game);
        var player = game.Runtime.FindWithTag("Player")!;
        player.Transform.Position = Vector3.Transform(new Vector3(0f, 2.6f, -4.1f), locomotive.Transform.LocalToWorld);
        game.Host.Step(3);
        game.Runtime.FindObjectOfType<ManagerTrain>()!.StartTrain();
        // The soldiers are collected before the ride, since their sources and clips are what tells
        // a shot from any other sound.
        var soldiers = game.Runtime.FindObjectsOfType<NpcSoldier>();
        var drained = new List<OneShot>();
        var shots = 0;
        Assert.True(game.Host.StepUntil(() =>
        {
            game.Runtime.Audio.DrainOneShots(drained);
            // A sound counts only if both its source and its clip belong to the same soldier, so
            // other noises from that soldier are left out. The list is cleared after each count,
            // so no shot is counted twice.
            shots += drained.Count(d => soldiers.Any(s => s.audioSource == d.Source && s.shotSound == d.Clip));
            drained.Clear();
            return locomotive.Transform.Position.Z > 80f;
        }, 60 * 60), "the train never left the yard");
        Assert.True(shots >= 2, $"{shots} shots at the train");
    }

    [Fact]
    public void A_train_faster_than_a_climber_leaves_the_zombie_on_the_ground()
    {
        // The zombie is placed and alarmed just as beside the standing train, so the 8 m/s are the
        // only difference.
        var (game, zombie, _) = ZombieByTheTrain(8f);
        using var __ = game;
        Assert.False(game.Runtime.FindObjectOfType<TrainBoarders>()!.IsRiding(zombie));
        Assert.True(zombie.Transform.Position.Y < 1f);
    }
}
