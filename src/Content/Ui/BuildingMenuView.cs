using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;

namespace Ashline.Content.Ui;

using KorvelFPS;

/// <summary>
/// The building menu's screen: a panel in the middle with one button per building (its icon,
/// name and cost), a line that says what is missing, and the keys; B opens and closes it, Escape
/// closes it. Below the crosshair, while a building is placed, a line says how, or why not there.
/// </summary>
public static class BuildingMenuView
{
    public const string CanvasName = "Building Menu";
    public const string PanelName = "Building Panel";
    public const string PlacementHintName = "Placement Hint";
    private static readonly Vector2 ButtonSize = new(440f, 76f);
    /// <summary>
    /// Button height of 76 plus a gap of 8. The panel's height and the menu's buttonSpacing both
    /// use it, so the two stay in step.
    /// </summary>
    private const float Spacing = 84f;

    public static BuildingMenu Build(Runtime runtime, Transform parent, List<BuildingScriptableObjects> buildings, ObjectPlacement placement)
    {
        var canvas = UiFactory.Canvas(runtime, CanvasName, 7);
        canvas.Transform.SetParent(parent, keepWorld: false);
        var height = 150f + buildings.Count * Spacing;
        var panel = UiFactory.Panel(canvas.Transform, PanelName, Vector2.Zero, new Vector2(480f, height));
        UiFactory.Title(panel.Transform, "Title", "BUILD", new Vector2(0f, -height * 0.5f + 36f), 440f);
        var list = UiFactory.Element(panel.Transform, "Buttons", new Vector2(0f, -height * 0.5f + 76f), new Vector2(440f, 1f));
        UiFactory.Pin(list, new Vector2(0.5f, 0.5f));
        var message = UiFactory.Label(panel.Transform, "Message", "", new Vector2(0f, height * 0.5f - 52f), new Vector2(460f, 24f), UiFactory.SmallSize);
        message.Color = CombatHudView.DamageRed * 1.2f;
        var hint = UiFactory.Label(panel.Transform, "Keys", "Wheel turns   Left button builds   Right button cancels   B / Esc closes",
            new Vector2(0f, height * 0.5f - 24f), new Vector2(460f, 22f), 15f);
        hint.Color = UiFactory.MutedTextColor;

        // Under the crosshair while a building is being placed: how to place it, or why not here.
        var placing = UiFactory.Label(canvas.Transform, PlacementHintName, "", new Vector2(0f, 64f), new Vector2(640f, 30f), UiFactory.BodySize);
        placing.Bold = true;
        placement.hint = placing;

        var menu = canvas.Owner.AddComponent<BuildingMenu>();
        menu.buildings = buildings;
        menu.panel = panel.Owner;
        menu.buttonTemplate = ButtonTemplate(runtime);
        menu.buttonParent = list.Transform;
        menu.buttonSpacing = Spacing;
        menu.message = message;
        menu.placement = placement;
        return menu;
    }

    // The name comes first among its texts and the cost second, as the menu fills them.
    private static Button ButtonTemplate(Runtime runtime)
    {
        var root = runtime.CreateTemplate("Building Button Template");
        root.AddComponent<RectTransform>();
        var button = UiFactory.Button(root.Transform, "Building Button", "", Vector2.Zero, ButtonSize);
        UiFactory.Pin(button, new Vector2(0.5f, 0f));
        // Looked up before Cost is added, so the search can only find the button's own caption.
        var name = button.Owner.GetComponentInChildren<Text>()!;
        var nameRect = name.GetComponent<RectTransform>()!;
        nameRect.SetAnchors(Vector2.Zero, Vector2.Zero);
        nameRect.Pivot = Vector2.Zero;
        nameRect.AnchoredPosition = new Vector2(84f, 10f);
        nameRect.SizeDelta = new Vector2(340f, 30f);
        name.Alignment = TextAlign.MiddleLeft;
        name.Bold = true;
        var cost = UiFactory.Label(button.Transform, "Cost", "", new Vector2(84f, 40f), new Vector2(340f, 24f), UiFactory.SmallSize, TextAlign.MiddleLeft);
        cost.Color = UiFactory.MutedTextColor;
        UiFactory.Pin(cost, Vector2.Zero);
        // 6 + 64 + 6 fills the button's height of 76, and 10 + 64 + 10 gives the texts their left
        // edge of 84.
        var icon = UiFactory.Block(button.Transform, "Icon", new Vector2(10f, 6f), new Vector2(64f, 64f), Ashline.Engine.Rendering.Color.White);
        icon.RaycastTarget = false;
        UiFactory.Pin(icon, Vector2.Zero);
        return button;
    }
}
