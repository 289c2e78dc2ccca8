using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.World;

namespace Ashline.Game.Platform.Fps;
using KorvelFPS;
using KVInventory;

/// <summary>
/// The building menu: one button per building, made from <see cref="buttonTemplate"/> under
/// <see cref="buttonParent"/> with the building's name, cost and icon. Its key opens and closes
/// it, Escape closes it. A click pays nothing yet: it asks the inventory for the materials, and
/// when they are there hands them and a fresh preview to <see cref="placement"/>; otherwise it
/// says what is missing.
/// </summary>
public sealed class BuildingMenu : Component, IEscapeStop
{
    public const string NotEnoughMaterials = "Not enough materials";

    public List<BuildingScriptableObjects> buildings = [];
    /// <summary>The panel shown while the menu is open.</summary>
    public SceneObject? panel;
    /// <summary>A button with two texts (name, then cost) and an image for the icon, in its children.</summary>
    public Button? buttonTemplate;
    public Transform? buttonParent;
    public float buttonSpacing = 84f;
    public Text? message;
    public float messageSeconds = 2.5f;
    public Key menuKey = Key.B;
    public ObjectPlacement? placement;
    public KVInventory? inventory;
    public SoundManager? soundManager;

    /// <summary>True while a building menu is open; weapons hold fire and the cursor is free.</summary>
    public static bool menuOpen;

    [NotCopied] private float _messageLeft;

    public static void ResetShared() => menuOpen = false;

    public bool IsOpen => panel is { ActiveSelf: true };

    Component IEscapeStop.Component => this;

    public EscapeStop? Open => IsOpen ? EscapeStop.BuildingMenu : null;

    protected override void OnActivate() => EscapeOrder.Register(this);

    protected override void OnStart()
    {
        inventory ??= Runtime.FindObjectOfType<KVInventory>();
        placement ??= Runtime.FindObjectOfType<ObjectPlacement>();
        soundManager ??= Runtime.FindObjectOfType<SoundManager>();
        MakeButtons();
        SetOpen(false);
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        // A player who dies with the menu up sees the death screen, not the menu; one who wades
        // into deep water has put the tools away, as the weapons are.
        var mayBuild = PlayState.May(Runtime, PlayerActions.Build);
        if (IsOpen && (EscapeOrder.Takes(Runtime, EscapeStop.BuildingMenu) || !mayBuild)) SetOpen(false);
        else if (input.GetKeyDown(menuKey) && mayBuild) SetOpen(!IsOpen);
        if (_messageLeft > 0f && (_messageLeft -= Runtime.Clock.UnscaledDeltaTime) <= 0f && message is not null) message.Content = "";
    }

    // Switched off (the pause, death or game-over screen took over from play): the menu shuts,
    // so it neither shows through that screen nor comes back open, unheeded, after it.
    protected override void OnDeactivate()
    {
        EscapeOrder.Unregister(this);
        menuOpen = false;
        if (panel.Exists()) panel.SetActive(false);
    }

    public void SetOpen(bool open)
    {
        panel?.SetActive(open);
        menuOpen = open;
    }

    /// <summary>Starts placing <paramref name="building"/> when the inventory can pay for it; false, with a message, when it cannot.</summary>
    public bool Build(BuildingScriptableObjects building)
    {
        soundManager?.Click();
        if (inventory is null || placement is null || building.BuildingGameObject is null) return false;
        if (placement.IsPlacing) return false;
        if (KVFPSInventoryExtended.SearchItemsForBuilding(inventory, building.buildingCostItems, building.builingCostItemsAmont) is not { } paid)
        {
            Say(NotEnoughMaterials + ": " + CostText(building));
            return false;
        }
        placement.itemsToRemove = paid;
        placement.objectToPlace = Runtime.Spawn(building.BuildingGameObject);
        InventoryManager.showInventory = false;
        SetOpen(false);
        return true;
    }

    /// <summary>"2 × Wood Planks, 1 × Scrap Metal": what a building takes, in entries.</summary>
    public static string CostText(BuildingScriptableObjects building)
    {
        var parts = new List<string>();
        for (var i = 0; i < building.buildingCostItems.Length && i < building.builingCostItemsAmont.Length; i++)
            parts.Add(building.builingCostItemsAmont[i] + " × " + building.buildingCostItems[i].title);
        return string.Join(", ", parts);
    }

    private void Say(string text)
    {
        if (message is null) return;
        message.Content = text;
        _messageLeft = messageSeconds;
    }

    private void MakeButtons()
    {
        if (buttonTemplate is null || buttonParent is null) return;
        for (var i = 0; i < buildings.Count; i++)
        {
            var building = buildings[i];
            var button = Runtime.Spawn(buttonTemplate);
            button.Transform.SetParent(buttonParent, keepWorld: false);
            button.Owner.Name = building.BuildingName;
            if (button.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new System.Numerics.Vector2(0f, i * buttonSpacing);
            var texts = button.Owner.GetComponentsInChildren<Text>(includeInactive: true);
            if (texts.Count > 0) texts[0].Content = building.BuildingName;
            if (texts.Count > 1) texts[1].Content = CostText(building);
            foreach (var image in button.Owner.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.Owner != button.Owner) image.Sprite = building.BuildingIcon;
            button.OnClick.AddListener(() => Build(building));
        }
    }
}
