using System.Numerics;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Content.Scenes;

public static partial class MainMenuScene
{
    private const float RowLabelWidth = 150f;
    private const float RowControlWidth = 170f;

    private static void BuildPanels(Runtime runtime, MainMenuu menu, AudioSource clicks)
    {
        var canvas = UiFactory.Canvas(runtime, "Menu Canvas");
        var settings = BuildSettingsPanel(canvas.Transform, menu, clicks);
        BuildHomePanel(canvas.Transform, menu, clicks, settings);
        BuildNewGamePanel(canvas.Transform, menu, clicks);
        menu.FPS = [UiFactory.FrameRateText(canvas.Transform)];
    }

    private static void BuildHomePanel(Transform canvas, MainMenuu menu, AudioSource clicks, PanelSwitch settings)
    {
        var panel = UiFactory.Panel(canvas, "MainHomePanel", new Vector2(60f, 0f), new Vector2(380f, 520f));
        UiFactory.Pin(panel, new Vector2(0f, 0.5f));
        menu.MainHomePanel = panel.Owner;
        UiFactory.Title(panel.Transform, "Title", "ASHLINE", new Vector2(0f, -190f), 340f);
        UiFactory.Label(panel.Transform, "Tagline", "The line is all that is left.", new Vector2(0f, -142f),
            new Vector2(340f, 30f), UiFactory.SmallSize).Color = UiFactory.MutedTextColor;

        var y = -70f;
        foreach (var (name, action) in new (string, Action)[]
                 {
                     ("Continue", menu.Continue), ("New Game", menu.NewGame), ("Settings", settings.Toggle),
                     ("About", menu.OpenAbout), ("Quit", menu.Quit),
                 })
        {
            MenuButton(panel.Transform, name, name, new Vector2(0f, y), clicks, action);
            y += 62f;
        }
    }

    private static void BuildNewGamePanel(Transform canvas, MainMenuu menu, AudioSource clicks)
    {
        var panel = UiFactory.Panel(canvas, "NewGamePanel", Vector2.Zero, new Vector2(640f, 360f));
        menu.NewGamePanel = panel.Owner;
        UiFactory.Title(panel.Transform, "Title", "New game", new Vector2(0f, -120f), 560f);
        UiFactory.Label(panel.Transform, "Body",
            "The depot at the end of the line still has a working engine. Get it moving before the dark does.",
            new Vector2(0f, -20f), new Vector2(540f, 110f));
        MenuButton(panel.Transform, "Start", "Start", new Vector2(150f, 110f), clicks, menu.Continue, new Vector2(240f, 56f));
        MenuButton(panel.Transform, "Back", "Back", new Vector2(-150f, 110f), clicks, menu.BecameFromNewGame, new Vector2(240f, 56f));
        panel.Owner.SetActive(false);
    }

    private static PanelSwitch BuildSettingsPanel(Transform canvas, MainMenuu menu, AudioSource clicks)
    {
        var panel = UiFactory.Panel(canvas, "SettingsPanel", new Vector2(240f, 0f), new Vector2(720f, 620f));
        var toggle = panel.Owner.AddComponent<PanelSwitch>();
        toggle.panel = panel.Owner;
        var graphics = canvas.Owner.Runtime.Graphics;
        UiFactory.Label(panel.Transform, "Title", "Settings", new Vector2(0f, -270f), new Vector2(600f, 44f), UiFactory.HeadingSize).Bold = true;

        const float left = -175f;
        const float right = 185f;
        Setting(panel.Transform, "Quality", new Vector2(left, -200f), graphics.QualityNames, graphics.QualityLevel, menu.SetQuality);
        Setting(panel.Transform, "Texture quality", new Vector2(left, -140f), ["Low", "Medium", "High"], 2, menu.SetTextureQualite);
        Setting(panel.Transform, "Anti-aliasing", new Vector2(left, -80f), ["Off", "2x", "8x"],
            graphics.AntiAliasing switch { 8 => 2, >= 2 => 1, _ => 0 }, menu.SetAntianiliasing);
        Setting(panel.Transform, "Shadows", new Vector2(left, -20f), ["Off", "Soft"], 1, menu.SetShadow);
        Setting(panel.Transform, "View distance", new Vector2(left, 40f), ["Near", "Medium", "Far"], 2, menu.SetDistanceView);
        Setting(panel.Transform, "Fog", new Vector2(right, -200f), ["On", "Off"], graphics.Environment.Fog ? 0 : 1, menu.Foliage);
        Setting(panel.Transform, "Effects", new Vector2(right, -140f), ["Off", "On"], 1, menu.SetEffects);
        Setting(panel.Transform, "Post-processing", new Vector2(right, -80f), ["On", "Off"], 0, menu.SetPostProcessing);

        var resolution = Setting(panel.Transform, "Resolution", new Vector2(right, -20f), [], -1, null);
        var changer = resolution.Owner.AddComponent<ResolutionChanger>();
        MenuButton(panel.Transform, "Apply Resolution", "Apply", new Vector2(right + RowLabelWidth / 2f + 5f, 40f), clicks, changer.ChangeResolution,
            new Vector2(RowControlWidth, 44f));

        menu.MasterController = VolumeRow(panel.Transform, "Music volume", 120f);
        menu.MusicController = VolumeRow(panel.Transform, "Effects volume", 175f);
        MenuButton(panel.Transform, "Close", "Close", new Vector2(0f, 250f), clicks, toggle.Close, new Vector2(200f, 48f));
        panel.Owner.SetActive(false);
        return toggle;
    }

    /// <summary>A caption and a dropdown bound to one of the menu's index operations; the
    /// dropdown shows <paramref name="shown"/> and applies nothing until the player picks.</summary>
    private static Dropdown Setting(Transform panel, string caption, Vector2 position, IEnumerable<string> options, int shown, Action<int>? apply)
    {
        UiFactory.Label(panel, caption + " Label", caption, position + new Vector2(-RowControlWidth / 2f - 5f, 0f),
            new Vector2(RowLabelWidth, 40f), UiFactory.BodySize, TextAlign.MiddleLeft);
        var dropdown = UiFactory.Dropdown(panel, caption, position + new Vector2(RowLabelWidth / 2f + 5f, 0f), options, RowControlWidth);
        if (shown >= 0) dropdown.Value = shown;
        if (apply is not null) dropdown.OnValueChanged.AddListener(apply);
        return dropdown;
    }

    private static Slider VolumeRow(Transform panel, string caption, float y)
    {
        UiFactory.Label(panel, caption + " Label", caption, new Vector2(-230f, y), new Vector2(220f, 40f), UiFactory.BodySize, TextAlign.MiddleLeft);
        return UiFactory.Slider(panel, caption, new Vector2(130f, y), 400f);
    }

    private static Button MenuButton(Transform parent, string name, string caption, Vector2 position, AudioSource clicks, Action action, Vector2? size = null)
    {
        var button = UiFactory.Button(parent, name, caption, position, size);
        button.OnClick.AddListener(clicks.Play);
        button.OnClick.AddListener(action);
        return button;
    }
}
