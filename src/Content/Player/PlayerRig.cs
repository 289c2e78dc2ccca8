using System.Numerics;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;
using KVInventory;
using Timer = Ashline.Game.Gameflow.Timer;

namespace Ashline.Content.Player;

/// <summary>
/// Everything the player carries from level to level, under one root kept across scene loads:
/// the game manager, and its gameplay content (the player, the HUD, the inventory screen, the
/// pause and game-over screens and the countdown). Escape or the on-screen button pauses; the
/// game-over screen offers a respawn.
/// </summary>
public static partial class PlayerRig
{
    public const string RigName = "Player Rig";
    public const string GamePlayName = "GamePlay";
    public const string HudName = "HUD";
    public const string FrameRateName = "Play FPS";
    public const string PausePanelName = "Pause Panel";
    public const string GameOverName = "UIGameOver";
    /// <summary>Ten minutes to explore before the run ends.</summary>
    public const float LevelSeconds = 600f;

    /// <summary>
    /// Makes the rig with the player's feet at <paramref name="feet"/>. With an <paramref name="intro"/>
    /// the gameplay waits, switched off, until the game manager ends the intro; without one it runs at once.
    /// </summary>
    public static SceneObject Build(Runtime runtime, ItemTemplates items, Vector3 feet, float yaw, SceneObject? intro)
    {
        var rig = runtime.CreateObject(RigName);
        rig.AddComponent<DontDestroyInstance>();
        rig.AddComponent<RegisterPlayerInstance>();
        var manager = rig.AddComponent<GameManager>();

        var gamePlay = runtime.CreateObject(GamePlayName, rig.Transform);
        var player = PlayerBuilder.Build(runtime, gamePlay.Transform, feet, yaw);
        var (hud, timeText, pauseButton, controlsLine, frameRate) = BuildHud(runtime, gamePlay.Transform);
        var (inventory, controls) = BuildSurvival(runtime, gamePlay.Transform, player, hud.Transform, items);
        // Carried with the rig, so the stored controls hold in every level.
        controls.Transform.SetParent(rig.Transform, keepWorld: false);
        controls.hint = controlsLine;
        WorldHud.Build(hud.Transform, player);
        var (deathScreen, buildingMenu) = BuildCombat(runtime, gamePlay.Transform, player, hud.Transform, items, inventory, manager);
        var camera = player.GetComponentInChildren<Camera>(includeInactive: true)!;
        var sounds = gamePlay.Transform.Find("Services")!.Owner.GetComponent<AudioSource>()!;
        controls.playerCamera = camera;
        var pausePanel = BuildPausePanel(runtime, rig.Transform, gamePlay.Transform, manager, camera, sounds, controls, frameRate);
        var (gameOver, gameOverRespawn) = BuildGameOver(runtime, gamePlay.Transform);

        var timer = runtime.CreateObject("Timer", gamePlay.Transform).AddComponent<Timer>();
        timer.timeRemaining = LevelSeconds;
        timer.timeText = timeText;
        timer.IUPrincepal = hud;
        timer.UIGameOver = gameOver;

        var pauseKey = runtime.CreateObject("Pause Key", gamePlay.Transform).AddComponent<PauseKey>();
        pauseKey.Manager = manager;
        var focus = pauseKey.Owner.AddComponent<PauseOnFocusLoss>();
        focus.Manager = manager;
        var inventoryScreen = gamePlay.GetComponentInChildren<InventoryManager>(includeInactive: true)!;
        var pickup = player.GetComponent<PickupItem>()!;
        // Behind the game-over and death screens neither Escape, Tab, the use key, B nor a lost focus does anything.
        List<Component> heldOff = [pauseKey, focus, inventoryScreen, pickup, buildingMenu];
        // Only one of the two shows, the first to come: a run that is over drains and hurts the
        // player no more, and the countdown stands still while the player lies dead.
        gameOver.AddComponent<SuspendWhileActive>().components = [.. heldOff, player.GetComponent<PlayerStats>()!];
        deathScreen.AddComponent<SuspendWhileActive>().components = [.. heldOff, timer];
        // Nor do Tab, the use key and B behind the pause screen, where a key may be being rebound.
        pausePanel.AddComponent<SuspendWhileActive>().components = [inventoryScreen, pickup, buildingMenu];

        // Carried with the rig, so it keeps steering the cursor in every level.
        var cursor = SceneProps.CursorPolicy(runtime);
        cursor.Transform.SetParent(rig.Transform, keepWorld: false);
        cursor.player = player.GetComponent<PlayerController>();
        cursor.inventory = inventory;

        manager.IntroGamePlay = intro;
        manager.GamePlay = gamePlay;
        manager.PausePanel = pausePanel;
        manager.GamePanel = hud;
        manager.mainMenuSceneIndex = BuildIndices.MainMenu;
        pauseButton.OnClick.AddListener(manager.PauseBtn);
        gameOverRespawn.OnClick.AddListener(manager.Respawn);

        gamePlay.SetActive(intro is null);
        return rig;
    }

    private static (SceneObject Hud, Text TimeText, Button PauseButton, Text ControlsLine, Text FrameRate) BuildHud(Runtime runtime, Transform parent)
    {
        var canvas = Attach(UiFactory.Canvas(runtime, HudName, 2), parent);
        var clock = UiFactory.Panel(canvas.Transform, "Time Panel", new Vector2(0f, 16f), new Vector2(150f, 48f));
        UiFactory.Pin(clock, new Vector2(0.5f, 0f));
        var timeText = UiFactory.Label(clock.Transform, "Time", Timer.Format(LevelSeconds), Vector2.Zero, new Vector2(150f, 48f), UiFactory.HeadingSize);
        timeText.Bold = true;

        var pause = UiFactory.Button(canvas.Transform, "PauseBtn", "II", new Vector2(-16f, 16f), new Vector2(56f, 56f));
        UiFactory.Pin(pause, new Vector2(1f, 0f));
        // Left of the pause button, shown only when chosen in the settings.
        var frameRate = UiFactory.FrameRateText(canvas.Transform, FrameRateName);
        frameRate.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-84f, 30f);
        frameRate.Owner.SetActive(false);

        // A backdrop keeps the line readable over bright concrete.
        var backdrop = UiFactory.Panel(canvas.Transform, "Controls Backdrop", new Vector2(8f, -8f), new Vector2(960f, 34f));
        backdrop.RaycastTarget = false;
        UiFactory.Pin(backdrop, new Vector2(0f, 1f));
        var hint = UiFactory.Label(backdrop.Transform, "Controls", ControlsLine.Of(action => Controls.Of(action).Default, null),
            new Vector2(12f, 0f), new Vector2(940f, 28f), UiFactory.SmallSize, TextAlign.MiddleLeft);
        hint.Color = UiFactory.TextColor;
        UiFactory.Pin(hint, new Vector2(0f, 0.5f));
        // F1 hides the line, and its backdrop with it.
        hint.Owner.AddComponent<HideMessage>();
        backdrop.Owner.AddComponent<BackdropOfMessage>().message = hint;
        return (canvas.Owner, timeText, pause, hint, frameRate);
    }

    private static (SceneObject Screen, Button Respawn) BuildGameOver(Runtime runtime, Transform parent)
    {
        var canvas = Attach(UiFactory.Canvas(runtime, GameOverName, 20), parent);
        canvas.Owner.AddComponent<GameOverCtrl>();
        canvas.Owner.AddComponent<ReleasePlayerOnActivate>();
        canvas.Owner.AddComponent<SituationWhileActive>().situation = Situation.GameOver;
        UiFactory.FullPanel(canvas.Transform, "Scrim", new Color(0.08f, 0.02f, 0.02f, 0.75f));
        UiFactory.Title(canvas.Transform, "Title", "GAME OVER", new Vector2(0f, -80f));
        UiFactory.Label(canvas.Transform, "Reason", "The last train has left the line.", new Vector2(0f, -20f), new Vector2(700f, 36f));
        var respawn = UiFactory.Button(canvas.Transform, "Respawn", "Respawn", new Vector2(0f, 70f));
        canvas.Owner.SetActive(false);
        return (canvas.Owner, respawn);
    }

    private static Canvas Attach(Canvas canvas, Transform parent)
    {
        canvas.Transform.SetParent(parent, keepWorld: false);
        return canvas;
    }
}
