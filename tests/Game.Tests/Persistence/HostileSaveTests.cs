using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;
using Ashline.Tests;

namespace Ashline.Game.Tests.Persistence;

using KVInventory;

/// <summary>
/// Save files whose values no play could have written (a NaN, a position far outside the level, a
/// rotation of zero length, a stat past its range), files that are not plain files and files far
/// too large: each is refused, the log names the file and what is wrong, the save before it (or,
/// without one, the player as they are) is used, and the game goes on stepping.
/// </summary>
public sealed class HostileSaveTests : SaveTest
{
    private const int First = 11;
    private const int Second = 22;
    private const int Unsaved = 33;

    // Columns: the member set in the player file (a path of JSON members), its value, the start of what the log says of it.
    public static TheoryData<string, string, string> Values() => new()
    {
        { "playerPosition.x", "\"NaN\"", "playerPosition is <NaN, 0.91999996, 0>, not a number" },
        { "playerPosition.y", "\"-Infinity\"", "playerPosition is <0, -Infinity, 0>, not a number" },
        { "playerPosition.z", "1e9", "playerPosition is <0, 0.91999996, 1E+09>, beyond the level" },
        { "playerRotation", """{"x":0,"y":0,"z":0,"w":0}""", "playerRotation is <0, 0, 0, 0>, not a rotation" },
        { "camRotation.w", "\"NaN\"", "camRotation is " },
        { "mouseAbsolute.x", "\"Infinity\"", "mouseAbsolute is <Infinity, " },
        { "hydratationTimer", "\"NaN\"", "hydratationTimer is NaN, not a number" },
        { "health", "5000", "health is 5000, outside 0..100" },
        { "health", "-3", "health is -3, outside 0..100" },
        { "satiety", "1000", "satiety is 1000, outside 0..100" },
        { "satietySubstractionRate", "-1", "satietySubstractionRate is -1, below 0" },
    };

    // The check file is edited to match, as the game itself would have written it: its fingerprint
    // alone cannot refuse the file, its values must.
    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_no_play_could_save_makes_the_file_unreadable_and_the_save_before_it_loads(string member, string value, string logged)
    {
        Start(new LevelSpec());
        SaveWithHealth(First);
        SaveWithHealth(Second);
        SaveFileEdits.SetAndCheck(PlayerFile, FilePath("_saveCheck"), member, value);
        Stats.health = Unsaved;
        Press(Key.F9);
        Host.Step(30);

        Assert.Equal(First, Stats.health);
        Assert.True(Logged("Save file LevelA_playerData: " + logged), string.Join("\n", Runtime.Log.Lines));
        Assert.True(Logged("Last save of LevelA is unreadable; loaded the save before it."));
        AssertPlayerWhole();
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_hand_edited_file_with_no_check_or_previous_version_loads_nothing_and_play_goes_on(string member, string value, string logged)
    {
        Start(new LevelSpec());
        SaveWithHealth(First);
        File.Delete(FilePath("_saveCheck"));
        File.Delete(PlayerFile + SaveFiles.KeptSuffix);
        SaveFileEdits.Set(PlayerFile, member, value);
        Stats.health = Unsaved;
        Press(Key.F9);
        Host.Step(30);

        Assert.Equal(Unsaved, Stats.health);
        Assert.True(Logged("Save file LevelA_playerData: " + logged), string.Join("\n", Runtime.Log.Lines));
        Assert.True(Logged("Save file LevelA_playerData is unreadable and has no previous version."));
        Assert.True(Logged("No save data found data found"));
        AssertPlayerWhole();
    }

    [Fact]
    public void A_loose_item_saved_at_nan_takes_the_whole_save_back_to_the_one_before_it()
    {
        Start(new LevelSpec { Items = { (SaveWorld.Rock, new System.Numerics.Vector3(3f, 0.5f, 3f), 1) } });
        SaveWithHealth(First);
        SaveWithHealth(Second);
        SaveFileEdits.SetAndCheck(FilePath(SaveSuffix.ItemsLevelData), FilePath("_saveCheck"), "itemPos.0.y", "\"NaN\"");
        Press(Key.F9);
        Host.Step(30);

        Assert.Equal(First, Stats.health);
        Assert.True(Logged("Save file LevelA_itemsLevelData: itemPos[0] is <3, NaN, 3>, not a number"));
        Assert.All(LooseItems(), item => Assert.True(float.IsFinite(item.Transform.Position.Y)));
    }

    public static TheoryData<string> SpecialKinds() => new(SpecialFiles.Kinds);

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void A_save_file_that_is_not_a_plain_file_is_refused_at_once_and_the_next_save_replaces_it(string kind)
    {
        Start(new LevelSpec());
        SaveWithHealth(First);
        SaveWithHealth(Second);
        File.Delete(PlayerFile);
        using var entry = SpecialFiles.Make(kind, PlayerFile);
        Stats.health = Unsaved;

        Assert.True(SpecialFiles.ReturnsWithin(TimeSpan.FromSeconds(20), () => Press(Key.F9)), "the load hung");
        Assert.Equal(First, Stats.health);
        Assert.True(Logged("Refused data file name: LevelA_playerData (not a plain file)"));

        Assert.True(SpecialFiles.ReturnsWithin(TimeSpan.FromSeconds(20), () => SaveWithHealth(44)), "the save hung");
        Stats.health = Unsaved;
        Press(Key.F9);
        Assert.Equal(44, Stats.health);
    }

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void A_settings_file_that_is_not_a_plain_file_lets_the_game_start_on_defaults(string kind)
    {
        Start(new LevelSpec());
        Runtime.Settings.SetInt(SettingKeys.Quality, 2);
        var path = Path.Combine(Host.DataFolder, Ashline.Engine.Storage.StoredSettings.FileName);
        File.Delete(path);
        using var entry = SpecialFiles.Make(kind, path);

        Assert.True(SpecialFiles.ReturnsWithin(TimeSpan.FromSeconds(20), () => Restart()), "the start hung");
        Host.LoadScene(0);
        Host.Step(5);

        Assert.False(Runtime.Settings.HasKey(SettingKeys.Quality));
        Assert.True(Logged("Refused data file name: settings.json (not a plain file)"));
    }

    [Fact]
    public void A_save_file_over_the_cap_is_refused_unread_and_the_save_before_it_loads()
    {
        Start(new LevelSpec());
        SaveWithHealth(First);
        SaveWithHealth(Second);
        var good = File.ReadAllText(PlayerFile);
        // Whitespace keeps it valid JSON: only its size is wrong.
        File.WriteAllText(PlayerFile, good + new string(' ', (int)SaveFiles.MaxFileBytes));
        Stats.health = Unsaved;
        Press(Key.F9);

        Assert.Equal(First, Stats.health);
        Assert.True(Logged("Save file LevelA_playerData is over 8 MB, more than any save; not read."));
    }

    [Fact]
    public void A_file_newer_than_its_check_is_named_as_such_not_as_unreadable()
    {
        Start(new LevelSpec());
        SaveWithHealth(First);
        var check = File.ReadAllText(FilePath("_saveCheck"));
        SaveWithHealth(Second);
        // A kill after the files but before their check file: the check still names the first save.
        File.WriteAllText(FilePath("_saveCheck"), check);
        Stats.health = Unsaved;
        Press(Key.F9);

        Assert.Equal(First, Stats.health);
        Assert.True(Logged("Save file LevelA_playerData is whole but newer than the save check names (a save was cut short); loaded the version the check names."));
        Assert.False(Logged("was unreadable"));
    }

    private PlayerStats Stats => Runtime.FindObjectOfType<PlayerStats>()!;

    private string PlayerFile => FilePath(SaveSuffix.PlayerData);

    private void SaveWithHealth(int health)
    {
        Stats.health = health;
        Press(Key.F5, 2);
    }

    private void AssertPlayerWhole()
    {
        var body = Runtime.FindWithTag(GameTags.Player)!.Transform;
        Assert.True(float.IsFinite(body.Position.X) && float.IsFinite(body.Position.Y) && float.IsFinite(body.Position.Z), $"{body.Position}");
        Assert.True(float.IsFinite(body.Rotation.W), $"{body.Rotation}");
    }
}
