using System.Numerics;
using Ashline.Content;
using Ashline.Engine.Audio;
using Ashline.Engine.Input;
using Ashline.Game.Tests.Depot;

namespace Ashline.Game.Tests.Levels;

public sealed class TownSteadyPlayTests
{
    private static readonly List<OneShot> Played = new(64);

    [Fact]
    public void Running_about_the_town_while_the_spider_hunts_and_the_countdown_runs_allocates_nothing()
    {
        using var game = new DepotFixture();
        game.Host.LoadScene(GameScenes.Town);
        game.SkipIntro();
        game.Host.Input.Hold(Key.W);
        game.Host.Input.Hold(Key.LeftShift);
        RunCircles(game, 120);

        // Each second of play takes the countdown past a second and the spider's label past a metre.
        Assert.Equal(0, Allocations.Of(() => RunCircles(game, 60)));
    }

    // Running with the view turning a little every frame, the sounds taken as the window takes them.
    private static void RunCircles(DepotFixture game, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            game.Host.Input.MovePointerBy(new Vector2(3f, 0f));
            game.Host.Step();
            game.Runtime.Audio.DrainOneShots(Played);
            Played.Clear();
        }
    }
}
