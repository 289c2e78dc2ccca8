using Ashline.Content;
using Ashline.Content.Levels;

namespace Ashline.Desktop.Tests;

/// <summary>The screenshot command: the same named views of every level, at both qualities, each a picture of the level.</summary>
public sealed class LevelShotsTests
{
    [Fact]
    public void Every_level_is_shot_from_its_start_and_its_fixed_views_at_ultra_and_very_low()
    {
        Game.SharedState.Reset();
        var folder = Path.Combine(Path.GetTempPath(), "ashline-shots-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, LevelShots.Run(GameScenes.CreateBuildList(), folder));

            var expected = LevelViews.All.SelectMany(l => new[] { "start" }.Concat(l.Views.Select(v => v.Name.Replace(' ', '-')))
                    .SelectMany(view => new[] { "ultra", "very-low" }.Select(q => $"{l.Level}-{view}-{q}.png")))
                .Order().ToList();
            Assert.Equal(expected, Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToList());
            // Each is a picture of somewhere, not a blank or a plain frame.
            foreach (var file in Directory.GetFiles(folder)) Assert.True(new FileInfo(file).Length > 40_000, $"{file} is only {new FileInfo(file).Length} bytes");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
