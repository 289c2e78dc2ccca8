using System.Numerics;
using Ashline.Engine;

namespace Ashline.Game.Tests.Ai;

using KorvelFPS;

public sealed class AimIKLiteTests : GameTest
{
    /// <summary>Four bones nested at one point, the tip as the aim along +Z, the target 80 degrees round to the right.</summary>
    private (AimIKLite Aim, Transform[] Bones) Build(int iterations)
    {
        AimIKLite aim = null!;
        var bones = new Transform[4];
        Host.Build(rt =>
        {
            Transform? parent = null;
            for (var i = 0; i < 4; i++) parent = bones[i] = rt.CreateObject($"Bone {i}", parent).Transform;
            var target = rt.CreateObject("Target").Transform;
            target.Position = new Vector3(MathF.Sin(80f * MathF.PI / 180f), 0f, MathF.Cos(80f * MathF.PI / 180f)) * 10f;
            aim = bones[0].Owner.AddComponent<AimIKLite>();
            aim.bones = bones;
            aim.aimTransform = bones[3];
            aim.target = target;
            aim.iterations = iterations;
        });
        Host.Step();
        return (aim, bones);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Each_bone_takes_its_share_of_what_is_left_and_the_tip_ends_on_the_target(int iterations)
    {
        var (_, bones) = Build(iterations);

        // Bone j turns by (j + 1) / 4 of the correction left when it comes: of 80 that is 20, then 30 of the 60 left, 22.5 of the 30, and the last 7.5.
        float[] expected = [20f, 30f, 22.5f, 7.5f];
        for (var j = 0; j < 4; j++) Assert.Equal(expected[j], bones[j].LocalEulerAngles.Y, 2);
        Assert.Equal(80f, bones[3].EulerAngles.Y, 2);
    }

    [Fact]
    public void Without_a_target_the_pose_is_left_as_the_animation_made_it()
    {
        var (aim, bones) = Build(4);
        bones[1].LocalRotation = Quaternion.Identity;
        aim.target = null;
        Host.Step();
        Assert.Equal(Quaternion.Identity, bones[1].LocalRotation);
    }

    [Fact]
    public void The_shortest_rotation_turns_one_direction_onto_another_even_straight_back()
    {
        foreach (var (from, to) in new[] { (Vector3.UnitZ, Vector3.UnitX), (Vector3.UnitZ, -Vector3.UnitZ), (Vector3.UnitY, new Vector3(1f, 1f, 0f)) })
        {
            var turned = Vector3.Transform(from, AimIKLite.FromTo(from, to));
            Assert.True(Vector3.Distance(Vector3.Normalize(to), turned) < 1e-4f, $"{from} to {to} gave {turned}");
        }
    }
}
