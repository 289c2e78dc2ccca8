using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.UI;
using Ashline.Game;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace KVInventory;

using KorvelFPS;

/// <summary>
/// The save component, one live instance per game (kept across scene loads; a later copy removes
/// its own object). Each frame: a load left pending by the load key is carried out into the freshly
/// reloaded scene; the save key writes the active scene's full save; the load key reloads the
/// scene and leaves the load pending. It also carries the level persistence used by level points
/// and transitions. A short line on <see cref="statusText"/> confirms a save or a load.
/// </summary>
public sealed partial class SaveData : Component
{
    /// <summary>How long the confirmation line stays, in real seconds (it shows while paused too).</summary>
    public const float StatusSeconds = 2.5f;

    public const Key SaveKey = Key.F5;
    public const Key LoadKey = Key.F9;

    public AssetsDatabase? assetsDatabase;
    public Key saveKeyCode = SaveKey;
    public Key loadKeyCode = LoadKey;
    /// <summary>The player rig spawned in place of a dead player when loading.</summary>
    public SceneObject? gamePrefab;
    /// <summary>Where "Game saved" and the like are shown; none shows nothing.</summary>
    public Text? statusText;

    /// <summary>Heard as the save key's full save is taken, and as a transition keeps the level being left: records of
    /// the level's own (the train's) are written beside the others then.</summary>
    public readonly EventList OnFullSave = new();
    public readonly EventList OnLevelPersistence = new();

    private IWeaponLoadout? weaponManager;
    private float _statusLeft;

    /// <summary>A full load is pending: raised by the load key, cleared once the load ran.</summary>
    public static bool loadDataTrigger;
    /// <summary>The registered player object.</summary>
    public static SceneObject? instance;
    /// <summary>The save component that registered first.</summary>
    public static SaveData? saveInstance;

    public static void ResetShared()
    {
        loadDataTrigger = false;
        instance = null;
        saveInstance = null;
    }

    /// <summary>
    /// Points the loading screen at the level whose full save was written last and leaves its load
    /// pending for that level's first frame with a player; false, changing nothing, when no level has one.
    /// </summary>
    public static bool PendLastSave(Runtime runtime)
    {
        var scenes = runtime.Scenes.BuildList;
        var (level, latest) = (-1, DateTime.MinValue);
        for (var i = 0; i < scenes.Count; i++)
            if (runtime.Data.LastWriteTime(SaveSuffix.FileName(scenes.NameOf(i), SaveSuffix.FullSave.CheckSuffix)) is { } written && written > latest)
                (level, latest) = (i, written);
        if (level < 0) return false;
        runtime.Settings.SetInt(SettingKeys.Scene, level);
        loadDataTrigger = true;
        return true;
    }

    /// <summary>True when a player object is registered and still exists.</summary>
    public static bool HasRegisteredPlayer => instance is { IsAlive: true };

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref saveInstance, this)) return;
        if (statusText is not null) statusText.Content = "";
    }

    protected override void OnStart()
    {
        if (saveInstance == this) WarmUp();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref saveInstance, this);

    protected override void OnUpdate()
    {
        // A copy that lost the registration is already on its way out.
        if (saveInstance != this) return;
        // A load asked for from the main menu waits, through the loading screen, for its level's player.
        if (loadDataTrigger && HasRegisteredPlayer)
        {
            Runtime.Log.Info("Attemp to load player save");
            Load();
            CoverList.sceneActiveNPC = [];
            loadDataTrigger = false;
        }
        var input = Runtime.Input;
        if (input.GetKeyDown(saveKeyCode) && PlayerInPlay() && PlayState.May(Runtime, PlayerActions.Save)) Save();
        if (input.GetKeyDown(loadKeyCode) && PlayerInPlay() && PlayState.May(Runtime, PlayerActions.Load)) RequestLoad();
        FadeStatus();
    }

    /// <summary>
    /// Whether the save and load keys have a player to act on. Carried back into the main menu there
    /// is none; during a level's opening flight the player waits switched off, and a save then held
    /// no player and an empty backpack while a reload left the screen black until the flight was over.
    /// Once the run is over the game-over screen holds the player's stats still: a reload there left
    /// that screen up over the reloaded level, and its way on is Respawn.
    /// </summary>
    private static bool PlayerInPlay() => HasRegisteredPlayer && instance!.GetComponentInChildren<PlayerStats>() is { Enabled: true };

    /// <summary>What the load key does: reloads the active scene and lays the save into it on the next frame.</summary>
    public void RequestLoad()
    {
        // The screen shuts over the reloaded level, and a crate being searched gets its items back
        // now, while it still exists, instead of leaving them hidden in the backpack.
        InventoryManager.showInventory = false;
        Runtime.FindObjectOfType<KVInventory>()?.CloseLoot();
        Runtime.Scenes.Load(Runtime.Scenes.ActiveScene.BuildIndex);
        loadDataTrigger = true;
        if (!PlayerStats.isPlayerDead) return;
        Runtime.Destroy(Runtime.Find(PlayerController.CameraHolderName));
        Runtime.Destroy(instance);
        // The old object lives until the end of the frame; clear it first so the new rig does
        // not take itself for a duplicate.
        instance = null;
        if (gamePrefab is not null) instance = Runtime.Spawn(gamePrefab);
    }

    private void ShowStatus(string line)
    {
        if (statusText is not { IsAlive: true }) return;
        statusText.Content = line;
        _statusLeft = StatusSeconds;
    }

    private void FadeStatus()
    {
        if (_statusLeft <= 0f) return;
        _statusLeft -= Runtime.Clock.UnscaledDeltaTime;
        if (_statusLeft <= 0f && statusText is { IsAlive: true }) statusText.Content = "";
    }

    // A manager that went with its player (a respawn, a dead player replaced) counts as not found.
    private void FindWeaponManager()
    {
        if (weaponManager is not Component { IsAlive: true }) weaponManager = Runtime.FindObjectOfType<IWeaponLoadout>();
    }

    private SaveFiles Files(SaveFamily family, SavedValues? values = null) =>
        new(Runtime.Data, Runtime.Writes, Runtime.Log, Runtime.Scenes.ActiveScene.Name, family, values);
}
