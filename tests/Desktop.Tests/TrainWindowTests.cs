using System.Numerics;
using Ashline.Content;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Train;

namespace Ashline.Desktop.Tests;

/// <summary>The train driven in the window with the display's own keyboard: into the cab from the platform, the engine lever on the use key, and up the line.</summary>
public class TrainWindowTests
{
    private const float Frame = 1f / 60f;

    public TrainWindowTests() => Game.SharedState.Reset();

    [Fact]
    public void The_player_climbs_into_the_cab_throws_the_engine_lever_and_rides_up_the_line()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot, realInput: true);
        var hand = new RealPointer(game);
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        var locomotive = game.Runtime.FindObjectOfType<Locomotive>()!;

        // On the platform by the cab's doorway, facing it; W walks up the step and in.
        var doorway = Vector3.Transform(new Vector3(0f, 0f, -4f), locomotive.Transform.LocalToWorld);
        Player(game).Transform.Position = new Vector3(2.6f, 2f, doorway.Z);
        Face(game, -90f, 0f);
        hand.AllAtOnce("keydown", "w");
        var aboard = game.StepUntil(() => locomotive.IsAboard(Player(game).Transform.Position) && Player(game).Transform.Position.X < 0.6f, 240);
        hand.AllAtOnce("keyup", "w");
        Assert.True(aboard, $"walking in from the platform left the player at {Player(game).Transform.Position}");
        game.StepSeconds(0.5f, Frame);

        LookAt(game, game.Runtime.Find("Engine Lever")!.Transform.Position);
        game.StepSeconds(0.3f, Frame);
        game.Capture("train-cab-lever");
        hand.Key("e");
        var train = game.Runtime.FindObjectOfType<ManagerTrain>()!;
        Assert.True(train.RunTrain, "the use key did not throw the engine lever");

        var start = locomotive.Distance;
        game.StepSeconds(5f, Frame);
        Assert.True(locomotive.Distance > start + 3f, "the train did not move");
        Assert.True(locomotive.IsAboard(Player(game).Transform.Position), "the player fell out of the moving cab");
        Face(game, 0f, 5f);
        game.StepSeconds(0.3f, Frame);
        game.Capture("train-running");
    }

    private static Engine.SceneObject Player(WindowTestHost game) => game.Runtime.FindWithTag("Player")!;

    private static void Face(WindowTestHost game, float yaw, float pitch)
    {
        var controller = game.Runtime.FindObjectOfType<PlayerController>()!;
        controller.targetDirection = new Vector2(pitch, yaw);
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
    }

    private static void LookAt(WindowTestHost game, Vector3 target)
    {
        var eye = game.Runtime.FindObjectOfType<KorvelFPS.UseObjects>()!.Transform.Position;
        var to = target - eye;
        Face(game, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI);
    }
}
