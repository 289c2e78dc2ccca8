using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Storage;

namespace Ashline.Game.Gameflow;

/// <summary>What a player can rebind: one row per key the game reads.</summary>
public enum ControlAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight, Run, Jump, Crouch, Use, Inventory, Reload, Slot1, Slot2, Slot3,
}

/// <summary>One rebindable key: its caption in the controls panel and the key a fresh game uses.</summary>
public sealed record ControlBinding(ControlAction Action, string Caption, Key Default);

/// <summary>
/// The controls a player configures: look sensitivity, invert Y, field of view and a key for every
/// binding, with their defaults, kept in the settings file under <see cref="SettingKeys"/>' control
/// keys (a key by its name, so the file reads plainly and survives new keys in the list).
/// </summary>
public static class Controls
{
    public const float DefaultSensitivity = 2f;
    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 6f;
    public const float DefaultFieldOfView = 65f;
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 110f;

    public static readonly ControlBinding[] Bindings =
    [
        new(ControlAction.MoveForward, "Move forward", Key.W),
        new(ControlAction.MoveBack, "Move back", Key.S),
        new(ControlAction.MoveLeft, "Move left", Key.A),
        new(ControlAction.MoveRight, "Move right", Key.D),
        new(ControlAction.Run, "Run", Key.LeftShift),
        new(ControlAction.Jump, "Jump", Key.Space),
        new(ControlAction.Crouch, "Crouch", Key.LeftControl),
        new(ControlAction.Use, "Use / pick up", Key.E),
        new(ControlAction.Inventory, "Inventory", Key.Tab),
        new(ControlAction.Reload, "Reload", Key.R),
        new(ControlAction.Slot1, "Primary slot", Key.Alpha1),
        new(ControlAction.Slot2, "Secondary slot", Key.Alpha2),
        new(ControlAction.Slot3, "Grenade slot", Key.Alpha3),
    ];

    public static ControlBinding Of(ControlAction action) => Bindings[(int)action];

    public static Key KeyOf(StoredSettings settings, ControlAction action)
    {
        var stored = settings.GetString(SettingKeys.ControlKey(action.ToString()), "");
        return Enum.TryParse<Key>(stored, out var key) && key != Key.None && Enum.IsDefined(key) ? key : Of(action).Default;
    }

    public static void SetKey(StoredSettings settings, ControlAction action, Key key) =>
        settings.SetString(SettingKeys.ControlKey(action.ToString()), key.ToString());

    public static float Sensitivity(Runtime runtime) =>
        StoredFloat.Read(runtime, SettingKeys.LookSensitivity, DefaultSensitivity, MinSensitivity, MaxSensitivity);

    public static bool InvertY(StoredSettings settings) => settings.GetInt(SettingKeys.InvertY) != 0;

    public static float FieldOfView(Runtime runtime) =>
        StoredFloat.Read(runtime, SettingKeys.FieldOfView, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);

    /// <summary>Every control back to what a fresh game has.</summary>
    public static void Reset(StoredSettings settings)
    {
        foreach (var binding in Bindings) SetKey(settings, binding.Action, binding.Default);
        settings.SetFloat(SettingKeys.LookSensitivity, DefaultSensitivity);
        settings.SetInt(SettingKeys.InvertY, 0);
        settings.SetFloat(SettingKeys.FieldOfView, DefaultFieldOfView);
    }

    /// <summary>The first two actions that share a key, in table order; null when every key is distinct.</summary>
    public static (ControlAction First, ControlAction Second, Key Key)? FirstConflict(StoredSettings settings)
    {
        for (var i = 0; i < Bindings.Length; i++)
        {
            var key = KeyOf(settings, Bindings[i].Action);
            for (var j = i + 1; j < Bindings.Length; j++)
                if (KeyOf(settings, Bindings[j].Action) == key) return (Bindings[i].Action, Bindings[j].Action, key);
        }
        return null;
    }

    /// <summary>A key as the panel and the HUD write it: "Left Shift", "1", "Tab".</summary>
    public static string NameOf(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + (int)(key - Key.Keypad0),
        Key.LeftShift => "Left Shift", Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl", Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt", Key.RightAlt => "Right Alt",
        Key.UpArrow => "Up", Key.DownArrow => "Down", Key.LeftArrow => "Left", Key.RightArrow => "Right",
        Key.PageUp => "Page Up", Key.PageDown => "Page Down", Key.BackQuote => "`",
        _ => key.ToString(),
    };
}
