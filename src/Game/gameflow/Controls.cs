using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Storage;

namespace Ashline.Game.Gameflow;

/// <summary>What a player can rebind: one row per key the game reads.</summary>
public enum ControlAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight, Run, Jump, Crouch, Use, Inventory, Reload, Slot1, Slot2, Slot3,
}

/// <summary>One rebindable key: its caption in the controls panel, the key a fresh game uses, and
/// how the level's player takes it (every component that reads the key, through the applier).</summary>
public sealed record ControlBinding(ControlAction Action, string Caption, Key Default, Action<ControlsApplier, Key> Apply);

/// <summary>
/// The controls a player configures: look sensitivity, invert Y, field of view and a key for every
/// binding, with their defaults, kept in the settings file under <see cref="SettingKeys"/>' control
/// keys (a key by its name, so the file reads plainly and survives new keys in the list). A new
/// rebindable key is a value of <see cref="ControlAction"/> and one row of <see cref="Bindings"/>.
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
        new(ControlAction.MoveForward, "Move forward", Key.W, (to, key) => to.Runtime.Input.MoveForward = key),
        new(ControlAction.MoveBack, "Move back", Key.S, (to, key) => to.Runtime.Input.MoveBack = key),
        new(ControlAction.MoveLeft, "Move left", Key.A, (to, key) => to.Runtime.Input.MoveLeft = key),
        new(ControlAction.MoveRight, "Move right", Key.D, (to, key) => to.Runtime.Input.MoveRight = key),
        new(ControlAction.Run, "Run", Key.LeftShift, (to, key) => to.Player(p => p.RunKey = key).Keys(b => b.Run = key)),
        new(ControlAction.Jump, "Jump", Key.Space, (to, key) => to.Player(p => p.JumpKey = key).Keys(b => b.Jump = key)),
        new(ControlAction.Crouch, "Crouch", Key.LeftControl, (to, key) => to.Player(p => p.CrouchKey = key).Keys(b => b.Crouch = key)),
        new(ControlAction.Use, "Use / pick up", Key.E, (to, key) => to.Keys(b => b.Use = key).Pickup(key).UseBadge(key)),
        new(ControlAction.Inventory, "Inventory", Key.Tab, (to, key) => to.Keys(b => b.Inventory = key).ScreenHint(key)),
        new(ControlAction.Reload, "Reload", Key.R, (to, key) => to.Keys(b => b.Reload = key)),
        new(ControlAction.Slot1, "Primary slot", Key.Alpha1, (to, key) => to.Slot(0, key)),
        new(ControlAction.Slot2, "Secondary slot", Key.Alpha2, (to, key) => to.Slot(1, key)),
        new(ControlAction.Slot3, "Grenade slot", Key.Alpha3, (to, key) => to.Slot(2, key)),
    ];

    public static ControlBinding Of(ControlAction action) => Array.Find(Bindings, b => b.Action == action)!;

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
