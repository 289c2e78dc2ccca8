/*
 * Checks buttons, sliders, dropdowns and toggles by driving pointer and keyboard input through a
 * headless scene and stepping its frames. A test places widgets at known pixel rectangles, aims
 * input at points computed from them, then reads widget state, the values passed to change
 * listeners, or the scene's log of clicked buttons. NewSlider and NewDropdown build the two
 * composite widgets at fixed places that the coordinates in the tests rely on, so moving either
 * one means recomputing those points.
 */
using System.Numerics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace Ashline.Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly UiScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_button_shows_its_state_through_its_target_graphics_tint()
    {
        var button = _scene.Button(_scene.Canvas, "Button", 100, 100, 200, 100);
        button.HighlightedColor = Color.Yellow;
        button.PressedColor = Color.Red;
        button.DisabledColor = Color.Gray;
        var image = (Image)button.TargetGraphic!;
        // A base colour other than white lets the test tell the tint from the colour drawn.
        image.Color = new Color(0.5f, 1f, 1f);

        _scene.MoveTo(new Vector2(150, 150));
        Assert.Equal((SelectionState.Highlighted, Color.Yellow), (button.State, image.Tint));

        _scene.Host.Input.Hold(Input.MouseButton.Left);
        _scene.Host.Step();
        // The drawn colour is the base times the tint, channel by channel: (0.5, 1, 1) times red
        // (1, 0, 0) gives (0.5, 0, 0).
        Assert.Equal((SelectionState.Pressed, new Color(0.5f, 0f, 0f)), (button.State, image.DrawColor));

        _scene.Host.Input.Release(Input.MouseButton.Left);
        button.Interactable = false;
        _scene.Host.Step();
        // The pointer is still over the button, so Disabled must win over Highlighted.
        Assert.Equal((SelectionState.Disabled, Color.Gray), (button.State, image.Tint));

        button.Interactable = true;
        _scene.MoveTo(new Vector2(900, 600));
        Assert.Equal((SelectionState.Normal, Color.White), (button.State, image.Tint));
    }

    [Fact]
    public void A_button_clicks_while_the_game_clock_is_stopped()
    {
        _scene.Runtime.Clock.TimeScale = 0f;
        _scene.Button(_scene.Canvas, "Resume", 100, 100, 200, 100);

        _scene.Click(new Vector2(150, 150));

        Assert.Equal(["Resume"], _scene.Log);
    }

    [Fact]
    public void Enter_clicks_the_button_under_the_pointer_and_nothing_when_the_pointer_is_elsewhere()
    {
        _scene.Button(_scene.Canvas, "Button", 100, 100, 200, 100);

        _scene.MoveTo(new Vector2(150, 150));
        _scene.Host.Input.Press(Input.Key.Enter);
        _scene.Host.Step(2);
        _scene.MoveTo(new Vector2(900, 600));
        _scene.Host.Input.Press(Input.Key.Enter);
        _scene.Host.Step(2);

        // Each Enter is followed by two frames, yet there is one entry: the first press clicked
        // once and the second, away from the button, did nothing.
        Assert.Equal(["Button"], _scene.Log);
    }

    [Fact]
    public void A_press_released_outside_the_button_is_no_click()
    {
        _scene.Button(_scene.Canvas, "Button", 100, 100, 200, 100);

        // The press lands inside the button, which spans x 100 to 300 and y 100 to 200, and the
        // release lands below and to the right of it.
        _scene.Host.Input.Drag(new Vector2(150, 150), new Vector2(500, 500), moves: 2);
        _scene.Host.Step(4);

        Assert.Empty(_scene.Log);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_reports_each_change_once()
    {
        var slider = NewSlider(0, 10, wholeNumbers: true);
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // The slider spans x 540..740; the drag overshoots to the right.
        _scene.Host.Input.Drag(new Vector2(540, 360), new Vector2(796, 360), moves: 4);
        _scene.Host.Step(6);
        // Moves that keep the value say nothing.
        _scene.Host.Input.Drag(new Vector2(739, 360), new Vector2(700, 360), moves: 1);
        _scene.Host.Step(3);

        // The first drag moves 64 pixels at a time, and 20 pixels are one unit: 3.2 rounds to 3,
        // 6.4 to 6, 9.6 to 10, and 12.8 is clamped to 10, which is no change. In the second drag
        // 739 gives 9.95, still 10, and 700 gives 8.
        Assert.Equal([3f, 6f, 10f, 8f], changes);
        Assert.Equal(8f, slider.Value);
        Assert.Equal(0.8f, slider.FillRect!.AnchorMax.X, 4);
        Assert.Equal(0.8f, slider.HandleRect!.AnchorMin.X, 4);
    }

    /// <summary>
    /// The value is min + (x - 540) / 200 * (max - min), rounded when whole numbers are asked for.
    /// For example, 596 on 0 to 10 gives 2.8, so 3, and 541 on 5 to 15 gives 5.05, so 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 590f, 0.25f)]
    [InlineData(0f, 10f, true, 596f, 3f)]
    [InlineData(-1f, 1f, false, 640f, 0f)]
    [InlineData(5f, 15f, true, 541f, 5f)]
    public void A_press_on_a_slider_jumps_to_the_pointer(float min, float max, bool wholeNumbers, float x, float expected)
    {
        var slider = NewSlider(min, max, wholeNumbers);
        // Starts at the far end, which none of the cases expects, so the result must come from the
        // press.
        slider.SetValueWithoutNotify(max);

        _scene.Host.Input.Hold(Input.MouseButton.Left);
        _scene.MoveTo(new Vector2(x, 360));

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Setting_a_slider_value_clamps_it_and_notifies_only_a_change()
    {
        var slider = NewSlider(0, 1, wholeNumbers: false);
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        slider.Value = 3f;
        slider.Value = 1f;
        slider.SetValueWithoutNotify(0.5f);
        slider.Value = -2f;

        // Setting 3 is clamped to 1 and reported; setting 1 again changes nothing; 0.5 is set
        // silently; -2 is clamped to 0 and reported, because it is compared with the silent 0.5.
        Assert.Equal([1f, 0f], changes);
    }

    [Fact]
    public void A_dropdown_opens_below_itself_and_a_chosen_option_sets_value_caption_and_closes()
    {
        var dropdown = NewDropdown();
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);

        _scene.Click(new Vector2(640, 360));
        Assert.True(dropdown.IsExpanded);
        Assert.Same(dropdown, _scene.Ui.ExpandedDropdown);
        // The box ends at y 380 and each option is 40 high, so option 2 starts at 380 + 2 * 40 =
        // 460.
        Assert.Equal(new System.Drawing.RectangleF(540, 460, 200, 40), dropdown.OptionScreenRect(2, _scene.Ui.ScreenSize));

        _scene.MoveTo(new Vector2(600, 470));
        Assert.Equal(2, dropdown.HighlightedOption);
        _scene.Click(new Vector2(600, 470));

        Assert.Equal((2, "High", false), (dropdown.Value, dropdown.CaptionText!.Content, dropdown.IsExpanded));
        Assert.Equal([2], changes);
        Assert.Null(_scene.Ui.ExpandedDropdown);

        // A value of -1 means no choice: the caption is emptied and SelectedText is null.
        dropdown.Value = -1;
        Assert.Equal(("", (string?)null), (dropdown.CaptionText.Content, dropdown.SelectedText));
    }

    [Fact]
    public void Enter_opens_the_dropdown_under_the_pointer_the_arrows_walk_its_options_and_enter_takes_the_one_lit()
    {
        var dropdown = NewDropdown();
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        void Tap(Input.Key key)
        {
            _scene.Host.Input.Press(key);
            _scene.Host.Step(2);
        }

        _scene.MoveTo(new Vector2(640, 360));
        Tap(Input.Key.Enter);
        Assert.True(dropdown.IsExpanded);
        // From the chosen option (Low) down past the last, which holds, then one back up.
        foreach (var key in (Input.Key[])[Input.Key.DownArrow, Input.Key.DownArrow, Input.Key.DownArrow, Input.Key.UpArrow])
            Tap(key);
        // The highlight goes 0, 1, 2, stays at 2, then returns to 1. The pointer rests on the
        // closed box, not on an option, so the keys alone move it.
        Assert.Equal(1, dropdown.HighlightedOption);
        Tap(Input.Key.Enter);

        // Enter takes the lit option although the pointer is still over the box, where the earlier
        // Enter opened the list.
        Assert.Equal((1, "Medium", false), (dropdown.Value, dropdown.CaptionText!.Content, dropdown.IsExpanded));
        Assert.Equal([1], changes);
    }

    [Fact]
    public void An_open_dropdown_list_is_on_top_and_a_click_elsewhere_only_closes_it()
    {
        var dropdown = NewDropdown();
        var overlay = _scene.NewCanvas("Overlay", sortOrder: 10);
        // Covers exactly the rectangle of the first option, on a canvas with sort order 10, so the
        // list has to win the click even against that canvas.
        _scene.Button(overlay, "UnderFirstOption", 540, 380, 200, 40);
        _scene.Button(overlay, "Elsewhere", 900, 100, 100, 100);

        _scene.Click(new Vector2(640, 360));
        _scene.Click(new Vector2(950, 150));
        Assert.False(dropdown.IsExpanded);
        // The click that closes the list is used up by closing it and does not reach the button
        // under the pointer.
        Assert.Empty(_scene.Log);

        _scene.Click(new Vector2(640, 360));
        Assert.True(_scene.Ui.IsPointerOverUi);
        _scene.Click(new Vector2(640, 400));
        Assert.Equal(0, dropdown.Value);
        Assert.Empty(_scene.Log);

        _scene.Click(new Vector2(950, 150));
        // With the list closed, the same point now clicks the button, so the earlier silence came
        // from the open list.
        Assert.Equal(["Elsewhere"], _scene.Log);
    }

    [Fact]
    public void A_dropdown_near_the_bottom_opens_upwards()
    {
        var dropdown = NewDropdown();
        dropdown.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(540, 660);

        // The box spans y 660 to 700 and the list is 3 * 40 = 120 high. Opening downwards would
        // take it to 820, so it ends at the box's top edge instead: 660 - 120 = 540. The rectangle
        // can be asked for without opening the list.
        Assert.Equal(new System.Drawing.RectangleF(540, 540, 200, 120), dropdown.ListScreenRect(_scene.Ui.ScreenSize));
        Assert.Equal(3, dropdown.OptionCount);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark_only_when_on()
    {
        Image check = null!;
        Toggle toggle = null!;
        // The callback has run by the time Build returns, so both variables are set before their
        // first use below.
        _scene.Host.Build(_ =>
        {
            var box = _scene.Image(_scene.Canvas, "Toggle", 100, 100, 40, 40);
            check = _scene.Image(box, "Check", 10, 10, 20, 20);
            toggle = box.Owner.AddComponent<Toggle>();
            toggle.Checkmark = check;
        });
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        Assert.False(check.Enabled);

        // The checkmark lies on top: a click on it still reaches the toggle.
        _scene.Click(new Vector2(120, 120));
        Assert.True(toggle.IsOn && check.Enabled);
        // This point is on the box but outside the checkmark, which spans 110 to 130, so both
        // parts lead to the same toggle.
        _scene.Click(new Vector2(105, 105));

        Assert.Equal([true, false], changes);
        Assert.False(check.Enabled);
    }

    private Slider NewSlider(float min, float max, bool wholeNumbers)
    {
        var track = _scene.Image(_scene.Canvas, "Slider", 540, 350, 200, 20);
        // Fill has no size of its own and the handle only a width of 10; the slider places them by
        // moving their anchors to the value's share of the range.
        var fill = _scene.Image(track, "Fill", 0, 0, 0, 0).RectTransform!;
        var handle = _scene.Image(track, "Handle", 0, 0, 10, 0).RectTransform!;
        var slider = track.Owner.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    private Dropdown NewDropdown()
    {
        var background = _scene.Image(_scene.Canvas, "Dropdown", 540, 340, 200, 40);
        var caption = _scene.Element(background, "Caption", 0, 0, 200, 40).Owner.AddComponent<Text>();
        var dropdown = background.Owner.AddComponent<Dropdown>();
        dropdown.TargetGraphic = background;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Low", "Medium", "High"]);
        // Set after the options, since the value is an index into them, and before a test adds its
        // listener, so this first choice is not among the recorded changes.
        dropdown.Value = 0;
        return dropdown;
    }
}
