/*
 * Checks what happens in the simulation when a static collider's object is switched off, changed,
 * switched on or destroyed. The tests step the host between changes so that each state reaches the
 * simulation, then judge by where a dropped crate ends up, by the allocation count, or by the
 * number of simulated bodies.
 */
using System.Numerics;
using Ashline.Engine.Physics;

namespace Ashline.Engine.Tests.Physics;

/// <summary>Level geometry switched off and on again (culled by distance) stops bodies as before, and the switch costs no garbage.</summary>
public sealed class SwitchedColliderTests
{
    [Theory]
    // what happens to the 1 m floor (top at y = 0) before a crate is dropped on it, where the crate comes to rest
    [InlineData("left on", 0.5f)]
    [InlineData("switched off", float.NegativeInfinity)]
    [InlineData("switched off and on", 0.5f)]
    [InlineData("switched off, made 3 m thick, switched on", 1.5f)]
    public void A_floor_switched_off_and_on_stops_a_crate_as_it_stands_then(string switched, float restY)
    {
        using var host = Scene.Host();
        BoxCollider floor = null!;
        host.Build(rt => floor = rt.Floor());
        host.Step(2);
        if (switched != "left on") floor.Owner.SetActive(false);
        host.Step();
        // The resize happens while the floor is off and must show once it is back on. The centre
        // stays at -0.5, so a thickness of 3 puts the top at 1 and the crate's centre at 1.5.
        if (switched.Contains("thick")) floor.Size = new Vector3(40, 3, 40);
        // The leading space matters: " on" is found in "left on" too, where switching on an active
        // floor must change nothing, but not in "switched off".
        if (switched.Contains(" on")) floor.Owner.SetActive(true);
        Rigidbody crate = null!;
        host.Build(rt => crate = rt.Box("Crate", new Vector3(0, 4, 0), Vector3.One).Owner.AddComponent<Rigidbody>());

        host.Run(2f);

        // Negative infinity stands for no resting place. Two seconds of free fall from 4 end near
        // -15, well below the limit of -5.
        if (float.IsNegativeInfinity(restY)) Assert.True(crate.Transform.Position.Y < -5f, $"the crate stands at {crate.Transform.Position.Y}");
        else Assert.Equal(restY, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void Switching_a_floor_off_and_on_again_allocates_nothing()
    {
        using var host = Scene.Host();
        BoxCollider floor = null!;
        host.Build(rt => floor = rt.Floor());
        host.Step();

        Assert.Equal(0, Allocations.Of(() =>
        {
            floor.Owner.SetActive(false);
            floor.Owner.SetActive(true);
        }));
    }

    [Fact]
    public void A_collider_destroyed_while_off_leaves_nothing_in_the_simulation()
    {
        using var host = Scene.Host();
        host.Build(rt => rt.Floor());
        host.Step();
        // The count is taken with the floor already in place, so the final comparison concerns the
        // wall alone.
        var before = host.Runtime.Physics.SimulatedBodies;
        BoxCollider wall = null!;
        host.Build(rt => wall = rt.Box("Wall", new Vector3(5, 1, 0), new Vector3(1, 2, 4)));
        host.Step();
        // The step after this lets the simulation handle the switched-off state before the object
        // is destroyed, so removal starts from a collider that is already off.
        wall.Owner.SetActive(false);
        host.Step();

        host.Runtime.Destroy(wall.Owner);
        host.Step();

        Assert.Equal(before, host.Runtime.Physics.SimulatedBodies);
    }
}
