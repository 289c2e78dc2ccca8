/*
 * Measures how the held pistol turns in the full depot scene, from its rotation relative to its
 * parent. One shot and one reload are played in turn, each followed by time to settle, because the
 * reload must start from a level gun for its roll to be readable.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Depot;
using KorvelFPS;

namespace Ashline.Game.Tests.Weapons;

/// <summary>The gun in hand moves as a gun does: the muzzle climbs at a shot and settles, a reload rolls it over and back.</summary>
public class GunMotionTests
{
    /// <summary>
    /// The dot product is made positive because a quaternion and its negative are the same
    /// rotation. The clamp keeps rounding from pushing it above 1, where Acos gives NaN.
    /// </summary>
    private static float Degrees(Quaternion from, Quaternion to) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(from, to)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_shot_throws_the_muzzle_up_and_a_reload_rolls_the_gun_then_both_settle_level()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var pistol = Assert.IsType<Firearm>(WeaponManager.weaponManager!.activeWeapon);
        var input = depot.Host.Input;

        input.Hold(MouseButton.Left);
        depot.Host.Step(1);
        input.Release(MouseButton.Left);
        var muzzle = Vector3.Transform(Vector3.UnitZ, pistol.Transform.LocalRotation);
        // The height of a unit vector, so 0.03 means a climb of about 1.7 degrees.
        Assert.True(muzzle.Y > 0.03f, $"the muzzle pointed {muzzle} after the shot");
        depot.Host.Run(1f);
        Assert.True(Degrees(Quaternion.Identity, pistol.Transform.LocalRotation) < 0.5f, "the gun did not settle after the shot");

        input.Press(Key.R);
        depot.Host.Step(1);
        Assert.True(pistol.IsReloading);
        depot.Host.Run(pistol.reloadTime * 0.5f);
        var roll = Vector3.Transform(Vector3.UnitY, pistol.Transform.LocalRotation);
        // Either direction of roll will do; 0.3 is a lean of about 17 degrees.
        Assert.True(MathF.Abs(roll.X) > 0.3f, $"halfway through the reload the gun's top pointed {roll}");
        depot.Host.Run(pistol.reloadTime);
        Assert.False(pistol.IsReloading);
        Assert.True(Degrees(Quaternion.Identity, pistol.Transform.LocalRotation) < 0.5f, "the gun did not come back level after the reload");
    }
}
