/*
 * Drives the rating prompt with counted events and the answers Rate, Later and Never, and checks
 * when its panel is visible. Tests build the prompt in the test host, feed it through Count and
 * read the panel's active state. Those about persistence call Restart and build a new prompt, so
 * whatever carries over has to come from stored state and not from the first component.
 */
using Ashline.Engine;
using Ashline.Game.Platform.Sdk;

namespace Ashline.Game.Tests.Gameflow;

public sealed class RateGameTests : GameTest
{
    /// <summary>
    /// The panel starts hidden, so a visible panel later proves that the prompt itself opened it.
    /// </summary>
    private RateGame BuildPrompt(string page = "https://ashline.example/")
    {
        RateGame rate = null!;
        Host.Build(runtime =>
        {
            rate = runtime.CreateObject("RateGame").AddComponent<RateGame>();
            rate.gamePageUrl = page;
            rate.promptPanel = runtime.CreateObject("Prompt", rate.Transform);
            rate.promptPanel.SetActive(false);
        });
        return rate;
    }

    private static void Count(RateGame rate, int events)
    {
        for (var i = 0; i < events; i++) rate.IncreaseCustomEvents();
    }

    [Fact]
    public void The_prompt_shows_on_the_third_event()
    {
        var rate = BuildPrompt();

        Count(rate, 2);
        Assert.False(rate.promptPanel!.ActiveSelf);

        Count(rate, 1);
        Assert.True(rate.promptPanel.ActiveSelf);
    }

    [Fact]
    public void Later_hides_the_prompt_and_starts_the_count_again()
    {
        var rate = BuildPrompt();
        Count(rate, 3);

        // Later puts the count back to zero: two more events leave the panel hidden and the third
        // shows it.
        rate.Later();
        Assert.False(rate.promptPanel!.ActiveSelf);
        Count(rate, 2);
        Assert.False(rate.promptPanel.ActiveSelf);
        Count(rate, 1);
        Assert.True(rate.promptPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("Rate")]
    [InlineData("Never")]
    public void After_rate_or_never_the_prompt_never_returns_even_in_a_later_run(string choice)
    {
        var rate = BuildPrompt();
        Count(rate, 3);

        if (choice == "Rate") rate.Rate();
        else rate.Never();
        Assert.False(rate.promptPanel!.ActiveSelf);
        // Ten events pass the threshold of three several times over, so a count that had merely
        // restarted would show the panel here.
        Count(rate, 10);
        Assert.False(rate.promptPanel.ActiveSelf);

        Restart();
        var again = BuildPrompt();
        Count(again, 10);
        Assert.False(again.promptPanel!.ActiveSelf);
    }

    [Fact]
    public void The_count_carries_over_to_a_later_run()
    {
        // Two events before the restart and one after make three; a count held in memory alone
        // would stand at one.
        Count(BuildPrompt(), 2);

        Restart();
        var again = BuildPrompt();
        Count(again, 1);

        Assert.True(again.promptPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("https://ashline.example/", 1)]
    [InlineData("file:///etc/passwd", 0)]
    [InlineData("", 0)]
    public void Rate_opens_the_game_page_only_when_it_is_a_web_address(string page, int opened)
    {
        // A refused address opens nothing, yet the prompt still counts as settled.
        var rate = BuildPrompt(page);
        Count(rate, 3);

        rate.Rate();

        Assert.Equal(opened, Host.Opened.Opened.Count);
        Assert.True(rate.IsSettled);
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_the_first_stays_the_instance()
    {
        var first = BuildPrompt();
        var second = BuildPrompt();
        Host.Step();

        Assert.Same(first, RateGame.Instance);
        Assert.False(second.Owner.IsAlive);
    }
}
