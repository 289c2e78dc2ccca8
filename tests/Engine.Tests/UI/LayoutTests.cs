/*
 * Checks how anchors, pivot, position, size and scale turn into a rectangle, and how a canvas
 * turns its units into window pixels. Rect gives the result in canvas units with y pointing down,
 * while ScreenRect gives pixels for a window size passed in. The tests set properties and read the
 * result at once, with no frame run in between, so layout has to be up to date on reading.
 * Rectangles are compared through AssertRect, which allows for rounding.
 */
using System.Drawing;
using System.Numerics;
using Ashline.Engine.UI;

namespace Ashline.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // Parent: the 1280x720 canvas. Columns: anchor min, anchor max, pivot, anchored position, size delta → rect.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]            // top-left corner, y down
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1170f, 650f, 100f, 50f)]       // bottom-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 10f, 20f, 1260f, 680f)]       // stretched with a margin
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0f, 10f, 0f, 30f, 0f, 370f, 1280f, 30f)]        // horizontal band below the middle
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 50f, 640f, 310f, 100f, 50f)]    // pivot at its bottom-left
    [InlineData(0.25f, 0f, 0.75f, 0f, 0.5f, 0f, 20f, 0f, 0f, 40f, 340f, 0f, 640f, 40f)]       // top strip over the middle half
    public void Anchors_pivot_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        // The zeros are placeholders; the values of the test case replace them all below.
        var rect = _scene.Element(_scene.Canvas, "Box", 0, 0, 0, 0);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        // Size is the anchor span times the parent's size, plus the size delta; the pivot then
        // lands on its point within the anchor span, moved by the anchored position. In the margin
        // case the width is 1280 - 20 = 1260 and the pivot is at x 640, so the left edge is 640 -
        // 630 = 10. In the top strip the width is 0.5 * 1280 = 640 and the pivot is at 640 + 20 =
        // 660, so the left edge is 660 - 320 = 340.
        AssertRect(new RectangleF(x, y, width, height), rect.Rect);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parent_and_scales_with_it_about_the_parents_pivot()
    {
        var panel = _scene.Element(_scene.Canvas, "Panel", 100, 100, 200, 100);
        var inner = _scene.Element(panel, "Inner", 0, 0, 0, 0).Stretch();
        inner.Pivot = new Vector2(0.5f, 0.5f);
        // On a stretched rectangle the size delta is added to the parent's size: 200 - 20 by 100 -
        // 20, which a centred pivot turns into a margin of 10 on each side.
        inner.SizeDelta = new Vector2(-20, -20);
        var corner = _scene.Element(panel, "Corner", 10, 10, 20, 20);
        AssertRect(new RectangleF(110, 110, 180, 80), inner.Rect);

        // The panel's pivot is its top-left corner at (100, 100), so that point stays and
        // distances from it double: the inner margin of 10 becomes 20, and the corner's size of 20
        // becomes 40.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);

        AssertRect(new RectangleF(100, 100, 400, 200), panel.Rect);
        AssertRect(new RectangleF(120, 120, 360, 160), inner.Rect);
        AssertRect(new RectangleF(120, 120, 40, 40), corner.Rect);
    }

    /// <summary>
    /// The ratios are taken against 1280x720. For 1920x720 they are 1.5 and 1, and halfway gives
    /// 1.5^0.5 = 1.2247, where a plain average would give 1.25. For 640x1440 they are 0.5 and 2,
    /// which cancel out to 1.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 0.5f, 1f)]
    [InlineData(2560f, 1440f, 0.5f, 2f)]
    [InlineData(1920f, 720f, 0f, 1.5f)]      // match width
    [InlineData(1920f, 720f, 1f, 1f)]        // match height
    [InlineData(1920f, 720f, 0.5f, 1.2247449f)] // halfway in log space: sqrt(1.5)
    [InlineData(640f, 1440f, 0.5f, 1f)]      // half as wide, twice as tall
    public void Overlay_canvas_scale_blends_width_and_height_ratios_in_log_space(float width, float height, float match, float expected)
    {
        _scene.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, _scene.Canvas.ScaleFactor(new Vector2(width, height)), 4);
    }

    /// <summary>
    /// For 640x480 the ratios are 0.5 and 0.667, so 0.5 wins; for 2560x1080 they are 2 and 1.5, so
    /// 1.5 wins.
    /// </summary>
    [Theory]
    [InlineData(640f, 480f, 0.5f)]     // 4:3: the width is the tighter fit
    [InlineData(800f, 600f, 0.625f)]
    [InlineData(1920f, 1080f, 1.5f)]
    [InlineData(2560f, 1080f, 1.5f)]   // ultra-wide: the height is
    public void A_canvas_that_fits_its_reference_scales_by_the_smaller_ratio_so_the_reference_lies_inside(float width, float height, float expected)
    {
        _scene.Canvas.FitReference = true;
        var screen = new Vector2(width, height);
        Assert.Equal(expected, _scene.Canvas.ScaleFactor(screen), 4);
        // The size in canvas units is the screen divided by the scale: 640x480 at 0.5 gives
        // 1280x960, so the spare room appears as extra height. The slack of 0.01 below absorbs
        // float rounding.
        var size = _scene.Canvas.Size(screen);
        Assert.True(size.X >= 1280f - 0.01f && size.Y >= 720f - 0.01f, $"canvas {size} smaller than its reference");
    }

    [Fact]
    public void At_another_window_size_rectangles_scale_to_pixels_and_stretched_ones_follow_the_aspect_ratio()
    {
        // Matching the height alone makes the scale simply height / 720, whatever the width.
        _scene.Canvas.MatchWidthOrHeight = 1f;
        var corner = _scene.Element(_scene.Canvas, "Corner", 10, 20, 100, 50);
        var bar = _scene.Element(_scene.Canvas, "Bar", 0, 0, 0, 40);
        // The anchors now span the full width while the size delta's width is 0, so the bar is as
        // wide as the canvas; its height stays 40 units.
        bar.AnchorMax = new Vector2(1, 0);

        AssertRect(new RectangleF(20, 40, 200, 100), corner.ScreenRect(new Vector2(2560, 1440)));
        // A wider window at the same height keeps the scale, so the bar grows to the new width.
        AssertRect(new RectangleF(0, 0, 1920, 40), bar.ScreenRect(new Vector2(1920, 720)));
        // Twice as tall scales by 2; the canvas is then 960 units wide.
        AssertRect(new RectangleF(0, 0, 1920, 80), bar.ScreenRect(new Vector2(1920, 1440)));
    }

    [Fact]
    public void Reparenting_with_keep_screen_place_keeps_the_rectangle_where_it_was()
    {
        var from = _scene.Element(_scene.Canvas, "From", 100, 100, 300, 300);
        var to = _scene.Element(_scene.Canvas, "To", 600, 50, 400, 400);
        // The new parent has another origin and half the scale, so keeping the place takes more
        // than a shifted position.
        to.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var item = _scene.Element(from, "Item", 40, 60, 80, 20);
        // RectangleF is a struct, so this is a snapshot that the reparenting below cannot change.
        var before = item.Rect;

        item.SetParent(to.Transform, keepScreenPlace: true);

        // Without this check, a SetParent that did nothing would pass the rectangle comparison.
        Assert.Same(to.Transform, item.Transform.Parent);
        AssertRect(before, item.Rect);
    }

    [Fact]
    public void Setting_the_position_moves_the_pivot_to_that_canvas_point()
    {
        var panel = _scene.Element(_scene.Canvas, "Panel", 200, 100, 400, 400);
        var item = _scene.Element(panel, "Item", 0, 0, 50, 50);
        item.Pivot = new Vector2(0.5f, 0.5f);

        // Position is in canvas space, so the panel's offset of (200, 100) is not added. The
        // centred pivot of the 50x50 item puts its corner at 300 - 25 = 275 and 250 - 25 = 225.
        item.Position = new Vector2(300, 250);

        Assert.Equal(new Vector2(300, 250), item.Position);
        AssertRect(new RectangleF(275, 225, 50, 50), item.Rect);
    }

    /// <summary>
    /// The last argument is a number of decimal places; comparing the structs directly would fail
    /// on tiny rounding differences.
    /// </summary>
    private static void AssertRect(RectangleF expected, RectangleF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
