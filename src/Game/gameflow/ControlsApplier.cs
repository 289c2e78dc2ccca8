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
/// controls panel changes one: the movement keys of the input axes, the controller's keys, look
/// sensitivity and invert Y, the input bindings, the pickup key, the equipment slots' keys, the
/// camera's field of view, the HUD's key badge and controls line, and the inventory screen's hint line.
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
        Key Of(ControlAction action) => Controls.KeyOf(settings, action);
        var axes = Runtime.Input;
        axes.MoveForward = Of(ControlAction.MoveForward);
        axes.MoveBack = Of(ControlAction.MoveBack);
        axes.MoveLeft = Of(ControlAction.MoveLeft);
        axes.MoveRight = Of(ControlAction.MoveRight);
        if (player.Exists())
        {
            player.RunKey = Of(ControlAction.Run);
            player.JumpKey = Of(ControlAction.Jump);
            player.CrouchKey = Of(ControlAction.Crouch);
            var sensitivity = Controls.Sensitivity(Runtime);
            player.LookSensitivity = new System.Numerics.Vector2(sensitivity, sensitivity);
            player.InvertY = Controls.InvertY(settings);
        }
        if (input.Exists())
        {
            input.Run = Of(ControlAction.Run);
            input.Jump = Of(ControlAction.Jump);
            input.Crouch = Of(ControlAction.Crouch);
            input.Use = Of(ControlAction.Use);
            input.Inventory = Of(ControlAction.Inventory);
            input.Reload = Of(ControlAction.Reload);
        }
        if (pickup.Exists()) pickup.pickupKey = Of(ControlAction.Use);
        ControlAction[] slotActions = [ControlAction.Slot1, ControlAction.Slot2, ControlAction.Slot3];
        for (var i = 0; i < slots.Count && i < slotActions.Length; i++)
        {
            if (slots[i].Exists()) slots[i].activateKey = Of(slotActions[i]);
            if (i < slotCaptions.Count && slotCaption is not null) slotCaptions[i].Content = slotCaption(i, Of(slotActions[i]));
        }
        if (playerCamera.Exists()) playerCamera.FieldOfView = Controls.FieldOfView(Runtime);
        if (useBadge is not null) useBadge.Content = Controls.NameOf(Of(ControlAction.Use));
        if (hint is not null) hint.Content = HintLine(Of);
        if (screenHint is not null && screenHintOf is not null) screenHint.Content = screenHintOf(Of(ControlAction.Inventory));
    }

    private static string HintLine(Func<ControlAction, Key> of)
    {
        string N(ControlAction a) => Controls.NameOf(of(a));
        ControlAction[] moves = [ControlAction.MoveForward, ControlAction.MoveLeft, ControlAction.MoveBack, ControlAction.MoveRight];
        var names = Array.ConvertAll(moves, N);
        // "WASD" when every movement key is one letter, else "Up/Left/Down/Right".
        var move = Array.TrueForAll(names, n => n.Length == 1) ? string.Concat(names) : string.Join("/", names);
        return $"{move} move   {N(ControlAction.Run)} run   {N(ControlAction.Jump)} jump   {N(ControlAction.Crouch)} crouch   "
            + $"{N(ControlAction.Use)} use   {N(ControlAction.Inventory)} inventory   F5 save   F9 load   Esc pause   F1 hide";
    }
}
