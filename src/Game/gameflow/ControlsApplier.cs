using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;
using KVInventory;

namespace Ashline.Game.Gameflow;

/// <summary>
/// Puts the stored controls into the level's player before the first frame and again whenever the
/// controls panel changes one: each binding's key where its row of <see cref="Controls.Bindings"/>
/// says, look sensitivity and invert Y, the camera's field of view, and the HUD's controls line.
/// </summary>
public sealed class ControlsApplier : Component
{
    public PlayerController? player;
    public InputManager? input;
    public PickupItem? pickup;
    public Camera? playerCamera;
    /// <summary>The equipment panels in slot order (primary, secondary, grenade).</summary>
    public List<EquipmentPanel> slots = [];
    /// <summary>The slots' captions, each given the slot's name and its key.</summary>
    public List<Text> slotCaptions = [];
    public Func<int, Key, string>? slotCaption;
    /// <summary>The letter on the use cursor's key badge.</summary>
    public Text? useBadge;
    /// <summary>The controls line at the bottom of the HUD.</summary>
    public Text? hint;
    /// <summary>The inventory screen's hint line, given the inventory key that closes the screen.</summary>
    public Text? screenHint;
    public Func<Key, string>? screenHintOf;

    protected override void OnStart() => Apply();

    public void Apply()
    {
        var settings = Runtime.Settings;
        foreach (var binding in Controls.Bindings) binding.Apply(this, Controls.KeyOf(settings, binding.Action));
        if (player.Exists())
        {
            var sensitivity = Controls.Sensitivity(Runtime);
            player.LookSensitivity = new System.Numerics.Vector2(sensitivity, sensitivity);
            player.InvertY = Controls.InvertY(settings);
        }
        if (playerCamera.Exists()) playerCamera.FieldOfView = Controls.FieldOfView(Runtime);
        if (hint is not null) hint.Content = ControlsLine.Of(action => Controls.KeyOf(settings, action), SaveData.saveInstance);
    }

    // The steps a binding's row takes; each skips what this level does not have.

    public ControlsApplier Player(Action<PlayerController> take)
    {
        if (player.Exists()) take(player);
        return this;
    }

    public ControlsApplier Keys(Action<InputManager> take)
    {
        if (input.Exists()) take(input);
        return this;
    }

    public ControlsApplier Pickup(Key key)
    {
        if (pickup.Exists()) pickup.pickupKey = key;
        return this;
    }

    public ControlsApplier UseBadge(Key key)
    {
        if (useBadge is not null) useBadge.Content = Controls.NameOf(key);
        return this;
    }

    public ControlsApplier ScreenHint(Key key)
    {
        if (screenHint is not null && screenHintOf is not null) screenHint.Content = screenHintOf(key);
        return this;
    }

    public ControlsApplier Slot(int index, Key key)
    {
        if (index < slots.Count && slots[index].Exists()) slots[index].activateKey = key;
        if (index < slotCaptions.Count && slotCaption is not null) slotCaptions[index].Content = slotCaption(index, key);
        return this;
    }
}
