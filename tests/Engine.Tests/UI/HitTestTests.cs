/*
 * Checks which widget a point on the screen belongs to, for clicks and for hovering. The tests
 * place buttons on a UiScene by x, y, width and height, then click or move at a chosen point. A
 * clicked button adds its name to the shared _clicks list, which is compared as a whole, so a
 * click that reaches a second widget or arrives out of order fails the test too. Overlap, canvas
 * order, disabled parts and canvas scale are each varied against the same simple rectangles.
 */
using System.Numerics;
using Ashline.Engine.UI;

namespace Ashline.Engine.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private readonly UiScene _scene = new();
    private readonly List<string> _clicks = [];

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_click_reaches_the_later_of_two_overlapping_siblings_only()
    {
        _scene.Button(_scene.Canvas, "Under", 100, 100, 200, 100, _clicks);
        _scene.Button(_scene.Canvas, "Over", 150, 120, 200, 100, _clicks);

        // Under spans x 100 to 300 and y 100 to 200, Over spans x 150 to 350 and y 120 to 220, so
        // this point lies in both.
        _scene.Click(new Vector2(200, 150));
        _scene.Click(new Vector2(120, 110)); // only the lower one is there

        Assert.Equal(["Over", "Under"], _clicks);
    }

    [Fact]
    public void Moving_a_widget_to_the_last_sibling_puts_it_on_top()
    {
        var under = _scene.Button(_scene.Canvas, "Under", 100, 100, 200, 100, _clicks);
        _scene.Button(_scene.Canvas, "Over", 150, 120, 200, 100, _clicks);

        // The rectangles and the click point stay as they were, so sibling order alone decides the
        // outcome.
        under.Transform.SetAsLastSibling();
        _scene.Click(new Vector2(200, 150));

        Assert.Equal(["Under"], _clicks);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_hit_first_whatever_the_creation_order()
    {
        // The upper canvas is created first, so a hit test going by creation order would pick
        // Below.
        var top = _scene.NewCanvas("Top", sortOrder: 5);
        _scene.Button(top, "OnTop", 100, 100, 200, 100, _clicks);
        var low = _scene.NewCanvas("Low", sortOrder: -1);
        _scene.Button(low, "Below", 100, 100, 200, 100, _clicks);

        _scene.Click(new Vector2(150, 150));

        Assert.Equal(["OnTop"], _clicks);
        var order = new List<Canvas>();
        _scene.Ui.GetCanvases(order);
        // The list runs from back to front by sort order, with the scene's own canvas between -1
        // and 5; hits are resolved from the other end.
        Assert.Equal(["Low", "Canvas", "Top"], order.Select(c => c.Name));
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_let_the_click_through()
    {
        var button = _scene.Button(_scene.Canvas, "Button", 100, 100, 200, 100, _clicks);
        var label = _scene.Element(button, "Label", 0, 0, 200, 100).Owner.AddComponent<Text>();
        label.Content = "Play";
        // Glass covers the whole canvas and is the last sibling, so it would take the click if it
        // were a raycast target.
        _scene.Image(_scene.Canvas, "Glass", 0, 0, 1280, 720).RaycastTarget = false;

        _scene.Click(new Vector2(150, 150));

        Assert.Equal(["Button"], _clicks);
        // A hit on the label could still bubble up to the button, so the click alone would not
        // prove that text is passed over. The test never sets this flag on the label.
        Assert.False(label.RaycastTarget);
    }

    public enum Off { PanelInactive, ButtonDisabled, CanvasObjectInactive, CanvasDisabled, NestedCanvasDisabled, NotInteractable }

    [Theory]
    [InlineData(Off.PanelInactive)]
    [InlineData(Off.ButtonDisabled)]
    [InlineData(Off.CanvasObjectInactive)]
    [InlineData(Off.CanvasDisabled)]
    [InlineData(Off.NestedCanvasDisabled)]
    [InlineData(Off.NotInteractable)]
    public void A_switched_off_widget_takes_no_click(Off how)
    {
        var panel = _scene.Image(_scene.Canvas, "Panel", 0, 0, 600, 400);
        // The nested canvas puts the button under two canvases, so either one can be disabled
        // separately.
        var nested = panel.Owner.AddComponent<Canvas>();
        var button = _scene.Button(panel, "Button", 100, 100, 200, 100, _clicks);
        // This click proves that the button can be hit at this point; without it, a misplaced
        // button would pass every case below.
        _scene.Click(new Vector2(150, 150));
        Assert.Equal(["Button"], _clicks);

        switch (how)
        {
            case Off.PanelInactive: panel.Owner.SetActive(false); break;
            case Off.ButtonDisabled: button.Enabled = false; break;
            case Off.CanvasObjectInactive: _scene.Canvas.Owner.SetActive(false); break;
            case Off.CanvasDisabled: _scene.Canvas.Enabled = false; break;
            case Off.NestedCanvasDisabled: nested.Enabled = false; break;
            case Off.NotInteractable: button.Interactable = false; break;
        }
        _scene.Click(new Vector2(150, 150));

        // Still one entry, the one from before the switch.
        Assert.Equal(["Button"], _clicks);
    }

    [Fact]
    public void A_spawned_copy_of_a_widget_template_takes_clicks_of_its_own()
    {
        var template = _scene.Runtime.CreateTemplate("Template");
        var rect = template.AddComponent<RectTransform>();
        // With anchors and pivot at zero, the position below is the top-left corner: the copy
        // spans 100 to 300 by 100 to 200 and contains the click point.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(200, 100);
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        // Added before spawning, so the entry in _clicks shows that the copy carries the
        // template's listener.
        button.OnClick.AddListener(() => _clicks.Add("template"));

        var copy = _scene.Runtime.Spawn(button);
        copy.GetComponent<RectTransform>()!.SetParent(_scene.Canvas.Transform, keepScreenPlace: false);
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(100, 100);
        _scene.Click(new Vector2(150, 150));

        Assert.Equal(["template"], _clicks);
        Assert.NotSame(button, copy);
    }

    [Fact]
    public void The_pointer_over_a_widget_counts_as_over_the_ui()
    {
        var button = _scene.Button(_scene.Canvas, "Button", 100, 100, 200, 100);

        _scene.MoveTo(new Vector2(150, 150));
        Assert.True(_scene.Ui.IsPointerOverUi);
        Assert.Same(button.TargetGraphic, _scene.Ui.HoveredGraphic);
        Assert.Same(button.Owner, _scene.Ui.PointerTarget);

        // This point is on the canvas but on no widget; a bare canvas does not count as UI.
        _scene.MoveTo(new Vector2(900, 600));
        Assert.False(_scene.Ui.IsPointerOverUi);
        Assert.Null(_scene.Ui.HoveredGraphic);
        Assert.Null(_scene.Ui.PointerTarget);
    }

    [Fact]
    public void Hits_follow_the_canvas_scale_at_another_window_size()
    {
        _scene.Button(_scene.Canvas, "Button", 100, 100, 200, 100, _clicks);
        // Twice the 1280x720 reference gives a scale of 2, so the button now covers x 200 to 600
        // and y 200 to 400 in pixels.
        _scene.Ui.ScreenSize = new Vector2(2560, 1440);

        _scene.Click(new Vector2(150, 150)); // inside the unscaled rectangle, outside the scaled one
        _scene.Click(new Vector2(500, 250));

        Assert.Equal(["Button"], _clicks);
        Assert.Null(_scene.Ui.HitTest(new Vector2(150, 150)));
    }
}
