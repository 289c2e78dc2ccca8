/*
 * Checks the decisions made before a window opens: where data is kept, what the command line asks
 * for, and which window sizes suit the monitor. Most tests pass plain values to DataFolders,
 * CommandLine or ResolutionList and compare what comes back, so they need no display. The
 * exception is the home folder test, which changes the environment of the whole process and has to
 * put it back.
 */
using Ashline.Desktop.Window;
using Ashline.Engine.Rendering;

namespace Ashline.Desktop.Tests;

public sealed class HostOptionTests
{
    /// <summary>
    /// An empty or relative XDG_DATA_HOME falls back to .local/share under the home folder, and
    /// macOS does not consult it at all.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Unix, "/data/xdg", "/home/ann", "/data/xdg/Ashline")]
    [InlineData(PlatformKind.Unix, "", "/home/ann", "/home/ann/.local/share/Ashline")]
    [InlineData(PlatformKind.Unix, "relative/dir", "/home/ann", "/home/ann/.local/share/Ashline")]
    [InlineData(PlatformKind.MacOS, "/ignored", "/Users/ann", "/Users/ann/Library/Application Support/Ashline")]
    public void The_data_folder_follows_the_platform(PlatformKind platform, string xdg, string home, string expected)
    {
        // The variables come through a function, so one machine can check another platform's rule.
        // Separators are evened out because Path.Combine writes backslashes on Windows.
        var folder = DataFolders.Resolve(platform, name => name == "XDG_DATA_HOME" ? xdg : null, home);
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }

    [Fact]
    public void A_home_folder_that_does_not_exist_yet_still_roots_the_data_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Environment.GetEnvironmentVariable("HOME");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The folder is never created: the path has to come back even though nothing exists there.
        var missing = Path.Combine(Path.GetTempPath(), "ashline-no-home-" + Guid.NewGuid().ToString("N"));
        try
        {
            Environment.SetEnvironmentVariable("HOME", missing);
            // Cleared because an absolute XDG_DATA_HOME would win over HOME and hide what is
            // tested.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.Equal(Path.Combine(missing, ".local", "share", "Ashline"), DataFolders.Default());
        }
        finally
        {
            // Setting a variable to null removes it, so one that was unset before ends unset
            // again.
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
    }

    [Fact]
    public void Windows_uses_local_app_data()
    {
        var folder = DataFolders.Resolve(PlatformKind.Windows, name => name == "LOCALAPPDATA" ? "C:/Users/ann/AppData/Local" : null, "C:/Users/ann");
        Assert.Equal(Path.Combine("C:/Users/ann/AppData/Local", "Ashline"), folder);
    }

    /// <summary>
    /// A zero for --bench-frames is a valid number but fails that option's own minimum, hence the
    /// different message. An option that follows --scene is not taken as its value: the missing
    /// number is reported instead.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, 0, null)]
    [InlineData(new[] { "--scene", "3" }, 3, 0, null)]
    [InlineData(new[] { "--bench-frames", "600", "--scene", "3" }, 3, 600, null)]
    [InlineData(new[] { "--scene" }, null, 0, "Option --scene needs a whole number of zero or more.")]
    [InlineData(new[] { "--scene", "-1" }, null, 0, "Option --scene needs a whole number of zero or more.")]
    [InlineData(new[] { "--bench-frames", "0" }, null, 0, "--bench-frames needs at least one frame.")]
    [InlineData(new[] { "--fast" }, null, 0, "Unknown option '--fast'.")]
    [InlineData(new[] { "--scene", "--debug-lines" }, null, 0, "Option --scene needs a whole number of zero or more.")]
    public void The_command_line_is_parsed_strictly(string[] args, int? scene, int frames, string? error) =>
        Assert.Equal(new CommandLine(scene, frames, error), CommandLine.Parse(args));

    /// <summary>
    /// Each size stands alone: with --height 180 only, the width stays null. After an error both
    /// are null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench-frames", "300", "--width", "320", "--height", "180" }, 320, 180, null)]
    [InlineData(new[] { "--height", "180", "--bench-frames", "300" }, null, 180, null)]
    [InlineData(new[] { "--bench-frames", "300", "--width", "0" }, null, null, "--width needs at least one pixel.")]
    [InlineData(new[] { "--bench-frames", "300", "--height", "x" }, null, null, "Option --height needs a whole number of zero or more.")]
    public void A_benchmark_window_takes_its_size_from_the_command_line(string[] args, int? width, int? height, string? error)
    {
        var options = CommandLine.Parse(args);
        Assert.Equal((width, height, error), (options.Width, options.Height, options.Error));
    }

    /// <summary>
    /// A following option is not mistaken for a folder named "--scene"; it counts as a missing
    /// folder.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshots", "shots" }, "shots", null)]
    [InlineData(new[] { "--screenshots", "--scene", "3" }, null, "Option --screenshots needs a folder.")]
    [InlineData(new[] { "--screenshots" }, null, "Option --screenshots needs a folder.")]
    public void The_screenshot_command_takes_the_folder_that_follows_it(string[] args, string? folder, string? error)
    {
        var options = CommandLine.Parse(args);
        Assert.Equal((folder, error), (options.ScreenshotFolder, options.Error));
    }

    [Fact]
    public void The_flags_go_with_the_other_options()
    {
        // The comparison is by value, so options that were not given must also be at their
        // defaults.
        Assert.Equal(new CommandLine(4, 0, null) { DebugLines = true }, CommandLine.Parse(["--debug-lines", "--scene", "4"]));
        // The frame count stays 0: --bench-trip is accepted without --bench-frames.
        Assert.Equal(new CommandLine(null, 0, null) { BenchTrip = true, Quality = 5 }, CommandLine.Parse(["--bench-trip", "--quality", "5"]));
        Assert.Equal(new CommandLine(null, 0, null) { BenchTrain = true, Width = 640 }, CommandLine.Parse(["--bench-train", "--width", "640"]));
    }

    /// <summary>
    /// Width and height are limited separately, so the shape may change: 1280 by 720 on a 1024 by
    /// 768 monitor gives 1024 by 720. A monitor reported as 0 by 0 sets no limit, or the window
    /// would have no size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 480, 640, 480)]
    [InlineData(1280, 720, 1024, 768, 1024, 720)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    public void The_window_opens_no_larger_than_its_monitor(int width, int height, int monitorWidth, int monitorHeight, int fitWidth, int fitHeight) =>
        Assert.Equal((fitWidth, fitHeight), ResolutionList.Fit(width, height, monitorWidth, monitorHeight));

    [Fact]
    public void Resolutions_fit_the_monitor_ascend_and_include_the_current_size()
    {
        var list = ResolutionList.Build(1600, 900, 75, 1100, 700);
        Assert.All(list, r => Assert.True(r.Width <= 1600 && r.Height <= 900));
        // Sorting again must change nothing: ascending by width, then by height where widths are
        // equal.
        Assert.Equal(list.OrderBy(r => r.Width).ThenBy(r => r.Height), list);
        Assert.Contains(new Resolution(1100, 700, 75), list);
        // The monitor's full size is offered too, with the refresh rate that was passed in.
        Assert.Contains(new Resolution(1600, 900, 75), list);
        Assert.Equal(list.Count, list.Distinct().Count());
        Assert.DoesNotContain(list, r => r.Width == 1920);
    }
}
