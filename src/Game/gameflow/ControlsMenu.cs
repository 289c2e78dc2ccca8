using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace Ashline.Game.Gameflow;

/// <summary>
/// The controls panel's operations: look sensitivity, invert Y and field of view, and rebinding a
/// key by pressing it (Escape cancels). Every change is stored at once and,
/// in a level, handed to its <see cref="applier"/>; two actions on one key are shown in
/// <see cref="conflictColor"/> with a warning line naming them.
/// </summary>
public sealed class ControlsMenu : Component, IEscapeStop
{
    public const string ListeningCaption = "Press a key";

    /// <summary>One per row of <see cref="Controls.Bindings"/>, in order.</summary>
    public List<Text> keyTexts = [];
    public Text? warning;
    public Slider? sensitivity;
    public Slider? fieldOfView;
    public Text? fieldOfViewValue;
    public Dropdown? invertY;
    /// <summary>The level's player, when there is one; the menu only stores.</summary>
    public ControlsApplier? applier;
    public Color keyColor = Color.White;
    public Color conflictColor = new(0.95f, 0.35f, 0.3f);

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private int _listening = -1;

    /// <summary>The row waiting for a key; -1 when none.</summary>
    public int Listening => _listening;

    Component IEscapeStop.Component => this;

    public EscapeStop? Open => _listening >= 0 ? EscapeStop.Rebinding : null;

    protected override void OnActivate()
    {
        EscapeOrder.Register(this);
        Refresh();
    }

    protected override void OnDeactivate() => EscapeOrder.Unregister(this);

    public void Listen(int row)
    {
        if (row < 0 || row >= keyTexts.Count) return;
        if (_listening >= 0) Refresh();
        _listening = row;
        keyTexts[row].Content = ListeningCaption;
        keyTexts[row].Color = keyColor;
    }

    /// <summary>Stops waiting for a key; false when nothing was waiting.</summary>
    public bool Cancel()
    {
        if (_listening < 0) return false;
        _listening = -1;
        Refresh();
        return true;
    }

    public void SetSensitivity(float value) => Store(() => Runtime.Settings.SetFloat(SettingKeys.LookSensitivity, value));

    public void SetFieldOfView(float degrees)
    {
        Store(() => Runtime.Settings.SetFloat(SettingKeys.FieldOfView, MathF.Round(degrees)));
        ShowFieldOfView();
    }

    /// <summary>0: on; 1: off, as every on/off list reads.</summary>
    public void SetInvertY(int option) => Store(() => Runtime.Settings.SetInt(SettingKeys.InvertY, option == 0 ? 1 : 0));

    public void ResetToDefaults()
    {
        _listening = -1;
        Store(() => Controls.Reset(Runtime.Settings));
    }

    protected override void OnUpdate()
    {
        if (_listening < 0) return;
        if (EscapeOrder.Takes(Runtime, EscapeStop.Rebinding))
        {
            Cancel();
            return;
        }
        var input = Runtime.Input;
        foreach (var key in AllKeys)
        {
            // Escape cancels instead of binding.
            if (key is Key.None or Key.Escape || !input.GetKeyDown(key)) continue;
            var action = Controls.Bindings[_listening].Action;
            _listening = -1;
            Store(() => Controls.SetKey(Runtime.Settings, action, key));
            return;
        }
    }

    private void Store(Action change)
    {
        change();
        Refresh();
        if (applier.Exists()) applier.Apply();
    }

    /// <summary>Shows what is stored: each key (conflicts marked), the sliders and the invert choice.</summary>
    public void Refresh()
    {
        var settings = Runtime.Settings;
        var conflict = Controls.FirstConflict(settings);
        for (var i = 0; i < keyTexts.Count && i < Controls.Bindings.Length; i++)
        {
            if (i == _listening) continue;
            var key = Controls.KeyOf(settings, Controls.Bindings[i].Action);
            keyTexts[i].Content = Controls.NameOf(key);
            keyTexts[i].Color = conflict is { } c && c.Key == key ? conflictColor : keyColor;
        }
        if (warning is not null)
            warning.Content = conflict is var (first, second, shared)
                ? $"{Controls.NameOf(shared)} is bound to both {Controls.Of(first).Caption} and {Controls.Of(second).Caption}"
                : "";
        sensitivity?.SetValueWithoutNotify(Controls.Sensitivity(Runtime));
        fieldOfView?.SetValueWithoutNotify(Controls.FieldOfView(Runtime));
        invertY?.SetValueWithoutNotify(Controls.InvertY(settings) ? 0 : 1);
        ShowFieldOfView();
    }

    private void ShowFieldOfView()
    {
        if (fieldOfViewValue is not null)
            fieldOfViewValue.Content = $"{Controls.FieldOfView(Runtime):0}°";
    }
}
