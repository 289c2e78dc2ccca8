/*
 * Checks that a camera bound to a UI rectangle takes that rectangle, as fractions of the screen,
 * for its viewport, and is enabled only while the rectangle is shown. Each change is followed by
 * one host step, which lets the binding react before the assertions.
 */
using System.Drawing;
using System.Numerics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace Ashline.Engine.Tests.UI;

public sealed class ViewportFromRectTests : IDisposable
{
    private readonly UiScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_camera_draws_into_the_frame_at_every_window_size_and_only_while_the_frame_is_shown()
    {
        var camera = _scene.Runtime.CreateObject("Map Camera").AddComponent<Camera>();
        var frame = _scene.Element(_scene.Canvas, "Frame", 960f, 180f, 320f, 360f);
        frame.Owner.AddComponent<ViewportFromRect>().camera = camera;
        Assert.False(camera.IsInset);

        // 960/1280 = 0.75, 180/720 = 0.25, 320/1280 = 0.25 and 360/720 = 0.5; halving the screen
        // must leave these fractions unchanged.
        foreach (var screen in new[] { new Vector2(1280f, 720f), new Vector2(640f, 360f) })
        {
            _scene.Ui.ScreenSize = screen;
            _scene.Host.Step();
            Assert.True(camera.Enabled);
            AssertClose(new RectangleF(0.75f, 0.25f, 0.25f, 0.5f), camera.Viewport);
        }

        _scene.Canvas.Enabled = false;
        _scene.Host.Step();
        Assert.False(camera.Enabled);

        // The canvas comes back first, so the inactive frame alone has to disable the camera.
        _scene.Canvas.Enabled = true;
        frame.Owner.SetActive(false);
        _scene.Host.Step();
        Assert.False(camera.Enabled);
    }

    private static void AssertClose(RectangleF expected, RectangleF actual)
    {
        var error = MathF.Abs(expected.X - actual.X) + MathF.Abs(expected.Y - actual.Y)
            + MathF.Abs(expected.Width - actual.Width) + MathF.Abs(expected.Height - actual.Height);
        Assert.True(error < 1e-4f, $"{actual} is not {expected}");
    }
}
