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
        Assert.InRange(input.GetAxis("Vertical"), 0.01f, 0.2f);
        _host.Run(0.5f);
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.Equal(0f, input.GetAxis("No Such Axis"));
    }

    [Fact]
    public void Pointer_movement_drives_the_look_axes()
    {
        _host.Input.MovePointerBy(new Vector2(30, -20));
        _host.Step();
        Assert.Equal(3f, _host.Runtime.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, _host.Runtime.Input.GetAxis("Mouse Y"), 4);
        _host.Step();
        Assert.Equal(0f, _host.Runtime.Input.GetAxis("Mouse X"));
    }
}
