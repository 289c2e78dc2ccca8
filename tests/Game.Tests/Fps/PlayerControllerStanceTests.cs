/*
 * Checks crouching, standing up under an obstacle and swimming, through the motor's height, the
 * camera holder's height and the static stance flags. Each test builds a PlayerRig, holds keys
 * over a stretch of frames and compares the result with the standing values or with world heights.
 */
using System.Numerics;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Fps;

public class PlayerControllerStanceTests
{
    [Theory]
    [InlineData(Key.LeftControl)]
    [InlineData(Key.C)]
    public void Holding_crouch_lowers_body_and_camera_and_raises_the_flag_until_released(Key key)
    {
        using var rig = new PlayerRig();
        rig.Settle();
        var standingEye = rig.Holder.Position.Y;
        var standingHeight = rig.Motor.Height;

        rig.Host.Input.Hold(key);
        rig.Host.Run(0.5f);

        Assert.True(PlayerController.IsCrouching);
        Assert.True(rig.Motor.Height < standingHeight - 0.5f);
        Assert.True(rig.Holder.Position.Y < standingEye - 0.5f, $"eye {rig.Holder.Position.Y} vs {standingEye}");
        // FeetY is the position less half the motor's height, so a shorter capsule keeps its feet
        // on the floor only if its centre drops too.
        Assert.Equal(0f, rig.FeetY, 0.08f);

        rig.Host.Input.Release(key);
        rig.Host.Run(0.5f);

        Assert.False(PlayerController.IsCrouching);
        Assert.Equal(standingHeight, rig.Motor.Height);
        Assert.Equal(standingEye, rig.Holder.Position.Y, 0.05f);
    }

    [Fact]
    public void A_low_ceiling_keeps_the_player_crouched_until_there_is_room()
    {
        // The box's underside is at 1.5 m and it spans z 2 to 6, so the player must crouch to get
        // under and stands at its middle when z passes 4.
        using var rig = new PlayerRig(extra: runtime =>
            PlayerRig.Box(runtime, "Ceiling", new Vector3(0f, 1.6f, 4f), new Vector3(4f, 0.2f, 4f)));
        rig.Settle();
        rig.Host.Input.Hold(Key.C);
        rig.Host.Input.Hold(Key.W);
        rig.Host.StepUntil(() => rig.Position.Z > 4f, 300);
        rig.Host.Input.Release(Key.W);

        rig.Host.Input.Release(Key.C);
        rig.Host.Run(0.5f);
        Assert.True(PlayerController.IsCrouching, "stood up into the ceiling");

        rig.Host.Input.Hold(Key.S);
        rig.Host.Run(2.5f);
        Assert.False(PlayerController.IsCrouching);
    }

    [Fact]
    public void Swimming_drops_gravity_and_keeps_the_head_near_the_surface()
    {
        using var rig = new PlayerRig(feet: new Vector3(0f, 2f, 0f));
        // The rig's constructor resets shared state, so these statics are set after it. The
        // surface is 3 m above the feet, which leaves room to rise.
        PlayerController.IsSwimming = true;
        PlayerController.WaterSurfaceHeight = 5f;

        rig.Host.Run(1f);
        Assert.Equal(2f, rig.FeetY, 0.05f);

        rig.Host.Input.Hold(Key.Space);
        rig.Host.Run(4f);
        var eyeY = rig.Holder.Position.Y;
        Assert.InRange(eyeY, 4.9f, 5.3f);
    }
}
