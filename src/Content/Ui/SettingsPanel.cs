using Ashline.Game;
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Content.Ui;

/// <summary>
/// The settings panel, the same in the main menu and behind the pause panel: graphics dropdowns
/// bound to the menu controller's index operations, the resolution with its Apply, the enemies'
/// difficulty, and the two volumes. Each dropdown shows the stored choice and follows a quality preset. Every option list
/// that has on and off says "On" first, whatever index the operation gives it.
/// </summary>
public static class SettingsPanel
{
    public const string PanelName = "SettingsPanel";
    // The two columns of caption-and-control rows, shared with the controls page.
    internal const float RowLabelWidth = 150f;
    internal const float RowControlWidth = 170f;
    internal const float Left = -175f;
    internal const float Right = 185f;

    private static readonly (string, int)[] OnOff = [("On", 0), ("Off", 1)];
    // The effects operation gives 0 to off.
    private static readonly (string, int)[] OnOffReversed = [("On", 1), ("Off", 0)];

    /// <summary>Builds the panel, hidden, under <paramref name="canvas"/>, with its controls page; their
    /// switches open and close them. In a level <paramref name="controls"/> puts changed controls into the player.</summary>
    public static (PanelSwitch Settings, PanelSwitch Controls) Build(Transform canvas, MainMenuu menu, AudioSource? clicks, Vector2 position,
        ControlsApplier? controls = null)
    {
        var panel = UiFactory.Panel(canvas, PanelName, position, new Vector2(720f, 620f));
        panel.Color = UiFactory.DialogColor;
        var toggle = panel.Owner.AddComponent<PanelSwitch>();
        toggle.panel = panel.Owner;
        var runtime = canvas.Owner.Runtime;
        var graphics = runtime.Graphics;
        UiFactory.Label(panel.Transform, "Title", "Settings", new Vector2(0f, -270f), new Vector2(600f, 44f), UiFactory.HeadingSize).Bold = true;

        var rows = new List<Action>();
        var quality = new (string, int)[graphics.QualityNames.Length];
        for (var i = 0; i < quality.Length; i++) quality[i] = (graphics.QualityNames[i], i);
        Row(panel.Transform, rows, "Quality", new Vector2(Left, -200f), quality, MainMenuu.QualityKey, graphics.QualityLevel, menu.SetQuality);
        Row(panel.Transform, rows, "Texture quality", new Vector2(Left, -145f), [("Low", 0), ("Medium", 1), ("High", 2)], SettingKeys.Textures, 2, menu.SetTextureQualite);
        Row(panel.Transform, rows, "Anti-aliasing", new Vector2(Left, -90f), AntiAliasingOptions(graphics.MaxAntiAliasing), SettingKeys.AntiAliasing,
            graphics.AntiAliasing switch { 8 => 2, 4 => MainMenuu.FourSamples, 2 => 1, _ => 0 }, menu.SetAntianiliasing);
        Row(panel.Transform, rows, "Shadows", new Vector2(Left, -35f), [("Off", 0), ("Soft", 1)], SettingKeys.Shadows, 1, menu.SetShadow);
        Row(panel.Transform, rows, "View distance", new Vector2(Left, 20f), [("Near", 0), ("Medium", 1), ("Far", 2)], SettingKeys.ViewDistance, 2, menu.SetDistanceView);
        Row(panel.Transform, rows, "Fog", new Vector2(Right, -200f), OnOff, SettingKeys.Fog, graphics.Environment.Fog ? 0 : 1, menu.Foliage);
        Row(panel.Transform, rows, "Effects", new Vector2(Right, -145f), OnOffReversed, SettingKeys.Effects, 1, menu.SetEffects);
        Row(panel.Transform, rows, "Post-processing", new Vector2(Right, -90f), OnOff, SettingKeys.PostProcessing, 0, menu.SetPostProcessing);
        var palettes = InventoryScreen.Palettes.Select((p, i) => (p.Name, i)).ToArray();
        Row(panel.Transform, rows, "Cell colours", new Vector2(Left, 75f), palettes, SettingKeys.CellPalette, 0,
            chosen => runtime.Settings.SetInt(SettingKeys.CellPalette, chosen));
        Row(panel.Transform, rows, "Frame rate", new Vector2(Left, 130f), OnOff, SettingKeys.FrameRate, 1, menu.SetFrameRate);
        var difficulties = Difficulty.All.Select((d, i) => (d.Name, i)).ToArray();
        Row(panel.Transform, rows, "Difficulty", new Vector2(Right, 130f), difficulties, SettingKeys.Difficulty, Difficulty.NormalIndex,
            chosen => runtime.Settings.SetInt(SettingKeys.Difficulty, chosen));

        var resolution = Row(panel.Transform, rows, "Resolution", new Vector2(Right, -35f), [], null, -1, null);
        var changer = resolution.Owner.AddComponent<ResolutionChanger>();
        // Apply keeps the window's mode unless the player picks another.
        changer.fullscreen = runtime.Settings.HasKey(SettingKeys.FullScreen) ? runtime.Settings.GetInt(SettingKeys.FullScreen) != 0 : graphics.Screen.FullScreen;
        Row(panel.Transform, rows, "Full screen", new Vector2(Right, 20f), OnOff, null, changer.fullscreen ? 0 : 1, on => changer.fullscreen = on == 0);
        Button(panel.Transform, "Apply Resolution", "Apply", RowControl(new Vector2(Right, 75f)), clicks, changer.ChangeResolution,
            new Vector2(RowControlWidth, 44f));

        menu.MasterController = VolumeRow(panel.Transform, "Music volume", 180f);
        menu.MusicController = VolumeRow(panel.Transform, "Effects volume", 222f);
        var controlsPage = ControlsPanel.Build(panel.Transform, clicks, controls);
        Button(panel.Transform, "Open Controls", "Controls", new Vector2(-110f, 270f), clicks, controlsPage.Toggle, new Vector2(200f, 48f));
        Button(panel.Transform, "Close", "Close", new Vector2(110f, 270f), clicks, toggle.Close, new Vector2(200f, 48f));
        // Last, so the page draws over the settings it covers and takes their clicks.
        controlsPage.panel!.Transform.SetAsLastSibling();
        // Closing the settings closes the controls page with them, so it never reopens on its own.
        panel.Owner.AddComponent<CloseOnDeactivate>().panels = [controlsPage.panel!];

        menu.OnChoicesChanged.AddListener(() => rows.ForEach(refresh => refresh()));
        panel.Owner.SetActive(false);
        return (toggle, controlsPage);
    }

    /// <summary>A button that clicks, then runs <paramref name="action"/>.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 position, AudioSource? clicks, Action action, Vector2? size = null)
    {
        var button = UiFactory.Button(parent, name, caption, position, size);
        if (clicks is not null) button.OnClick.AddListener(clicks.Play);
        button.OnClick.AddListener(action);
        return button;
    }

    private static (string, int)[] AntiAliasingOptions(int maxSamples)
    {
        var options = new List<(string, int)> { ("Off", 0) };
        if (maxSamples >= 2) options.Add(("2x", 1));
        if (maxSamples >= 4) options.Add(("4x", MainMenuu.FourSamples));
        if (maxSamples >= 8) options.Add(("8x", 2));
        return [.. options];
    }

    /// <summary>
    /// A caption and a dropdown whose options stand for operation indices. It shows the choice
    /// stored under <paramref name="key"/>, else <paramref name="shown"/>, and applies nothing until
    /// the player picks; each refresh shows the stored choice again.
    /// </summary>
    private static Dropdown Row(Transform panel, List<Action> rows, string caption, Vector2 position, (string Caption, int Index)[] options,
        string? key, int shown, Action<int>? apply)
    {
        RowCaption(panel, caption, position);
        var captions = new string[options.Length];
        for (var i = 0; i < options.Length; i++) captions[i] = options[i].Caption;
        var dropdown = UiFactory.Dropdown(panel, caption, RowControl(position), captions, RowControlWidth);
        var settings = panel.Owner.Runtime.Settings;
        void Show(int index)
        {
            var at = Array.FindIndex(options, o => o.Index == index);
            if (at >= 0) dropdown.SetValueWithoutNotify(at);
        }
        Show(shown);
        if (key is not null)
        {
            void Refresh()
            {
                if (settings.HasKey(key)) Show(settings.GetInt(key));
            }
            Refresh();
            rows.Add(Refresh);
        }
        if (apply is not null) dropdown.OnValueChanged.AddListener(at => apply(options[at].Index));
        return dropdown;
    }

    /// <summary>A row's caption, left of where <see cref="RowControl"/> puts its control.</summary>
    internal static void RowCaption(Transform panel, string caption, Vector2 row) =>
        UiFactory.Label(panel, caption + " Label", caption, row + new Vector2(-RowControlWidth / 2f - 5f, 0f),
            new Vector2(RowLabelWidth, 40f), UiFactory.BodySize, TextAlign.MiddleLeft);

    internal static Vector2 RowControl(Vector2 row) => row + new Vector2(RowLabelWidth / 2f + 5f, 0f);

    private static Slider VolumeRow(Transform panel, string caption, float y)
    {
        UiFactory.Label(panel, caption + " Label", caption, new Vector2(-230f, y), new Vector2(220f, 40f), UiFactory.BodySize, TextAlign.MiddleLeft);
        return UiFactory.Slider(panel, caption, new Vector2(130f, y), 400f);
    }
}
