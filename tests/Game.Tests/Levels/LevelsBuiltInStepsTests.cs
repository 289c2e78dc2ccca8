using System.Globalization;
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Halt;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Tests.Depot;
using Ashline.Game.Train;

namespace Ashline.Game.Tests.Levels;

/// <summary>A level built a step a frame, as the window builds it, is the level built at once.</summary>
public sealed class LevelsBuiltInStepsTests : GameTest
{
    // Fresh into the depot (the save system and the player's rig made there), then along the line, carried in.
    private static readonly int[] Journey = [GameScenes.Depot, GameScenes.Halt, GameScenes.Town, GameScenes.Depot];

    [Fact]
    public void Every_level_along_the_line_built_over_frames_has_the_objects_of_the_level_built_at_once()
    {
        var atOnce = Travel(sceneBuildSlice: null, out var framesAtOnce);
        ResetSharedState();
        var inSteps = Travel(TimeSpan.Zero, out var framesInSteps);

        for (var i = 0; i < Journey.Length; i++)
        {
            Assert.Equal(0, framesAtOnce[i]);
            // A level has a dozen pieces and more: it really was spread over frames.
            Assert.True(framesInSteps[i] > 10, $"level {Journey[i]} was built in {framesInSteps[i]} frames");
            Assert.Equal(atOnce[i].Count, inSteps[i].Count);
            for (var o = 0; o < atOnce[i].Count; o++) Assert.Equal(atOnce[i][o], inSteps[i][o]);
        }
    }

    [Fact]
    public void The_train_driven_off_the_depot_s_line_arrives_in_the_halt_built_over_frames_with_the_player_in_its_cab()
    {
        using var game = new DepotFixture(sceneBuildSlice: TimeSpan.Zero);
        game.SkipIntro();
        var player = game.Runtime.FindWithTag("Player")!;
        // The middle of the cab: its floor 1.65 m up, 1.1 m in from the locomotive's back.
        player.Transform.Position = Vector3.Transform(new Vector3(0f, 2.6f, -4.1f), game.Runtime.FindObjectOfType<Locomotive>()!.Transform.LocalToWorld);
        game.Host.Step(3);
        game.Runtime.FindObjectOfType<ManagerTrain>()!.StartTrain();

        var scenes = game.Runtime.Scenes;
        var built = 0;
        Assert.True(game.Host.StepUntil(() =>
        {
            if (scenes.IsBuilding) built++;
            return scenes.ActiveScene.BuildIndex == GameScenes.Halt && !scenes.IsBuilding;
        }, 60 * 90), "the train did not reach the halt");
        Assert.True(built > 10, $"the halt was built in {built} frames");
        game.Host.Step(3);
        var locomotive = game.Runtime.FindObjectOfType<Locomotive>()!;
        Assert.Equal(HaltLayout.TrainStandsAt, locomotive.Distance, 1);
        Assert.True(locomotive.IsAboard(game.Runtime.FindWithTag("Player")!.Transform.Position), "the player did not arrive in the cab");
    }

    /// <summary>Every object after each level's build, before its first frame; and the frames each build took after its load's.</summary>
    private static List<List<string>> Travel(TimeSpan? sceneBuildSlice, out int[] frames)
    {
        using var host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table, sceneBuildSlice: sceneBuildSlice);
        var levels = new List<List<string>>();
        frames = new int[Journey.Length];
        // The first scene of a run is built whole, however it is loaded: here the loading screen's.
        host.LoadScene(GameScenes.Loading);
        for (var i = 0; i < Journey.Length; i++)
        {
            host.LoadScene(Journey[i]);
            var scenes = host.Runtime.Scenes;
            // Until the last step is done: the level whole, before its first frame.
            for (; scenes.IsBuilding && scenes.BuildProgress < 1f; frames[i]++) host.Step();
            levels.Add(Objects(host.Runtime));
            host.Step(2);
        }
        return levels;
    }

    private static List<string> Objects(Runtime runtime)
    {
        var list = new List<string>();
        for (var i = 0; i < runtime.ObjectCount; i++)
        {
            var o = runtime.ObjectAt(i);
            // What the crates hold is drawn at random.
            if (!o.IsAlive || o.Tag == "Item" && o.Name.EndsWith("(Clone)", StringComparison.Ordinal)) continue;
            var p = o.Transform.Position;
            var components = string.Join(",", o.Components.Select(c => c.GetType().Name));
            list.Add(string.Create(CultureInfo.InvariantCulture,
                $"{o.Name} [{o.Tag}/{o.Layer}/{o.ActiveSelf}] under {o.Transform.Parent?.Owner.Name} at ({p.X:0.000}, {p.Y:0.000}, {p.Z:0.000}): {components}"));
        }
        return list;
    }
}
