using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Ashline.Engine.Diagnostics;

namespace Ashline.Engine.Storage;

/// <summary>
/// The stored key-value settings (int, float, text), kept in "settings.json" of the data folder.
/// Every change is written at once, atomically, so a crash loses nothing. A key holds one kind
/// of value at a time; reading it as another kind gives the default. A settings file that
/// cannot be read as settings is moved aside (never deleted) and the defaults are used.
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";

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
        var text = _folder.ReadText(FileName);
        if (text is null)
        {
            return new SettingsFile();
        }
        if (Json.TryFromJson<SettingsFile>(text, out var loaded) && IsWhole(loaded))
        {
            return loaded;
        }
        MoveAside();
        return new SettingsFile();
    }

    private static bool IsWhole([NotNullWhen(true)] SettingsFile? file) =>
        file is { Ints: not null, Floats: not null, Strings: not null } && !file.Strings.ContainsValue(null!);

    private void MoveAside()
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
            _log.Warning($"Settings file was not readable; moved it to {target} and used defaults.");
        }
        else
        {
            // Saving now would overwrite the only copy of the player's old settings.
            _canSave = false;
            _log.Warning("Settings file was not readable and could not be moved aside; using defaults without saving.");
        }
    }
}
