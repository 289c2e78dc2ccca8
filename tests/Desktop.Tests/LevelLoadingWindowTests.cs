using System.Drawing;
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Scenes;
using Ashline.Content.Ui;
using Ashline.Game.Gameflow;
using KVInventory;

namespace Ashline.Desktop.Tests;

/// <summary>A level change in the window: the loading frame with its progress while the next level is built, then the level.</summary>
public sealed class LevelLoadingWindowTests : IDisposable
{
    public LevelLoadingWindowTests() => Game.SharedState.Reset();

    public void Dispose() => Game.SharedState.Reset();

    [Fact]
    public void Walking_out_of_the_depot_shows_the_loading_frame_filling_frame_by_frame_then_the_halt()
    {
        // A zero slice builds a step a frame, so the frames between are as many on any machine.
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot, sceneBuildSlice: TimeSpan.Zero);
        // The first scene of a run is built whole, in its first frame.
        var scenes = game.Runtime.Scenes;
        game.Step();
        Assert.False(game.Host.ShowedLoadingFrame);
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        var exit = game.Runtime.FindObjectsOfType<LevelTransition>().First(t => t.sceneId == GameScenes.Halt);
        game.Runtime.FindWithTag("Player")!.Transform.Position = exit.Transform.Position;
        Assert.True(game.StepUntil(() => scenes.IsBuilding, 10), "the exit did not start a change of level");
        var filled = new List<int>();
        for (var frame = 0; game.Host.ShowedLoadingFrame; frame++)
        {
            Assert.True(frame < 200, "the halt was not built in 200 frames");
            var picture = game.Capture($"loading-{frame:000}");
            var bar = Bar(picture.Width, picture.Height);
            filled.Add(picture.CountNear(bar, UiFactory.Accent, 0.1f));
            var caption = new RectangleF(bar.X, bar.Y - 90f * picture.Height / 720f, bar.Width, 50f * picture.Height / 720f);
            Assert.True(picture.CountNear(caption, UiFactory.TextColor, 0.15f) > 100, $"frame {frame} of the change shows no caption");
            Assert.True(picture.CountNear(new RectangleF(0, 0, 100, 100), LoadingScene.Background, 0.02f) > 9000, $"frame {frame} is not the loading frame");
            game.Step();
        }

        // The bar fills as the build goes on, from near empty to full.
        Assert.True(filled.Count > 10, $"the change took {filled.Count} frames");
        for (var i = 1; i < filled.Count; i++) Assert.True(filled[i] >= filled[i - 1], $"the bar went back at frame {i}: {string.Join(", ", filled)}");
        var full = Bar(game.Host.Width, game.Host.Height);
        Assert.True(filled[0] < full.Width * full.Height / 4, $"the bar started at {filled[0]} pixels");
        Assert.True(filled[^1] > full.Width * full.Height * 0.9f, $"the bar ended at {filled[^1]} of {full.Width * full.Height} pixels");

        Assert.Equal(GameScenes.Halt, scenes.ActiveScene.BuildIndex);
        var halt = game.Capture("loading-halt");
        Assert.True(halt.CountNear(new RectangleF(0, 0, 100, 100), LoadingScene.Background, 0.02f) < 1000, "the frame after the loading frames is not the halt");
    }

    private static RectangleF Bar(int width, int height)
    {
        var scale = MathF.Min(width / UiFactory.ReferenceResolution.X, height / UiFactory.ReferenceResolution.Y);
        var size = new Vector2(LoadingScene.BarWidth, LoadingScene.BarHeight) * scale;
        var corner = new Vector2(width, height) * 0.5f + LoadingScene.BarAt * scale - size * 0.5f;
        return new RectangleF(corner.X, corner.Y, size.X, size.Y);
    }
}
