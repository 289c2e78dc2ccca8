using System.Numerics;
using Ashline.Content.Levels.Depot;
using Ashline.Engine.Physics;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Tests.Depot;

namespace Ashline.Game.Tests.Train;

public class TrackPathTests
{
    // A line 10 m north, then 10 m east: an L with its bend at (0, 10).
    private static readonly TrackPath Bent = new(new Vector2(0f, 0f), new Vector2(0f, 10f), new Vector2(10f, 10f));

    // distance along, expected point (x, z): the ends clamp.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4f, 0f, 4f)]
    [InlineData(10f, 0f, 10f)]
    [InlineData(13f, 3f, 10f)]
    [InlineData(20f, 10f, 10f)]
    [InlineData(-5f, 0f, 0f)]
    [InlineData(99f, 10f, 10f)]
    public void A_distance_along_the_line_is_a_point_on_its_segments(float distance, float x, float z)
    {
        Assert.Equal(20f, Bent.Length, 4);
        var p = Bent.PositionAt(distance);
        Assert.Equal(new Vector3(x, 0f, z), p, new ToleranceComparer(1e-4f));
    }

    // distance, expected yaw in degrees (0 faces north, 90 east): on the bend a vehicle takes the chord.
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(15f, 90f)]
    [InlineData(10f, 45f)]
    public void A_vehicle_faces_along_the_line_and_across_the_chord_of_a_bend(float distance, float yaw)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Bent.RotationAt(distance, 2f));
        var expected = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
        Assert.Equal(expected, forward, new ToleranceComparer(1e-4f));
    }

    [Fact]
    public void The_depot_train_is_objects_of_its_own_standing_on_the_main_line_that_the_rails_are_laid_along()
    {
        using var game = new DepotFixture();
        var line = DepotLayout.MainLine;
        var locomotive = game.Runtime.FindObjectOfType<Locomotive>()!;
        Assert.Same(line, locomotive.Track);
        Assert.Equal(3, locomotive.Carriages.Count);
        var vehicles = locomotive.Carriages.Select(c => (c.Transform, Distance: locomotive.Distance - c.Gap)).Prepend((locomotive.Transform, locomotive.Distance));
        foreach (var (vehicle, distance) in vehicles)
        {
            Assert.Equal(line.PositionAt(distance), vehicle.Position, new ToleranceComparer(1e-3f));
            // Its colliders are its own, so they go where it goes.
            Assert.NotNull(vehicle.Owner.GetComponentInChildren<BoxCollider>());
        }
        // The rails lie on the same line: a ray down onto the track bed under the locomotive meets the track's collider.
        Assert.True(game.Runtime.Physics.Raycast(locomotive.Transform.Position + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, 1f, out var hit));
        Assert.StartsWith("Track", hit.Object.Name);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
