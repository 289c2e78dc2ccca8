using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Train;
using Ashline.Game.World;

namespace KorvelFPS;
using KVInventory;

/// <summary>
/// On the player camera: looks straight ahead every frame, shows the use cursor with the name of
/// the item or "Inspect" for the loot box in view, picks items up on the use key (or the
/// on-screen use button), and tells the train which cab lever is in view and the points whether their lever is.
/// </summary>
public sealed class UseObjects : Component
{
    public const string UseCursorName = "UseCursor";
    public const string UseButtonName = "UseButton";
    public const string InspectCaption = "Inspect";
    /// <summary>Reach of the lever check, whatever the use reach is.</summary>
    public const float LeverReach = 1.5f;

    public float distance = 1.5f;
    public SceneObject? use;
    public SceneObject? useCursor;
    public Text? useText;
    public InputManager? input;
    public KVInventory? inventory;
    public Button? useButton;
    /// <summary>True while an item is under the use ray; the weapon reads it.</summary>
    public static bool useState;
    public ManagerTrain? TrainC;
    public SoundManager? soundManager;
    /// <summary>Says what a pickup put in the backpack; none keeps pickups silent.</summary>
    public PickupNotice? pickupNotice;
    public PickupItem? pickupItem;

    // The button's two actions are made once and act on the latest target, so rebinding every
    // frame makes no garbage.
    [NotCopied] private Item? _buttonItem;
    [NotCopied] private LootBox? _buttonBox;
    [NotCopied] private TrackSwitch? _switchInView;
    [NotCopied] private readonly Action _addButtonItem;
    [NotCopied] private readonly Action _inspectButtonBox;

    public UseObjects()
    {
        _addButtonItem = () => Notify(_buttonItem!, inventory?.AddItem(_buttonItem!) ?? false);
        _inspectButtonBox = () =>
        {
            if (_buttonBox.Exists()) pickupItem?.InspectLootBox(_buttonBox);
        };
    }

    public static void ResetShared() => useState = false;

    protected override void OnStart()
    {
        useCursor = Runtime.Find(UseCursorName);
        if (useCursor is not null)
        {
            useText = useCursor.GetComponentInChildren<Text>();
            useCursor.SetActive(false);
        }
        inventory = Runtime.FindObjectOfType<KVInventory>();
        input = Runtime.FindObjectOfType<InputManager>();
        soundManager = Runtime.FindObjectOfType<SoundManager>();
        pickupItem = Runtime.FindObjectOfType<PickupItem>();
        if (InputManager.useMobileInput && Runtime.Find(UseButtonName) is { } buttonObject)
        {
            useButton = buttonObject.GetComponent<Button>();
            buttonObject.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        Pickup();
        CheckLevers();
        if (InventoryManager.showInventory && InputManager.useMobileInput) SetButtonShown(false);
    }

    public void Pickup()
    {
        if (!Runtime.Physics.Raycast(Transform.Position, Transform.Forward, distance, out var hit))
        {
            Clear();
            return;
        }
        var target = hit.Collider;
        if (target.CompareTag(PickupItem.ItemTag)) LookAtItem(hit.Object);
        else if (target.CompareTag(PickupItem.LootBoxTag)) LookAtLootBox(target.GetComponent<LootBox>());
        else
        {
            Clear();
            use = null;
        }
    }

    private void Notify(Item item, bool added)
    {
        if (pickupNotice.Exists()) pickupNotice.Picked(item, added);
    }

    private void LookAtItem(SceneObject looked)
    {
        useState = true;
        use = looked;
        useCursor?.SetActive(true);
        SetButtonShown(true);
        if (use.GetComponent<Item>() is not { } item) return;
        if (useText is not null) useText.Content = item.title;

        if (!InputManager.useMobileInput)
        {
            if (input is not null && Runtime.Input.GetKeyDown(input.Use) && PlayState.May(Runtime, PlayerActions.Use))
            {
                soundManager?.Pickup();
                Notify(item, inventory?.AddItem(item) ?? false);
                use = null;
            }
            return;
        }
        _buttonItem = item;
        RebindButton(_addButtonItem);
        use = null;
    }

    private void LookAtLootBox(LootBox? box)
    {
        SetButtonShown(true);
        useCursor?.SetActive(true);
        if (useText is not null) useText.Content = InspectCaption;
        if (!InputManager.useMobileInput) return;
        _buttonBox = box;
        RebindButton(_inspectButtonBox);
        use = null;
    }

    private void Clear()
    {
        useState = false;
        useCursor?.SetActive(false);
        SetButtonShown(false);
        if (useText is not null) useText.Content = "";
    }

    // Only the latest target is ever bound, so a tap acts on what is under the ray now.
    private void RebindButton(Action action)
    {
        if (useButton is null) return;
        useButton.OnClick.RemoveAllListeners();
        useButton.OnClick.AddListener(action);
    }

    private void SetButtonShown(bool shown)
    {
        if (InputManager.useMobileInput) useButton?.Owner.SetActive(shown);
    }

    // The cab's lever flags keep their values while the ray meets nothing. The points' lever stands
    // out in the open, so there open sky clears it, as it does an item's prompt.
    private void CheckLevers()
    {
        var met = Runtime.Physics.Raycast(Transform.Position, Transform.Forward, LeverReach, out var hit);
        if (met && TrainC.Exists())
        {
            TrainC.TriggerEngine = hit.Collider.CompareTag(ManagerTrain.EngineLeverTag);
            TrainC.TriggerDirection = hit.Collider.CompareTag(ManagerTrain.DirectionLeverTag);
        }
        var points = met && hit.Collider.CompareTag(TrackSwitch.LeverTag) ? hit.Collider.GetComponentInParent<TrackSwitch>() : null;
        if (_switchInView.Exists() && _switchInView != points) _switchInView.LeverInView = false;
        _switchInView = points;
        points?.LeverInView = true;
    }
}
