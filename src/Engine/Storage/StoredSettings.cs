using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Ashline.Engine.Diagnostics;

namespace Ashline.Engine.Storage;

/// <summary>
/// The stored key-value settings (int, float, text), kept in "settings.json" of the data folder.
/// Every change is written at once, atomically, so a crash loses nothing. A key holds one kind
/// of value at a time; reading it as another kind gives the default. A settings file that
/// is not settings (or is over <see cref="MaxFileBytes"/>, which no real one is) is moved aside
/// (never deleted) and the defaults are used. A file that is there but cannot be read is never
/// replaced: that run keeps its settings in memory. A write that fails (a full disk) leaves the
/// old file whole; the next change writes everything again.
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is a few hundred bytes; a huge one would stall every change.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly DataFolder _folder;
    private readonly DebugLog _log;
    private SettingsFile _values;
    private bool _canSave = true;

    public StoredSettings(DataFolder folder, DebugLog log)
    {
        _folder = folder;
        _log = log;
        _values = Load();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.Ints.TryGetValue(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.Floats.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.Strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        RemoveKey(key);
        _values.Ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        RemoveKey(key);
        _values.Floats[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        RemoveKey(key);
        _values.Strings[key] = value;
        Save();
    }

    public bool HasKey(string key) =>
        _values.Ints.ContainsKey(key) || _values.Floats.ContainsKey(key) || _values.Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (RemoveKey(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        _values = new SettingsFile();
        Save();
    }

    private bool RemoveKey(string key) =>
        _values.Ints.Remove(key) | _values.Floats.Remove(key) | _values.Strings.Remove(key);

    private void Save()
    {
        if (_canSave)
        {
            _folder.WriteText(FileName, Json.ToJson(_values, pretty: true));
        }
    }

    private SettingsFile Load()
    {
        switch (_folder.TryReadText(FileName, MaxFileBytes, out var text))
        {
            case ReadOutcome.Missing:
                return new SettingsFile();
            case ReadOutcome.Unreadable:
                // Saving now would replace the player's choices with defaults.
                _canSave = false;
                _log.Warning("Settings file exists but could not be read; settings are kept in memory and not saved this run.");
                return new SettingsFile();
            case ReadOutcome.TooLarge:
                MoveAside($"is over {MaxFileBytes / (1024 * 1024)} MB");
                return new SettingsFile();
        }
        if (Json.TryFromJson<SettingsFile>(text, out var loaded) && IsWhole(loaded))
        {
            return loaded;
        }
        MoveAside("was not readable");
        return new SettingsFile();
    }

    private static bool IsWhole([NotNullWhen(true)] SettingsFile? file) =>
        file is { Ints: not null, Floats: not null, Strings: not null } && !file.Strings.ContainsValue(null!);

    private void MoveAside(string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = $"{FileName}.corrupt-{stamp}";
        // A second bad file within the same second must not replace the first one kept.
        for (var n = 2; _folder.Exists(target); n++)
        {
            target = $"{FileName}.corrupt-{stamp}-{n}";
        }
        if (_folder.Rename(FileName, target))
        {
            _log.Warning($"Settings file {why}; moved it to {target} and used defaults.");
        }
        else
        {
            // Saving now would overwrite the only copy of the player's old settings.
            _canSave = false;
            _log.Warning($"Settings file {why} and could not be moved aside; using defaults without saving.");
        }
    }
}
