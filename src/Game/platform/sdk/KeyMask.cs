namespace Ashline.Game.Platform.Sdk;

/// <summary>How an SDK key appears in a log line: never whole, at most its last quarter (four
/// characters at most) after a fixed run of stars, so two keys can be told apart.</summary>
public static class KeyMask
{
    public static string Mask(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "(none)";
        var shown = Math.Min(4, key.Length / 4);
        return "****" + key[^shown..];
    }
}
