/*
 * Checks how the resolution dropdown is filled from the screen's list, which entry it preselects,
 * and what applying a choice does to the screen and the log. A test sets the available resolutions
 * first, because the changer reads them during the frame that BuildDropdown steps. The expected
 * selections rest on the test screen starting at 1280x720.
 */
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Tests.Gameflow;

public sealed class ResolutionChangerTests : GameTest
{
    /// <summary>
    /// Steps one frame before returning, so the options and the selected index are already filled
    /// in when a test reads them.
    /// </summary>
    private Dropdown BuildDropdown(bool fullscreen = true)
    {
        Dropdown dropdown = null!;
        Host.Build(runtime =>
        {
            var o = runtime.CreateObject("Resolution");
            dropdown = o.AddComponent<Dropdown>();
            o.AddComponent<ResolutionChanger>().fullscreen = fullscreen;
        });
        Host.Step();
        return dropdown;
    }

    [Fact]
    public void Lists_every_resolution_in_order_and_selects_the_current_one()
    {
        Runtime.Graphics.Screen.SetAvailableResolutions([new(800, 600, 60), new(1280, 720, 60), new(1920, 1080, 60)]);

        var dropdown = BuildDropdown();

        Assert.Equal(["800x600", "1280x720", "1920x1080"], dropdown.Options);
        Assert.Equal(1, dropdown.Value);
    }

    /// <summary>
    /// Entries 0 and 2 both have the current size, and neither runs at the current 60 Hz. Index 2
    /// is selected, so the match goes by width and height and a later match replaces an earlier
    /// one.
    /// </summary>
    [Fact]
    public void The_last_matching_size_wins_whatever_its_refresh_rate()
    {
        Runtime.Graphics.Screen.SetAvailableResolutions([new(1280, 720, 50), new(1920, 1080, 60), new(1280, 720, 144)]);

        var dropdown = BuildDropdown();

        Assert.Equal(["1280x720", "1920x1080", "1280x720"], dropdown.Options);
        Assert.Equal(2, dropdown.Value);
    }

    [Fact]
    public void A_current_resolution_that_is_not_listed_selects_nothing()
    {
        Runtime.Graphics.Screen.SetAvailableResolutions([new(800, 600, 60), new(1920, 1080, 60)]);

        var dropdown = BuildDropdown();

        Assert.Equal(-1, dropdown.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Applying_logs_the_choice_and_asks_the_screen_for_it(bool fullscreen)
    {
        Runtime.Graphics.Screen.SetAvailableResolutions([new(1280, 720, 60), new(1920, 1080, 60)]);
        var dropdown = BuildDropdown(fullscreen);
        dropdown.Value = 1;

        dropdown.GetComponent<ResolutionChanger>()!.ChangeResolution();

        var screen = Runtime.Graphics.Screen;
        Assert.Equal((1920, 1080, fullscreen), (screen.Width, screen.Height, screen.FullScreen));
        var lines = Runtime.Log.Lines;
        // Looks at the last two lines alone, since start-up may have logged before them: first the
        // option's text, then the parsed width and height.
        Assert.Equal(["1920x1080", "1920 : 1080"], lines.Skip(lines.Count - 2));
    }

    /// <summary>
    /// The current 1280x720 is missing from the list, so the selected index is -1 when the change
    /// is applied.
    /// </summary>
    [Fact]
    public void Applying_with_nothing_selected_changes_nothing()
    {
        Runtime.Graphics.Screen.SetAvailableResolutions([new(800, 600, 60)]);
        var dropdown = BuildDropdown();

        dropdown.GetComponent<ResolutionChanger>()!.ChangeResolution();

        Assert.Equal(new Resolution(1280, 720, 60), Runtime.Graphics.Screen.CurrentResolution);
    }
}
