using System.Numerics;
using Ashline.Content.Sounds;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Content.Player;

// The pause screen: resume, the same settings as the main menu's (acting on the player's camera
// and the sun and post-processing of the level the rig was made in), respawn, and a confirmed
// way back to the main menu.
public static partial class PlayerRig
{
    public const string QuitConfirmName = "Quit Confirm";

    private static SceneObject BuildPausePanel(Runtime runtime, Transform rig, Transform parent, GameManager manager, Camera playerCamera, AudioSource sounds,
        ControlsApplier controlsApplier, Text frameRate)
    {
        var canvas = Attach(UiFactory.Canvas(runtime, PausePanelName, 10), parent);
        UiFactory.FullPanel(canvas.Transform, "Scrim");
        var panel = UiFactory.Panel(canvas.Transform, "Panel", Vector2.Zero, new Vector2(380f, 430f));
        UiFactory.Title(panel.Transform, "Title", "PAUSED", new Vector2(0f, -160f), 360f);

        var (settings, controls) = SettingsPanel.Build(canvas.Transform, SettingsController(runtime, rig, playerCamera, sounds, frameRate), sounds, Vector2.Zero, controlsApplier);
        var confirm = BuildQuitConfirm(canvas.Transform, manager, sounds);

        var y = -80f;
        foreach (var (name, action) in new (string, Action)[]
                 {
                     ("Resume", manager.PauseBtn), ("Settings", settings.Toggle), ("Respawn", manager.Respawn),
                     ("Quit to Main Menu", confirm.Toggle),
                 })
        {
            SettingsPanel.Button(panel.Transform, name, name, new Vector2(0f, y), sounds, action);
            y += 70f;
        }

        var back = canvas.Owner.AddComponent<EscapeBack>();
        back.panels = [settings.panel!, controls.panel!, confirm.panel!];
        // Resuming closes whatever the pause screen had open.
        canvas.Owner.AddComponent<CloseOnDeactivate>().panels = [settings.panel!, confirm.panel!];
        var opened = canvas.Owner.AddComponent<AudioSource>();
        opened.Clip = InterfaceSounds.PauseOpen();
        opened.PlayOnAwake = true;
        canvas.Owner.SetActive(false);
        return canvas.Owner;
    }

    // The settings operations act on what the scene shows; there is no menu music here. On the
    // rig's root, which stays active, so the stored choices are restored from the first frame of the intro.
    private static MainMenuu SettingsController(Runtime runtime, Transform rig, Camera playerCamera, AudioSource sounds, Text frameRate)
    {
        var controller = runtime.CreateObject("Settings Controller", rig).AddComponent<MainMenuu>();
        controller.FPS = [frameRate];
        controller.playFrameRate = frameRate.Owner;
        controller.MainCamera = playerCamera;
        if (runtime.FindObjectOfType<Light>() is { } sun) controller.GloabalLighting = [sun];
        controller.EffectCamera = runtime.FindObjectOfType<PostProcessVolume>();
        controller.EffectProfile = controller.EffectCamera?.Profile;
        controller.EffectProfileBlur = controller.EffectProfile;
        controller.EffectController = [sounds];
        return controller;
    }

    private static PanelSwitch BuildQuitConfirm(Transform canvas, GameManager manager, AudioSource sounds)
    {
        var panel = UiFactory.Panel(canvas, QuitConfirmName, Vector2.Zero, new Vector2(520f, 230f));
        panel.Color = UiFactory.DialogColor;
        var toggle = panel.Owner.AddComponent<PanelSwitch>();
        toggle.panel = panel.Owner;
        UiFactory.Label(panel.Transform, "Question", "Quit to the main menu?", new Vector2(0f, -70f), new Vector2(480f, 40f), UiFactory.HeadingSize).Bold = true;
        UiFactory.Label(panel.Transform, "Warning", "Anything you have not saved is lost.", new Vector2(0f, -22f), new Vector2(480f, 30f), UiFactory.BodySize)
            .Color = UiFactory.MutedTextColor;
        SettingsPanel.Button(panel.Transform, "Cancel", "Cancel", new Vector2(-120f, 55f), sounds, toggle.Close, new Vector2(200f, 52f));
        SettingsPanel.Button(panel.Transform, "Confirm Quit", "Quit", new Vector2(120f, 55f), sounds, manager.QuitToMainMenu, new Vector2(200f, 52f));
        panel.Owner.SetActive(false);
        return toggle;
    }
}
