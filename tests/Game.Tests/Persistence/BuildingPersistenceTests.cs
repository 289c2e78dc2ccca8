/*
 * Sets down a wooden wall through key, menu and mouse input, then brings it back by saving with F5
 * and loading with F9, or by crossing to the Halt level and returning. PlaceWall drives the
 * placement and returns the wall's scene object, whose position and rotation are noted before
 * either route runs. The building found afterwards is compared with those values, hit with a ray
 * and checked against the inventory.
 */
using System.Numerics;
using Ashline.Content;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Depot;

namespace Ashline.Game.Tests.Persistence;

using KorvelFPS;
using KVInventory;

/// <summary>A building the player set down stands where it stood after F9 and after leaving the level and coming back; its planks stay spent.</summary>
public class BuildingPersistenceTests
{
    private static readonly Vector3 Ground = new(-22f, 0f, 0f);

    [Theory]
    [InlineData("F9")]
    [InlineData("there and back")]
    public void A_placed_wall_comes_back_where_it_stood_solid_and_unpaid_for_again(string route)
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var wall = PlaceWall(depot);
        var (at, turn) = (wall.Transform.Position, wall.Transform.Rotation);
        if (route == "F9")
        {
            depot.Host.Input.Press(Key.F5);
            depot.Host.Step(2);
            // Pending writes must finish first, or F9 could read the save before it is complete.
            depot.Runtime.Writes.WaitIdle();
            depot.Host.Input.Press(Key.F9);
            depot.Host.Step(3);
        }
        else
        {
            depot.Cross(DepotFixture.DepotToHalt, GameScenes.Halt);
            Assert.Empty(depot.Runtime.FindObjectsOfType<BuildingPiece>());
            depot.Cross(DepotFixture.HaltToDepot, GameScenes.Depot);
        }

        var back = Assert.Single(depot.Runtime.FindObjectsOfType<BuildingPiece>());
        // A different owner shows the wall was rebuilt; otherwise a load that did nothing would
        // pass the F9 route.
        Assert.NotSame(wall, back.Owner);
        Assert.True(back.IsPlaced);
        Assert.Equal("Wooden Wall", back.buildingName);
        Assert.True(Vector3.Distance(at, back.Transform.Position) < 1e-4f, $"wall at {back.Transform.Position}, stood at {at}");
        // A quaternion and its negation are the same rotation, so the sign is dropped: a result
        // near 1 means the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, back.Transform.Rotation)) > 0.9999f);
        // The ray runs at height 1 from z 3 to z -3, through the wall's spot at z 0, so a wall
        // without a collider fails here.
        Assert.True(depot.Runtime.Physics.Raycast(Ground + new Vector3(0f, 1f, 3f), -Vector3.UnitZ, 6f, out var hit, GameLayers.ShotMask));
        Assert.Same(back.Owner, hit.Collider.Owner);
        Assert.False(depot.Runtime.FindObjectOfType<KVInventory>()!.CheckIfItemExist("Wood Planks"));
    }

    private static Ashline.Engine.SceneObject PlaceWall(DepotFixture depot)
    {
        depot.PickUp("Wood Planks");
        var menu = depot.Runtime.FindObjectOfType<BuildingMenu>()!;
        depot.Host.Input.Press(Key.B);
        depot.Host.Step(2);
        Assert.True(menu.Build(menu.buildings[0]));
        var placement = depot.Runtime.FindObjectOfType<ObjectPlacement>()!;
        var wall = placement.objectToPlace!;
        depot.LookFrom(Ground + new Vector3(0f, 0f, 3.5f), Ground);
        depot.Host.Step(5);
        depot.Host.Input.Hold(MouseButton.Left);
        depot.Host.Step(1);
        depot.Host.Input.Release(MouseButton.Left);
        depot.Host.Step(2);
        Assert.True(wall.GetComponent<BuildingPiece>()!.IsPlaced);
        // Back on the platform, clear of the wall.
        depot.Runtime.FindWithTag("Player")!.Transform.Position = new Vector3(5f, 2f, 7.5f);
        depot.Host.Step(2);
        return wall;
    }
}
