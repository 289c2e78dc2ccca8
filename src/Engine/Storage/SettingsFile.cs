namespace Ashline.Engine.Storage;

/// <summary>The shape of settings.json: one table per kind of value, since a JSON number alone
/// cannot tell an int from a float.</summary>
internal sealed class SettingsFile
{
    public Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings = new(StringComparer.Ordinal);
}
