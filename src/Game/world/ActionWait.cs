using System.Globalization;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;
using KorvelFPS;
using KVInventory;

namespace Ashline.Game.World;

/// <summary>
/// A countdown that holds the player still from the scene's start: the panel shows the label and
/// the seconds left, the weapon is put away and the inventory kept shut. Once it runs out, movement
/// is switched back on every frame, even if something else switched it off.
/// </summary>
public sealed class ActionWait : Component
{
    public float actionTimer;
    public string actionText = "";
    public Text? ActionTextUI;
    public SceneObject? ActionPanelUI;
    public AudioSource? audioSource;
    public WeaponManager? weaponManager;

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>();
        weaponManager = Runtime.FindObjectOfType<WeaponManager>();
    }

    protected override void OnUpdate()
    {
        actionTimer -= Runtime.Clock.DeltaTime;
        if (actionTimer >= 0f)
        {
            ActionPanelUI?.SetActive(true);
            if (actionTimer > 0f) ShowSecondsLeft();
            weaponManager?.HideWeapon();
            PlayerController.CanMove = false;
            InventoryManager.showInventory = false;
            return;
        }
        if (ActionPanelUI is { ActiveInHierarchy: true }) ActionPanelUI.SetActive(false);
        if (!PlayerController.CanMove) PlayerController.CanMove = true;
    }

    private void ShowSecondsLeft()
    {
        // 2.4 s and exactly 2 s left both read 3: the whole part plus one.
        var message = actionText + " :" + ((int)actionTimer + 1).ToString(CultureInfo.InvariantCulture);
        Runtime.Log.Info(message);
        if (ActionTextUI is not null) ActionTextUI.Content = message;
    }
}
