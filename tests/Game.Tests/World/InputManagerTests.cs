/*
 * Checks how the input manager turns raw axes into smoothed static factors, when it publishes its
 * touch flag, and how it reports running. Create builds a manager with chosen settings, and the
 * tests then hold keys and step frames of a chosen length. The factors and the flag are static, so
 * they are read through the type, while the run key belongs to the instance.
 */
using Ashline.Engine.Input;
using Ashline.Game.World;

namespace Ashline.Game.Tests.World;

/// <summary>The shared touch flag and the smoothed movement axes.</summary>
public sealed class InputManagerTests : GameTest
{
    private InputManager Create(bool mobile = false, float smoothness = 5f)
    {
        InputManager manager = null!;
        Host.Build(runtime =>
        {
            manager = runtime.CreateObject("Input").AddComponent<InputManager>();
            // Both settings are written inside Build, before the first frame, because the static
            // flag is not read from the instance again later.
            manager._useMobileInput = mobile;
            manager.playerBodyMovementSmoothness = smoothness;
        });
        return manager;
    }

    [Fact]
    public void A_long_frame_makes_the_smoothed_axes_jump_to_the_raw_ones()
    {
        Create();
        // Frame time times smoothness is 0.5 × 5 = 2.5, more than a whole step, so the factor
        // lands on the raw value without overshooting.
        Host.FrameTime = 0.5f;
        Host.Input.Hold(Key.D);
        Host.Input.Hold(Key.S);

        Host.Step();

        Assert.Equal(1f, Runtime.Input.GetAxis("Horizontal"));
        Assert.Equal(1f, InputManager.horizontalFactor);
        Assert.Equal(-1f, InputManager.verticalFactor);
    }

    [Fact]
    public void A_short_frame_moves_the_smoothed_axes_a_tenth_of_the_way()
    {
        Create();
        Host.FrameTime = 0.5f;
        Host.Input.Hold(Key.W);
        Host.Step();
        // The share per frame is now 0.02 × 5 = 0.1. The long frame before it has already brought
        // the vertical factor to 1, which gives the release something to decay from.
        Host.FrameTime = 0.02f;
        Host.Input.Release(Key.W);
        Host.Input.Hold(Key.A);

        for (var frame = 0; frame < 5; frame++)
        {
            // Captured before the step, since the expected value is built from the previous factor
            // and the new raw axis.
            var (h, v) = (InputManager.horizontalFactor, InputManager.verticalFactor);
            Host.Step();
            var (rawH, rawV) = (Runtime.Input.GetAxis("Horizontal"), Runtime.Input.GetAxis("Vertical"));
            Assert.Equal(h + (rawH - h) * 0.1f, InputManager.horizontalFactor, 1e-5f);
            Assert.Equal(v + (rawV - v) * 0.1f, InputManager.verticalFactor, 1e-5f);
        }
        Assert.True(InputManager.horizontalFactor < 0f);
        // Five steps of a tenth leave at least 0.9^5, about 0.59, of the forward factor.
        Assert.InRange(InputManager.verticalFactor, 0.5f, 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_touch_flag_is_taken_from_the_manager_when_it_is_created(bool mobile)
    {
        Assert.False(InputManager.useMobileInput);
        var manager = Create(mobile);
        Assert.Equal(mobile, InputManager.useMobileInput);

        // Changing the instance field afterwards must not reach the static flag, even after
        // several frames.
        manager._useMobileInput = !mobile;
        Host.Step(3);

        Assert.Equal(mobile, InputManager.useMobileInput);
    }

    [Fact]
    public void Running_is_holding_the_run_key()
    {
        var manager = Create();
        manager.Run = Key.LeftShift;
        Host.Step();
        Assert.False(manager.IsRunning());

        Host.Input.Hold(Key.LeftShift);
        Host.Step();

        Assert.True(manager.IsRunning());
    }
}
