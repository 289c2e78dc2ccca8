/*
 * Drives a headless host with scripted keyboard and pointer input and checks what the engine's
 * input object reports frame by frame. A test queues input on _host.Input, calls Step so that a
 * frame takes it in, and then reads _host.Runtime.Input. The order matters: queued input shows up
 * with the next step, and down, up and pointer movement readings last for that one frame.
 */
using System.Numerics;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;

namespace Ashline.Engine.Tests.Core;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_pressed_key_goes_down_for_one_frame_then_up()
    {
        var input = _host.Runtime.Input;
        // Press covers two frames: down and held in the first, up in the second. The third step
        // shows that the up reading clears by itself.
        _host.Input.Press(Key.F5);
        _host.Step();
        Assert.True(input.GetKeyDown(Key.F5) && input.GetKey(Key.F5));
        _host.Step();
        Assert.True(input.GetKeyUp(Key.F5));
        Assert.False(input.GetKey(Key.F5));
        _host.Step();
        Assert.False(input.GetKeyUp(Key.F5));
    }

    [Fact]
    public void Keyboard_axes_ease_in_while_raw_axes_jump()
    {
        var input = _host.Runtime.Input;
        _host.Input.Hold(Key.W);
        _host.Step();
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        // One frame takes the eased axis a small part of the way, while the raw one is already at
        // 1.
        Assert.InRange(input.GetAxis("Vertical"), 0.01f, 0.2f);
        _host.Run(0.5f);
        Assert.Equal(1f, input.GetAxis("Vertical"));
        // An unknown axis name reads as 0 instead of throwing.
        Assert.Equal(0f, input.GetAxis("No Such Axis"));
    }

    [Theory]
    [InlineData(Key.I, "Vertical", 1f)]
    [InlineData(Key.K, "Vertical", -1f)]
    [InlineData(Key.J, "Horizontal", -1f)]
    [InlineData(Key.L, "Horizontal", 1f)]
    [InlineData(Key.W, "Vertical", 0f)]      // the old key no longer moves
    [InlineData(Key.UpArrow, "Vertical", 1f)] // the arrows stay
    public void Movement_keys_can_be_rebound_and_the_arrows_stay(Key held, string axis, float expected)
    {
        var input = _host.Runtime.Input;
        (input.MoveForward, input.MoveBack, input.MoveLeft, input.MoveRight) = (Key.I, Key.K, Key.J, Key.L);
        _host.Input.Hold(held);
        _host.Step();
        Assert.Equal(expected, input.GetAxisRaw(axis));
        // The eased axis needs time to reach -1 or 1, so it is compared after half a second; for
        // the unbound W both readings stay 0.
        _host.Run(0.5f);
        Assert.Equal(expected, input.GetAxis(axis));
    }

    [Fact]
    public void Pointer_movement_drives_the_look_axes()
    {
        _host.Input.MovePointerBy(new Vector2(30, -20));
        _host.Step();
        // Movement is scaled by 0.1 and Y is flipped: 30 gives 3, and -20 gives 2.
        Assert.Equal(3f, _host.Runtime.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, _host.Runtime.Input.GetAxis("Mouse Y"), 4);
        _host.Step();
        Assert.Equal(0f, _host.Runtime.Input.GetAxis("Mouse X"));
    }

    /// <summary>
    /// In the tap rows each true expands to a press and a release and each false to nothing, so
    /// "tap twice" becomes down, up, down, up. A button let go and pressed again reports both edges
    /// and ends held. A press of a button that is already held is no change, so it reports neither
    /// edge.
    /// </summary>
    [Theory]
    [InlineData("tap", new[] { true }, true, true, false, false)]
    [InlineData("tap twice", new[] { true, false, true, false }, true, true, false, false)]
    [InlineData("let go and press again", new[] { false, true }, true, true, true, true)]
    [InlineData("press of a held button", new[] { true }, false, false, true, true)]
    public void Presses_and_releases_within_one_frame_give_went_down_and_went_up_in_that_frame(
        string what, bool[] downs, bool wentDown, bool wentUp, bool held, bool heldBefore)
    {
        var input = _host.Runtime.Input;
        if (heldBefore)
        {
            _host.Input.Hold(MouseButton.Left);
            _host.Step();
        }
        // A tap is a press and its release; the other rows list exactly what came.
        var sequence = what.StartsWith("tap", StringComparison.Ordinal) ? downs.SelectMany(d => d ? new[] { true, false } : []).ToArray() : downs;
        var at = new Vector2(40, 50);
        _host.Input.InOneFrame(sequence.Select((down, i) => new ButtonEvent(MouseButton.Left, down, at + new Vector2(i, 0))).ToArray());
        _host.Step();

        Assert.Equal(wentDown, input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(wentUp, input.GetMouseButtonUp(MouseButton.Left));
        Assert.Equal(held, input.GetMouseButton(MouseButton.Left));
        Assert.All(input.ButtonEvents, e => Assert.Equal(MouseButton.Left, e.Button));
        // A frame without events clears both edges but leaves the held state as it was.
        _host.Step();
        Assert.False(input.GetMouseButtonDown(MouseButton.Left));
        Assert.False(input.GetMouseButtonUp(MouseButton.Left));
        Assert.Equal(held, input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void A_source_that_knows_only_state_still_lists_its_changes_as_events_at_the_pointer()
    {
        var input = _host.Runtime.Input;
        // Click is seen as a press in the first frame and a release in the second, both at the
        // pointer's position.
        _host.Input.Click(new Vector2(7, 9), MouseButton.Right);
        _host.Step();
        Assert.Equal([ButtonEvent.Press(MouseButton.Right, new Vector2(7, 9))], input.ButtonEvents);
        Assert.True(input.GetMouseButtonDown(MouseButton.Right) && input.GetMouseButton(MouseButton.Right));
        _host.Step();
        Assert.Equal([ButtonEvent.Release(MouseButton.Right, new Vector2(7, 9))], input.ButtonEvents);
        Assert.True(input.GetMouseButtonUp(MouseButton.Right));
        _host.Step();
        Assert.Empty(input.ButtonEvents);
    }
}
