/*
 * Breaks save files on disk and checks what the load key makes of them. Faults pairs a fault's
 * name with the health and the log text expected, SaveWithHealth makes the saves through the real
 * key, and Damage alters the files of the active scene. The order matters: the second save turns
 * the first into the kept version, and Press waits for queued writes, so Damage finds finished
 * files.
 */
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Persistence;

using KVInventory;

/// <summary>
/// Damaged save files: two good saves (health 11, then 22), a fault, then the load key with the
/// player at health 33. Each case ends in the last good save, the one before it, or the no-save
/// path that leaves the player as it is, and says which in the log.
/// </summary>
public sealed class SaveFaultTests : SaveTest
{
    private const int First = 11;
    private const int Second = 22;
    /// <summary>
    /// Differs from both saved values, so a load that changed nothing can be told from one that
    /// restored a save.
    /// </summary>
    private const int Unsaved = 33;

    /// <summary>
    /// The names must match the cases in Damage, which throws on one it does not know. The log text
    /// tells apart cases that end in the same health, such as falling back a whole save or a single
    /// file.
    /// </summary>
    public static TheoryData<string, int, string> Faults() => new()
    {
        { "nothing", Second, "Load started" },
        { "truncated", First, "loaded the save before it" },
        { "zero-filled", First, "loaded the save before it" },
        { "not JSON", First, "loaded the save before it" },
        { "wrong shape", First, "loaded the save before it" },
        { "missing, only the temp file left", First, "loaded the save before it" },
        { "copied from another level", First, "loaded the save before it" },
        { "truncated, kept version unreadable", Unsaved, "No readable save of LevelA" },
        { "whole save from another level", Unsaved, "was written by LevelB" },
        { "check file damaged", Second, "Save check file LevelA_saveCheck is unreadable" },
        { "check file damaged, player file truncated", First, "LevelA_playerData was unreadable; loaded its previous version" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_save_loads_the_last_good_state_or_nothing(string fault, int health, string logged)
    {
        Start(new LevelSpec());
        SaveWithHealth(First);
        SaveWithHealth(Second);
        Damage(fault);
        Stats.health = Unsaved;
        Press(Key.F9);

        Assert.Equal(health, Stats.health);
        Assert.True(Logged(logged), string.Join("\n", Runtime.Log.Lines));
        if (health == Unsaved) Assert.True(Logged("No save data found data found"));
        // The flag is static, so it is checked to be down after a failed load as well as a good
        // one.
        Assert.False(SaveData.loadDataTrigger);
    }

    [Fact]
    public void After_a_fallback_the_next_save_keeps_the_good_version_not_the_damaged_one()
    {
        Start(new LevelSpec());
        SaveWithHealth(First);
        SaveWithHealth(Second);
        Damage("truncated");
        // Saved over a damaged file: the damaged one is not kept as the previous version.
        SaveWithHealth(44);
        Damage("zero-filled");
        Press(Key.F9);

        // The kept version is still 11 after the save of 44. Had the truncated 22 been kept
        // instead, neither version would be readable and health would stay at 44.
        Assert.Equal(First, Stats.health);
    }

    /// <summary>
    /// Looked up on each use, because a load reloads the scene.
    /// </summary>
    private PlayerStats Stats => Runtime.FindObjectOfType<PlayerStats>()!;

    private string PlayerFile => FilePath(SaveSuffix.PlayerData);

    private void SaveWithHealth(int health)
    {
        Stats.health = health;
        Press(Key.F5, 2);
    }

    private void Damage(string fault)
    {
        var good = File.ReadAllText(PlayerFile);
        switch (fault)
        {
            case "nothing":
                break;
            case "truncated":
                File.WriteAllText(PlayerFile, good[..(good.Length / 2)]);
                break;
            case "zero-filled":
                File.WriteAllBytes(PlayerFile, new byte[good.Length]);
                break;
            case "not JSON":
                File.WriteAllText(PlayerFile, "health: 22");
                break;
            case "wrong shape":
                File.WriteAllText(PlayerFile, """{"health":"lots","playerPosition":[1,2,3]}""");
                break;
            case "missing, only the temp file left":
                File.Delete(PlayerFile);
                // The leftover holds ten characters of a save; expecting 11 shows that it is not
                // picked up in place of the missing file.
                File.WriteAllText(Path.Combine(Host.DataFolder, ".LevelA_playerData.0123456789abcdef.tmp"), good[..10]);
                break;
            case "copied from another level":
                // The result is still valid JSON of the same length, with 77 for 22. Expecting 11
                // shows that parsing well is not enough for a file to be accepted.
                File.WriteAllText(PlayerFile, good.Replace("\"health\":22", "\"health\":77"));
                break;
            case "truncated, kept version unreadable":
                File.WriteAllText(PlayerFile, good[..(good.Length / 2)]);
                File.WriteAllBytes(PlayerFile + SaveFiles.KeptSuffix, new byte[40]);
                break;
            case "whole save from another level":
                // The pattern also takes in the check file and the kept versions, so no file under
                // LevelA's name still says LevelA inside and there is nothing to fall back to.
                foreach (var path in Directory.GetFiles(Host.DataFolder, "LevelA_*"))
                    File.WriteAllText(path, File.ReadAllText(path).Replace("LevelA", "LevelB"));
                break;
            case "check file damaged":
                File.WriteAllText(FilePath("_saveCheck"), "{\"scene\":");
                break;
            case "check file damaged, player file truncated":
                File.WriteAllText(FilePath("_saveCheck"), "{\"scene\":");
                File.WriteAllText(PlayerFile, good[..(good.Length / 2)]);
                break;
            default:
                throw new ArgumentException(fault);
        }
    }
}
