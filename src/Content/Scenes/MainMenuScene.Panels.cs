using System.Numerics;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using KVInventory;

namespace Ashline.Content.Scenes;

public static partial class MainMenuScene
{
    private static void BuildPanels(Runtime runtime, MainMenuu menu, AudioSource clicks)
    {
        var canvas = UiFactory.Canvas(runtime, "Menu Canvas");
        var (settings, controls) = SettingsPanel.Build(canvas.Transform, menu, clicks, new Vector2(240f, 0f));
        BuildHomePanel(canvas.Transform, menu, clicks, settings);
        var newGameBack = BuildNewGamePanel(canvas.Transform, menu, clicks);
        menu.FPS = [UiFactory.FrameRateText(canvas.Transform)];
        // Between the home panel and the banner along the bottom, which would cover it. It is the
        // home panel's: the settings page opens over it, and the new game panel takes it away.
        menu.aboutNotice = UiFactory.AddressNotice(canvas.Transform, new Vector2(60f, -68f), new Vector2(0f, 1f));
        menu.aboutNotice.Transform.SetAsFirstSibling();
        menu.MainHomePanel!.GetComponent<CloseOnDeactivate>()!.panels.Add(menu.aboutNotice.Owner);
        var back = canvas.Owner.AddComponent<EscapeBack>();
        back.panels = [settings.panel!, controls.panel!];
        back.backButtons = [newGameBack];
        BuildAdverts(runtime, canvas);
    }

    private static void BuildHomePanel(Transform canvas, MainMenuu menu, AudioSource clicks, PanelSwitch settings)
    {
        var panel = UiFactory.Panel(canvas, "MainHomePanel", new Vector2(60f, 0f), new Vector2(380f, 520f));
        UiFactory.Pin(panel, new Vector2(0f, 0.5f));
        menu.MainHomePanel = panel.Owner;
        // The settings page opens beside the home panel; leaving home for the new game panel closes it.
        panel.Owner.AddComponent<CloseOnDeactivate>().panels = [settings.panel!];
        UiFactory.Title(panel.Transform, "Title", "ASHLINE", new Vector2(0f, -190f), 340f);
        UiFactory.Label(panel.Transform, "Tagline", "The line is all that is left.", new Vector2(0f, -142f),
            new Vector2(340f, 30f), UiFactory.SmallSize).Color = UiFactory.MutedTextColor;

        // Offsets grow downwards from the panel's centre: the five buttons land at -70, -8, 54,
        // 116 and 178, inside the 520-high panel's half height of 260.
        var y = -70f;
        foreach (var (name, action) in new (string, Action)[]
                 {
                     ("Continue", menu.Continue), ("New Game", menu.NewGame), ("Settings", settings.Toggle),
                     ("About", menu.OpenAbout), ("Quit", menu.Quit),
                 })
        {
            // The name serves as both object name and caption, so rewording Continue here would
            // also break the banner's lookup.
            MenuButton(panel.Transform, name, name, new Vector2(0f, y), clicks, action);
            y += 62f;
        }
    }

    /// <summary>Builds the hidden new game panel; returns its Back button.</summary>
    private static Button BuildNewGamePanel(Transform canvas, MainMenuu menu, AudioSource clicks)
    {
        var panel = UiFactory.Panel(canvas, "NewGamePanel", Vector2.Zero, new Vector2(640f, 360f));
        menu.NewGamePanel = panel.Owner;
        UiFactory.Title(panel.Transform, "Title", "New game", new Vector2(0f, -120f), 560f);
        UiFactory.Label(panel.Transform, "Body",
            "The depot at the end of the line still has a working engine. Get it moving before the dark does.",
            new Vector2(0f, -20f), new Vector2(540f, 110f));
        MenuButton(panel.Transform, "Start", "Start", new Vector2(150f, 110f), clicks, () => StartNewGame(menu), new Vector2(240f, 56f));
        var back = MenuButton(panel.Transform, "Back", "Back", new Vector2(-150f, 110f), clicks, menu.BecameFromNewGame, new Vector2(240f, 56f));
        // Hidden only once it is filled. The banner's search includes inactive objects, so Start
        // is still found.
        panel.Owner.SetActive(false);
        return back;
    }

    // A new game finds every level along the line as designed and starts at the first; the full saves stay, for F9.
    private static void StartNewGame(MainMenuu menu)
    {
        SaveData.saveInstance?.ClearScenePersistence();
        menu.StartFirstLevel();
    }

    /// <summary>
    /// A null size is passed on, leaving the choice of size to SettingsPanel.Button.
    /// </summary>
    private static Button MenuButton(Transform parent, string name, string caption, Vector2 position, AudioSource clicks, Action action, Vector2? size = null) =>
        SettingsPanel.Button(parent, name, caption, position, clicks, action, size);
}
