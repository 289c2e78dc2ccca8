/*
 * Checks how mouse input becomes pointer events: which widget receives them, in what order and
 * with what click count. Input is queued on the scene's host first and takes effect as Step runs
 * frames, so a test must step far enough to play its whole script. The scene's own Click and
 * MoveTo need no step afterwards. Widgets made with Target or Record write lines such as "A:down"
 * to the shared scene log and keep their click counts, and comparing the whole log also catches
 * events that should not have come.
 */
using System.Numerics;
using Ashline.Engine.Input;
using Ashline.Engine.UI;

namespace Ashline.Engine.Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    private readonly UiScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // The game clock is stopped throughout: double clicks are timed on unscaled time.
    [Theory]
    [InlineData(0, 0f, new[] { 1, 2 })]   // at once, same place
    [InlineData(0, 3f, new[] { 1, 2 })]   // nearly the same place
    [InlineData(0, 8f, new[] { 1, 1 })]   // too far apart
    [InlineData(30, 0f, new[] { 1, 1 })]  // half a second later
    [InlineData(12, 0f, new[] { 1, 2 })]  // 0.23 s later
    public void A_second_click_soon_after_at_the_same_place_counts_two(int framesBetween, float offset, int[] counts)
    {
        _scene.Runtime.Clock.TimeScale = 0f;
        // Left is never pointed at; it is there to show that it gets no events.
        _scene.Target(_scene.Canvas, "Left", 100, 100, 200, 100);
        var right = _scene.Target(_scene.Canvas, "Right", 400, 100, 200, 100);
        var at = new Vector2(450, 150);

        // A click takes two frames, one for the press and one for the release, hence 4 +
        // framesBetween steps. With 12 idle frames the presses are 14 frames apart, which is the
        // 0.23 s given above.
        _scene.Host.Input.Click(at).Idle(framesBetween).Click(at + new Vector2(offset, 0));
        _scene.Host.Step(4 + framesBetween);

        // A second click that comes too late or too far away still arrives, but its count starts
        // again at 1.
        Assert.Equal(counts, right.ClickCounts);
        Assert.DoesNotContain(_scene.Log, l => l.StartsWith("Left", StringComparison.Ordinal));
    }

    [Fact]
    public void A_quick_second_click_on_another_widget_is_a_single_click()
    {
        var left = _scene.Target(_scene.Canvas, "Left", 100, 100, 200, 100);
        var right = _scene.Target(_scene.Canvas, "Right", 300, 100, 200, 100);

        // The points are only 3 apart, near enough for a double click on one widget, but the
        // border at x 300 lies between them.
        _scene.Host.Input.Click(new Vector2(298, 150)).Click(new Vector2(301, 150));
        _scene.Host.Step(4);

        Assert.Equal([1], left.ClickCounts);
        Assert.Equal([1], right.ClickCounts);
    }

    [Fact]
    public void A_drag_goes_to_the_pressed_widget_even_when_released_over_another()
    {
        _scene.Target(_scene.Canvas, "A", 100, 100, 200, 100);
        _scene.Target(_scene.Canvas, "B", 600, 100, 200, 100);

        // The press, four moves and the release take one frame each, which makes the six steps
        // below.
        _scene.Host.Input.Drag(new Vector2(150, 150), new Vector2(650, 150), moves: 4);
        _scene.Host.Step(6);

        // Enter and exit lines are left out because hovering still follows the pointer across to
        // B. What remains shows that the up comes before the end of the drag, that no click
        // follows, and that B gets nothing.
        Assert.Equal(["A:down", "A:begin", "A:drag", "A:drag", "A:drag", "A:drag", "A:up", "A:end"],
            _scene.Log.Where(l => !l.EndsWith("enter", StringComparison.Ordinal) && !l.EndsWith("exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_press_that_moves_less_than_the_threshold_is_a_click_not_a_drag()
    {
        var a = _scene.Target(_scene.Canvas, "A", 100, 100, 200, 100);

        // The whole way is 4 units, which stays under the drag threshold.
        _scene.Host.Input.Drag(new Vector2(150, 150), new Vector2(154, 150), moves: 2);
        _scene.Host.Step(4);

        Assert.Equal(["A:enter", "A:down", "A:up", "A:click"], _scene.Log);
        Assert.Equal([1], a.ClickCounts);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_between_widgets_and_their_parents()
    {
        // Children are placed from the panel's corner: A spans x 100 to 300 and B spans x 400 to
        // 600 on the canvas, inside the panel's 100 to 700.
        var panel = _scene.Target(_scene.Canvas, "Panel", 100, 100, 600, 200);
        _scene.Target(panel, "A", 0, 0, 200, 100);
        _scene.Target(panel, "B", 300, 0, 200, 100);

        _scene.MoveTo(new Vector2(150, 150)); // A, inside the panel
        _scene.MoveTo(new Vector2(160, 150)); // still A: nothing new
        _scene.MoveTo(new Vector2(450, 150)); // B
        _scene.MoveTo(new Vector2(650, 250)); // the panel alone
        _scene.MoveTo(new Vector2(900, 600)); // nothing

        // Entering A enters its parent too, child first. Going from A to B gives the panel no
        // exit, since it is an ancestor of both.
        Assert.Equal(["A:enter", "Panel:enter", "A:exit", "B:enter", "B:exit", "Panel:exit"], _scene.Log);
    }

    [Fact]
    public void A_widget_that_goes_away_under_a_still_pointer_hands_the_hover_to_what_lies_below()
    {
        _scene.Target(_scene.Canvas, "Back", 100, 100, 200, 100);
        var popup = _scene.Target(_scene.Canvas, "Popup", 100, 100, 200, 100);
        _scene.MoveTo(new Vector2(150, 150));
        Assert.Equal(["Popup:enter"], _scene.Log);

        // The pointer does not move, so the hover has to be worked out again by the frame itself.
        // The popup is inactive by then and gets no exit line.
        popup.Owner.SetActive(false);
        _scene.Host.Step();
        Assert.Equal(["Popup:enter", "Back:enter"], _scene.Log);
        Assert.Equal("Back", _scene.Ui.PointerTarget?.Name);

        // Switching the canvas off hides still-active widgets: they are told the pointer left.
        _scene.Canvas.Enabled = false;
        _scene.Host.Step();
        Assert.Equal(["Popup:enter", "Back:enter", "Back:exit"], _scene.Log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_that_handles_each_kind()
    {
        var card = _scene.Target(_scene.Canvas, "Card", 100, 100, 400, 300);
        var icon = _scene.Image(card, "Icon", 10, 10, 50, 50);
        // The icon handles only the press, so the search for a handler goes up separately for each
        // kind of event: the log below has no "Card:down", but it has the card's up, click and
        // scroll.
        var down = icon.Owner.AddComponent<DownOnly>();

        _scene.Click(new Vector2(130, 130));
        _scene.Host.Input.TurnWheel(2);
        _scene.Host.Step();

        Assert.Equal(1, down.Downs);
        Assert.Equal(["Card:enter", "Card:up", "Card:click", "Card:scroll 2"], _scene.Log);
    }

    [Fact]
    public void Right_clicks_carry_their_button()
    {
        _scene.Target(_scene.Canvas, "A", 100, 100, 200, 100);

        _scene.Host.Input.Click(new Vector2(150, 150), MouseButton.Right);
        _scene.Host.Step(2);

        // The button is part of the line for a right click, while left clicks are logged as plain
        // "A:click".
        Assert.Contains("A:click Right", _scene.Log);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_frame_goes_on()
    {
        var image = _scene.Image(_scene.Canvas, "Broken", 100, 100, 200, 100);
        image.Owner.AddComponent<Throws>();
        // The recorder sits on the same object as the failing handler and is added after it, so
        // its count of 1 shows that one handler's exception does not keep the event from the
        // others.
        var after = _scene.Record(image);

        _scene.Click(new Vector2(150, 150));

        Assert.Contains("Broken:click", _scene.Log);
        Assert.Contains(_scene.Runtime.Log.Lines, l => l.Contains("handler broke", StringComparison.Ordinal));
        Assert.Equal([1], after.ClickCounts);
    }

    [Fact]
    public void Dispatch_allocates_nothing_in_steady_state()
    {
        var panel = _scene.Image(_scene.Canvas, "Panel", 0, 0, 800, 600);
        for (var i = 0; i < 20; i++) _scene.Button(panel, $"B{i}", 10 + i * 30, 10, 25, 25);
        _scene.MoveTo(new Vector2(15, 15));
        // This run before the measured one takes the costs that arise only once, such as the first
        // call or growing lists. The pointer then rests on B0, so the measured dispatch has no
        // change of hover to report.
        _scene.Ui.DispatchPointer();

        Assert.Equal(0, Allocations.Of(_scene.Ui.DispatchPointer));
    }

    private sealed class DownOnly : Component, IPointerDownHandler
    {
        /// <summary>
        /// Counted here because this component writes nothing to the scene log.
        /// </summary>
        public int Downs;

        public void OnPointerDown(PointerEvent e) => Downs++;
    }

    private sealed class Throws : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEvent e) => throw new InvalidOperationException("handler broke");
    }

    [Fact]
    public void A_press_and_release_in_one_frame_click_what_was_under_the_press_even_if_the_pointer_ended_elsewhere()
    {
        var a = _scene.Target(_scene.Canvas, "A", 100, 100, 200, 100);
        _scene.Target(_scene.Canvas, "B", 600, 100, 200, 100);

        // The button events carry positions of their own, apart from where the pointer ends the
        // frame. Press and release are 2 units apart, so they make a click and not a drag.
        _scene.Host.Input.InOneFrameEndingAt(new Vector2(650, 150),
            ButtonEvent.Press(MouseButton.Left, new Vector2(150, 150)), ButtonEvent.Release(MouseButton.Left, new Vector2(152, 150)));
        _scene.Host.Step();

        Assert.Equal([1], a.ClickCounts);
        // Hovering follows the events one by one: A is entered before its press, and B only after
        // the click is complete.
        Assert.Equal(["A:enter", "A:down", "A:up", "A:click", "A:exit", "B:enter"], _scene.Log);
    }

    [Fact]
    public void Two_clicks_in_one_frame_are_a_double_click()
    {
        var a = _scene.Target(_scene.Canvas, "A", 100, 100, 200, 100);
        var at = new Vector2(150, 150);

        // At the end of the frame the button is up, just as at the start, so comparing only those
        // two states would miss both clicks.
        _scene.Host.Input.InOneFrame(ButtonEvent.Press(MouseButton.Left, at), ButtonEvent.Release(MouseButton.Left, at),
            ButtonEvent.Press(MouseButton.Left, at), ButtonEvent.Release(MouseButton.Left, at));
        _scene.Host.Step();

        Assert.Equal([1, 2], a.ClickCounts);
    }

    [Fact]
    public void A_press_a_move_and_a_release_in_one_frame_are_a_whole_drag_of_the_pressed_widget()
    {
        _scene.Target(_scene.Canvas, "A", 100, 100, 200, 100);
        _scene.Target(_scene.Canvas, "B", 300, 100, 200, 100);

        // No move is queued; it follows from the release lying 58 units from the press, beyond the
        // border at x 300.
        _scene.Host.Input.InOneFrame(ButtonEvent.Press(MouseButton.Left, new Vector2(250, 150)), ButtonEvent.Release(MouseButton.Left, new Vector2(308, 150)));
        _scene.Host.Step();

        // The hover passes to B before the drag begins, yet the drag, the up and the end still go
        // to A, which was pressed.
        Assert.Equal(["A:enter", "A:down", "A:exit", "B:enter", "A:begin", "A:drag", "A:up", "A:end"], _scene.Log);
        Assert.Equal(new Vector2(308, 150), _scene.Ui.PointerEventOf(MouseButton.Left).Position);
    }

    [Fact]
    public void Wheel_notches_of_one_frame_scroll_once_by_their_sum()
    {
        _scene.Target(_scene.Canvas, "A", 100, 100, 200, 100);
        _scene.MoveTo(new Vector2(150, 150));
        // Ten notches of 1 are queued before a single step, so they must add up to one scroll of
        // 10 and not ten separate events.
        for (var i = 0; i < 10; i++) _scene.Host.Input.TurnWheel(1f);
        _scene.Host.Step();

        Assert.Equal(["A:enter", "A:scroll 10"], _scene.Log);
    }
}
