/*
 * Loads fuzzed bytes as the stored settings file, reads several keys through the typed getters,
 * stores one value back and fails on a logged error. The target keeps one temporary folder for its
 * lifetime and empties it before each input, while the seed comes from a separate folder written
 * by the settings class itself.
 */
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Storage;
using Ashline.Game;

namespace Ashline.Fuzz;

/// <summary>settings.json as the game reads it at start: every stored choice is asked for, and one is stored back.</summary>
public sealed class SettingsTarget() : FuzzTarget("settings")
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ashline-fuzz-settings-").FullName;

    public override IEnumerable<(string, byte[])> Seeds()
    {
        // The choices a first run stores: consent, the scene to continue in, a quality, a volume, a key.
        var folder = Directory.CreateTempSubdirectory("ashline-fuzz-seed-").FullName;
        using (var log = new DebugLog(null, echoToConsole: false))
        {
            var settings = new StoredSettings(new DataFolder(folder, log), log);
            settings.SetInt(SettingKeys.Consent, 1);
            settings.SetInt(SettingKeys.Scene, 3);
            settings.SetInt(SettingKeys.Quality, 4);
            settings.SetFloat("Menu.MusicVolume", 0.35f);
            settings.SetString("Controls.Jump", "Space");
        }
        var written = File.ReadAllBytes(Path.Combine(folder, StoredSettings.FileName));
        Directory.Delete(folder, recursive: true);
        // Handed out only after the folder is gone, so a caller that stops enumerating here leaves
        // nothing behind.
        yield return ("written", written);
    }

    public override void Dispose() => Directory.Delete(_folder, recursive: true);

    protected override void Load(byte[] input)
    {
        // Clears what the previous input's write-back left, so a result depends on this input
        // alone.
        foreach (var file in Directory.GetFiles(_folder)) File.Delete(file);
        File.WriteAllBytes(Path.Combine(_folder, StoredSettings.FileName), input);
        using var log = new DebugLog(null, echoToConsole: false);
        var settings = new StoredSettings(new DataFolder(_folder, log), log);
        // Each key is read as all three types, so a stored value also meets getters of another
        // type.
        foreach (var key in new[] { SettingKeys.Consent, SettingKeys.Scene, SettingKeys.Quality, SettingKeys.Shadows })
        {
            settings.GetInt(key);
            settings.GetFloat(key);
            settings.GetString(key);
        }
        settings.SetInt(SettingKeys.Scene, 3);
        // The log is new for this input, so counting from 0 includes errors logged while the
        // settings were opened.
        NoErrorSince(log, 0);
    }
}
