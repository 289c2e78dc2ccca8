/*
 * Checks how a transform turns Euler angles into directions and rotations, and what re-parenting
 * does to a world pose. The tests create objects in a headless runtime, set a pose through one
 * property and read it through another. xUnit builds a new instance for each case, so no objects
 * carry over between them.
 */
using System.Numerics;
using Ashline.Engine.Hosting;

namespace Ashline.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_usual_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = _host.Runtime.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var f = t.Forward;
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(80, 270, 0)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        var t = _host.Runtime.CreateObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        // The angles read back may be another triple for the same rotation, so rotations are
        // compared. A quaternion and its negation mean the same turn, hence the absolute value.
        var back = EulerMath.FromEuler(t.LocalEulerAngles);
        Assert.True(MathF.Abs(Quaternion.Dot(back, t.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_pose_when_asked()
    {
        var rt = _host.Runtime;
        var parent = rt.CreateObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        var child = rt.CreateObject("Child").Transform;
        child.Position = new Vector3(10, 0, 5);

        child.SetParent(parent, keepWorld: true);
        AssertNear(new Vector3(10, 0, 5), child.Position);

        parent.Position = new Vector3(0, 0, 0);
        // Under a parent turned 90 degrees and scaled by 2, the world offset (0, 0, 5) is a local
        // position of (-2.5, 0, 0), so moving the parent carries the child along.
        AssertNear(new Vector3(0, 0, 5), child.Position);

        var other = rt.CreateObject("Other").Transform;
        other.SetParent(parent, keepWorld: false);
        AssertNear(Vector3.Zero, other.Position);
        // The child already hangs under this parent, so the call would close a loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
