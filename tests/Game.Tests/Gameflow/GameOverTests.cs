/*
 * Shows and hides a GameOverCtrl screen to check that each activation counts one rate event and
 * asks for one interstitial, and that the screen also works without those services.
 * BuildGameOverScreen creates the services first; the tests then read their static instances.
 */
using Ashline.Engine;
using Ashline.Game.Ads;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Tests.Gameflow;

public sealed class GameOverTests : GameTest
{
    private SceneObject BuildGameOverScreen(bool withServices = true)
    {
        SceneObject screen = null!;
        Host.Build(runtime =>
        {
            if (withServices)
            {
                runtime.CreateObject("Ads").AddComponent<InterstitialAdManager>();
                var rate = runtime.CreateObject("Rate").AddComponent<RateGame>();
                // Far above the three showings, so the prompt never falls due and EventCount keeps
                // rising.
                rate.eventsBeforePrompt = 100;
            }
            screen = runtime.CreateObject("Game Over");
            screen.AddComponent<GameOverCtrl>();
            screen.SetActive(false);
        });
        return screen;
    }

    [Fact]
    public void Every_showing_of_the_screen_counts_a_rate_event_and_asks_for_an_interstitial()
    {
        var screen = BuildGameOverScreen();
        // Confirms that building the screen and hiding it at once does not count as a showing.
        Assert.Equal(0, InterstitialAdManager.Instance!.RequestCount);

        for (var shown = 1; shown <= 3; shown++)
        {
            screen.SetActive(true);
            Host.Step();
            screen.SetActive(false);

            Assert.Equal(shown, RateGame.Instance!.EventCount);
            Assert.Equal(shown, InterstitialAdManager.Instance.RequestCount);
        }
    }

    [Fact]
    public void Without_the_services_the_screen_still_shows()
    {
        var screen = BuildGameOverScreen(withServices: false);

        screen.SetActive(true);
        Host.Step();

        Assert.True(screen.ActiveInHierarchy);
    }
}
