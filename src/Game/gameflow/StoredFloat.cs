using System.Globalization;
using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>
/// A float choice read back from the settings file, which a player can edit by hand: a value past
/// its range is clamped to it, and one that is no number (NaN, an infinity) gives the default, with
/// a warning, since NaN passes every clamp and then turns the view or the camera into NaN.
/// </summary>
public static class StoredFloat
{
    public static float Read(Runtime runtime, string key, float defaultValue, float min, float max)
    {
        var value = runtime.Settings.GetFloat(key, defaultValue);
        if (float.IsFinite(value)) return Math.Clamp(value, min, max);
        runtime.Log.Warning($"Setting {key} is {value.ToString(CultureInfo.InvariantCulture)}, not a number; using its default {defaultValue.ToString(CultureInfo.InvariantCulture)}.");
        return defaultValue;
    }
}
