/*
 * Builds the controls panel under the settings panel and leaves it switched off. Build puts two
 * components on the panel: a PanelSwitch, returned to the caller for opening it, and a
 * ControlsMenu, which receives the widgets and handles their events. The upper rows are fixed,
 * while the key rows come from Controls.Bindings, whose order links each button, its text and the
 * index passed to Listen. Positions come from SettingsPanel, so both panels share the same
 * columns.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Content.Ui;

/// <summary>
/// The controls panel, opened from the settings: mouse sensitivity, invert Y, field of view and a
/// key for every binding (click one, press the new key), a warning when two share a key, and a
/// reset to defaults. It covers the settings panel it opens from.
/// </summary>
public static class ControlsPanel
{
    public const string PanelName = "ControlsPanel";
    private const float ControlWidth = SettingsPanel.RowControlWidth;
    private const float Left = SettingsPanel.Left;
    private const float Right = SettingsPanel.Right;
    private const float RowStep = 48f;

    public static PanelSwitch Build(Transform settingsPanel, AudioSource? clicks, ControlsApplier? applier)
    {
        var panel = UiFactory.Panel(settingsPanel, PanelName, Vector2.Zero, new Vector2(720f, 620f));
        // Full opacity keeps the settings panel underneath from showing through.
        panel.Color = panel.Color.WithAlpha(1f);
        var toggle = panel.Owner.AddComponent<PanelSwitch>();
        toggle.panel = panel.Owner;
        var menu = panel.Owner.AddComponent<ControlsMenu>();
        menu.applier = applier;
        menu.keyColor = UiFactory.TextColor;
        UiFactory.Label(panel.Transform, "Title", "Controls", new Vector2(0f, -270f), new Vector2(600f, 44f), UiFactory.HeadingSize).Bold = true;

        Caption(panel.Transform, "Sensitivity", new Vector2(Left, -210f));
        menu.sensitivity = UiFactory.Slider(panel.Transform, "Mouse sensitivity", Control(Left, -210f), ControlWidth,
            Controls.MinSensitivity, Controls.MaxSensitivity, Controls.DefaultSensitivity);
        // Added after the slider has its range and default, so setting those up does not call the
        // menu.
        menu.sensitivity.OnValueChanged.AddListener(menu.SetSensitivity);
        Caption(panel.Transform, "Invert Y", new Vector2(Right, -210f));
        // On is the first option, index 0, so SetInvertY has to read the choice in that order.
        menu.invertY = UiFactory.Dropdown(panel.Transform, "Invert Y", Control(Right, -210f), ["On", "Off"], ControlWidth);
        menu.invertY.OnValueChanged.AddListener(menu.SetInvertY);
        Caption(panel.Transform, "Field of view", new Vector2(Left, -160f));
        menu.fieldOfView = UiFactory.Slider(panel.Transform, "Field of view", Control(Left, -160f), ControlWidth,
            Controls.MinFieldOfView, Controls.MaxFieldOfView, Controls.DefaultFieldOfView);
        // Set before the listener is added, so a rounding of the value at this point would not
        // reach SetFieldOfView.
        menu.fieldOfView.WholeNumbers = true;
        menu.fieldOfView.OnValueChanged.AddListener(menu.SetFieldOfView);
        menu.fieldOfViewValue = UiFactory.Label(panel.Transform, "Field of view Value", "", new Vector2(40f, -160f),
            new Vector2(80f, 40f), UiFactory.BodySize, TextAlign.MiddleLeft);

        // Rounds up, so an odd count puts the extra row on the left: 9 bindings give 5 left and 4
        // right.
        var leftRows = (Controls.Bindings.Length + 1) / 2;
        for (var i = 0; i < Controls.Bindings.Length; i++)
        {
            // The right column restarts at the top: with 5 left rows, i = 6 lands at -100 + 1 * 48
            // = -52. Seven rows a column fit; a fifteenth binding would put an eighth at 236, on
            // top of the conflict line at 226.
            var at = new Vector2(i < leftRows ? Left : Right, -100f + (i < leftRows ? i : i - leftRows) * RowStep);
            var binding = Controls.Bindings[i];
            Caption(panel.Transform, binding.Caption, at);
            // A copy for the lambda: a for loop has a single i, so capturing it would make every
            // button pass its final value, Bindings.Length.
            var row = i;
            var key = SettingsPanel.Button(panel.Transform, "Key " + binding.Caption, "", Control(at.X, at.Y), clicks, () => menu.Listen(row),
                new Vector2(ControlWidth, 40f));
            // Added in binding order, so keyTexts[i] belongs to Controls.Bindings[i].
            menu.keyTexts.Add(key.GetComponentInChildren<Text>()!);
        }

        menu.warning = UiFactory.Label(panel.Transform, "Conflict", "", new Vector2(0f, 226f), new Vector2(680f, 30f), UiFactory.BodySize);
        menu.warning.Color = menu.conflictColor;
        SettingsPanel.Button(panel.Transform, "Reset Controls", "Reset to defaults", new Vector2(-130f, 270f), clicks, menu.ResetToDefaults,
            new Vector2(240f, 48f));
        SettingsPanel.Button(panel.Transform, "Controls Back", "Back", new Vector2(130f, 270f), clicks, toggle.Close, new Vector2(200f, 48f));
        // Comes last, so the text lookups above run while the panel itself is still active.
        panel.Owner.SetActive(false);
        return toggle;
    }

    private static Vector2 Control(float column, float y) => SettingsPanel.RowControl(new Vector2(column, y));

    private static void Caption(Transform panel, string caption, Vector2 at) => SettingsPanel.RowCaption(panel, caption, at);
}
