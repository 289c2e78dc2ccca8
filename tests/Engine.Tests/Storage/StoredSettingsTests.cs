/*
 * Checks a typed key-value store kept in settings.json, chiefly by writing through one instance
 * and reading through another. Open builds a new store over the same folder, which stands for
 * restarting the game; nothing is saved or closed in between, so each change must reach the disk
 * as it is made. A file with bad content is renamed and kept, while an entry that is not a plain
 * file stays in place and the store works from memory. In both cases the getters fall back to
 * defaults.
 */
using System.Text.RegularExpressions;
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Storage;

namespace Ashline.Engine.Tests.Storage;

public sealed partial class StoredSettingsTests : IDisposable
{
    private readonly TestFolder _temp = new();
    private readonly DebugLog _log = new(null, echoToConsole: false);

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// The folder and the store share one log, so a test sees the messages of both layers together.
    /// </summary>
    private StoredSettings Open() => new(new DataFolder(_temp.Path, _log), _log);

    [Fact]
    public void Values_survive_a_new_instance_on_the_same_folder()
    {
        var settings = Open();
        settings.SetInt("Quality", 2);
        settings.SetFloat("Volume", 0.35f);
        settings.SetString("Player", "Ásta \"Ash\" 🚂");
        settings.SetInt("Removed", 1);
        settings.DeleteKey("Removed");

        var reopened = Open();

        Assert.Equal(2, reopened.GetInt("Quality"));
        Assert.Equal(0.35f, reopened.GetFloat("Volume"));
        Assert.Equal("Ásta \"Ash\" 🚂", reopened.GetString("Player"));
        Assert.False(reopened.HasKey("Removed"));
        Assert.True(reopened.HasKey("Volume"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_give_the_default()
    {
        var settings = Open();
        settings.SetFloat("Volume", 0.5f);

        // The key exists as a float, yet asking for it as another kind gives the caller's default:
        // values are not converted between kinds.
        Assert.Equal(7, settings.GetInt("Volume", 7));
        Assert.Equal("none", settings.GetString("Volume", "none"));
        Assert.Equal(0, settings.GetInt("Nothing"));
        Assert.Equal(0f, settings.GetFloat("Nothing"));
        Assert.Equal("", settings.GetString("Nothing"));
        Assert.False(settings.HasKey("Nothing"));
    }

    [Fact]
    public void Setting_a_key_as_another_kind_replaces_its_old_value()
    {
        var settings = Open();
        settings.SetInt("Sensitivity", 3);
        settings.SetFloat("Sensitivity", 2.5f);

        var reopened = Open();

        Assert.Equal(2.5f, reopened.GetFloat("Sensitivity"));
        // The default of -1 coming back shows that the int 3 was removed, not merely hidden behind
        // the newer float.
        Assert.Equal(-1, reopened.GetInt("Sensitivity", -1));
    }

    [Fact]
    public void DeleteAll_is_stored_too()
    {
        var settings = Open();
        settings.SetInt("A", 1);
        settings.SetString("B", "b");

        settings.DeleteAll();

        var reopened = Open();
        Assert.False(reopened.HasKey("A"));
        Assert.False(reopened.HasKey("B"));
    }

    /// <summary>
    /// The cases sit at the edges of the type: the smallest and largest magnitudes, fractions with
    /// no exact binary form, and 16777217, which a float rounds to 16777216. JSON has no number for
    /// NaN or the infinities, so those cases need the stored form to carry them some other way.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_read_back_to_the_same_single(float value)
    {
        Open().SetFloat("F", value);

        // The fallback of 123 is none of the cases, so a value that was lost cannot pass as read
        // back.
        var back = Open().GetFloat("F", 123f);

        // Compares bits because == would accept 0 for -0 and would reject NaN even against itself.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    /// <summary>
    /// Some cases are broken JSON; others parse but do not fit: a null or array at the root, a
    /// fraction for an int, a null section or string, and 1e40, which is beyond float's maximum of
    /// about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Ints\":{\"Quality\":2")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Ints\":{\"Quality\":\"high\"}}")]
    [InlineData("{\"Ints\":{\"Quality\":2.5}}")]
    [InlineData("{\"Ints\":null}")]
    [InlineData("{\"Strings\":{\"Player\":null}}")]
    [InlineData("{\"Floats\":{\"Volume\":1e40}}")]
    public void A_bad_settings_file_is_moved_aside_and_defaults_are_used(string badText)
    {
        File.WriteAllText(Path.Combine(_temp.Path, "settings.json"), badText);

        var settings = Open();

        // Nothing is salvaged from a bad file: the cut-short case does contain a Quality of 2, yet
        // the default of 9 is what comes back.
        Assert.Equal(9, settings.GetInt("Quality", 9));
        // One file in the folder means settings.json was renamed rather than copied, and no new
        // one is written until a value is set.
        var kept = Assert.Single(_temp.FileNames());
        Assert.Matches(CorruptName(), kept);
        Assert.Equal(badText, File.ReadAllText(Path.Combine(_temp.Path, kept)));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(kept, warning.Message);

        // The game goes on: new values are stored beside the kept copy.
        settings.SetInt("Quality", 1);
        Assert.Equal(1, Open().GetInt("Quality"));
        Assert.Equal(badText, File.ReadAllText(Path.Combine(_temp.Path, kept)));
    }

    [Fact]
    public void Two_bad_files_in_a_row_are_both_kept()
    {
        var path = Path.Combine(_temp.Path, "settings.json");
        File.WriteAllText(path, "first bad");
        // Opening alone loads the file and sets it aside; no getter or setter is needed.
        Open();
        File.WriteAllText(path, "second bad");
        Open();

        var kept = _temp.FileNames();
        // The two files are set aside in quick succession, so their new names must still differ or
        // one copy would replace the other.
        Assert.Equal(2, kept.Length);
        Assert.All(kept, name => Assert.StartsWith("settings.json.corrupt-", name));
        // Sorted by content, so the check does not depend on how the two names order.
        Assert.Equal(["first bad", "second bad"], kept.Select(k => File.ReadAllText(Path.Combine(_temp.Path, k))).Order());
    }

    public static TheoryData<string> SpecialKinds() => new(Ashline.Tests.SpecialFiles.Kinds);

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void A_settings_file_that_is_not_a_plain_file_gives_defaults_at_once_and_is_left_alone(string kind)
    {
        var path = Path.Combine(_temp.Path, "settings.json");
        using var entry = Ashline.Tests.SpecialFiles.Make(kind, path);
        StoredSettings? settings = null;

        Assert.True(Ashline.Tests.SpecialFiles.ReturnsWithin(TimeSpan.FromSeconds(10), () => settings = Open()));

        Assert.Equal(9, settings!.GetInt("Quality", 9));
        Assert.Contains(_log.Entries, e => e.Message == "Refused data file name: settings.json (not a plain file)");
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Settings file exists but could not be read"));
        // Kept in memory for the run; the entry is not replaced.
        settings.SetInt("Quality", 1);
        Assert.Equal(1, settings.GetInt("Quality"));
        // Either there is no file at the path or it has no content, so SetInt wrote nothing
        // through the special entry.
        Assert.False(File.Exists(path) && new FileInfo(path).Length > 0);
        // Lists entries of every type, folders included, so neither a renamed copy nor a temp file
        // can go unnoticed.
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(_temp.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Anchored at both ends so that the whole file name must match. The method body is generated
    /// from the attribute, which is why the class is partial.
    /// </summary>
    [GeneratedRegex(@"^settings\.json\.corrupt-\d{14}$")]
    private static partial Regex CorruptName();
}
