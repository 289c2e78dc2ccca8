/*
 * Checks how pointer movement becomes body yaw and camera pitch, and how the cursor lock gates it.
 * Each test builds its own PlayerRig, feeds pointer or key input to the headless host, runs frames
 * and then reads the player, camera holder and controller. Yaw appears on the player's transform
 * and pitch on the holder's, so the two are asserted separately. Input has no effect until frames
 * run, and the turning tests run a full second so that smoothing has settled.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Fps;

public class PlayerControllerLookTests
{
    /// <summary>
    /// Maps an angle in 0 to 360 onto -180 to 180 so it compares with a signed pitch: 275 becomes
    /// -85, while 85 stays 85.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void Mouse_movement_turns_the_body_by_its_whole_amount_once_smoothing_settles()
    {
        using var rig = new PlayerRig();
        rig.Host.Input.MovePointerBy(new Vector2(100f, 0f));
        rig.Host.Run(1f);

        // 100 px is 10 units of "Mouse X" at 2 degrees each.
        Assert.Equal(20f, rig.Player.Transform.EulerAngles.Y, 0.5f);
        Assert.Equal(20f, rig.Controller.mouseAbsolute.X, 0.5f);
        Assert.Equal(0f, rig.Holder.LocalEulerAngles.X, 0.01f);
    }

    [Theory]
    [InlineData(-5000f, -85f)]
    [InlineData(5000f, 85f)]
    public void Pitch_stops_at_the_limit(float pointerDown, float expectedPitch)
    {
        // At 0.2 degrees per pixel, 5000 px asks for 1000 degrees, so only the clamp can give 85.
        using var rig = new PlayerRig();
        rig.Host.Input.MovePointerBy(new Vector2(0f, pointerDown));
        rig.Host.Run(1f);

        // Pointer up looks up, which is a negative pitch.
        Assert.Equal(expectedPitch, Signed(rig.Holder.LocalEulerAngles.X), 0.1f);
        Assert.Equal(expectedPitch, rig.Controller.Pitch, 0.1f);
    }

    [Fact]
    public void Walking_follows_the_turned_view()
    {
        using var rig = new PlayerRig();
        rig.Settle();
        rig.Host.Input.MovePointerBy(new Vector2(450f, 0f));
        rig.Host.Run(1f);
        var start = rig.Position;

        rig.Host.Input.Hold(Key.W);
        rig.Host.Run(1f);

        // 450 px turns 90 degrees, so forward is now +X.
        var moved = rig.Position - start;
        Assert.True(moved.X > 2.5f && MathF.Abs(moved.Z) < 0.1f, $"moved {moved}");
    }

    [Fact]
    public void Restored_look_vectors_set_where_the_player_looks()
    {
        using var rig = new PlayerRig(yaw: 90f);
        Assert.Equal(new Vector2(0f, 90f), rig.Controller.targetDirection);

        // Yaw is the starting direction plus the accumulated X, 90 + 30 = 120; an accumulated Y of
        // 10 looks up, hence pitch -10. Zeroing smoothMouse keeps leftover smoothing out of the
        // sum.
        rig.Controller.mouseAbsolute = new Vector2(30f, 10f);
        rig.Controller.smoothMouse = Vector2.Zero;
        rig.Host.Step();

        Assert.Equal(120f, rig.Player.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(-10f, Signed(rig.Holder.LocalEulerAngles.X), 0.01f);
    }

    [Fact]
    public void The_cursor_is_locked_in_play_and_free_while_paused_where_the_mouse_does_not_turn_the_view()
    {
        using var rig = new PlayerRig();
        var input = rig.Host.Runtime.Input;
        Assert.Equal(CursorLock.Locked, input.CursorLock);
        Assert.False(input.CursorVisible);

        rig.Host.Runtime.Clock.TimeScale = 0f;
        // The cursor policy in the rig reacts during a frame, so a changed time scale needs a step
        // before the lock can be read.
        rig.Host.Step();
        Assert.Equal(CursorLock.None, input.CursorLock);
        Assert.True(input.CursorVisible);

        rig.Host.Input.MovePointerBy(new Vector2(200f, 0f));
        rig.Host.Run(0.5f);
        Assert.Equal(0f, rig.Controller.mouseAbsolute.X);

        rig.Host.Runtime.Clock.TimeScale = 1f;
        rig.Host.Step();
        Assert.Equal(CursorLock.Locked, input.CursorLock);
    }

    [Fact]
    public void Switching_the_controller_off_frees_the_cursor()
    {
        using var rig = new PlayerRig();
        rig.Controller.Enabled = false;
        rig.Host.Step();

        Assert.Equal(CursorLock.None, rig.Host.Runtime.Input.CursorLock);
        Assert.True(rig.Host.Runtime.Input.CursorVisible);
    }
}
