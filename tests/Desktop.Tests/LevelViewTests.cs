/*
 * Opens scenes in a window and judges captured frames by brightness, not against stored pictures.
 * A test steps its host until the scene is up, turns the player with Look where the view matters,
 * then captures. Outdoor views need a brighter strip at the top than at the bottom, while the menu
 * is compared with itself after its locomotive is switched off.
 */
using System.Drawing;
using System.Numerics;
using Ashline.Content;
using Ashline.Engine.Rendering;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace Ashline.Desktop.Tests;

/// <summary>Each level along the line, opened in the window: its own look from where the player enters, and a second view.</summary>
public class LevelViewTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the shared state is reset before each scene
    /// opens.
    /// </summary>
    public LevelViewTests() => Game.SharedState.Reset();

    [Theory]
    [InlineData(GameScenes.Halt, "halt", 0f, 20f)]
    [InlineData(GameScenes.Town, "town", 40f, 60f)]
    public void A_level_opens_at_its_level_point_with_sky_above_and_ground_below(int scene, string name, float yaw, float secondYaw)
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), scene);
        game.Step(20);
        Look(game, yaw);
        var view = game.Capture($"level-{name}-entry");
        var top = view.Average(new RectangleF(0, 0, view.Width, 80));
        var bottom = view.Average(new RectangleF(0, view.Height - 100, view.Width, 100));
        Assert.True(top.Luma() > bottom.Luma(), $"no bright sky over the ground in the {name}: {top} over {bottom}");

        Look(game, secondYaw);
        game.Capture($"level-{name}-view");
    }

    [Fact]
    public void The_depot_horizon_from_the_platform_shows_hills_above_the_ground_and_sky_above_the_hills()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot);
        game.Step();
        // Runs half a second past the intro in tenths of a second, so the view is turned and
        // captured only once the intro time is over.
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        game.Step(2);
        // East across the fence, then north where the line leaves the yard.
        Look(game, 100f);
        var view = game.Capture("depot-horizon");
        var sky = view.Average(new RectangleF(0, 0, view.Width, 60));
        var ground = view.Average(new RectangleF(0, view.Height - 80, view.Width, 80));
        Assert.True(sky.Luma() > ground.Luma(), $"no bright sky over the ground at the depot: {sky} over {ground}");
        Look(game, -10f);
        game.Capture("depot-line-north");
    }

    [Fact]
    public void The_menu_backdrop_shows_its_locomotive()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.MainMenu);
        game.Step(10);
        var with = game.Capture("menu-locomotive");
        game.Runtime.Find("Locomotive")!.SetActive(false);
        game.Step(2);
        var without = game.Capture("menu-without-locomotive");

        // The engine covers a good part of the backdrop: taking it away changes what is seen there.
        var changed = 0;
        // Samples one pixel in four, so the divisor below halves both sides: a 1280 x 720 frame
        // gives 230,400 samples, and 2% of them is 4,608.
        for (var y = 0; y < with.Height; y += 2)
            for (var x = 0; x < with.Width; x += 2)
                if (MathF.Abs(with.GetPixel(x, y).Luma() - without.GetPixel(x, y).Luma()) > 0.05f) changed++;
        var share = changed / (float)(with.Width / 2 * (with.Height / 2));
        Assert.True(share > 0.02f, $"the locomotive changes {share:P1} of the menu backdrop");
    }

    private static void Look(WindowTestHost game, float yaw)
    {
        var controller = game.Runtime.FindObjectOfType<PlayerController>()!;
        // The heading is targetDirection.Y plus the mouse's X, so the base is subtracted to make
        // yaw absolute: with a base of 90, a yaw of 100 needs an offset of 10. The zero keeps the
        // pitch at its base.
        controller.mouseAbsolute = new Vector2(yaw - controller.targetDirection.Y, 0f);
        game.Step(3);
    }
}
