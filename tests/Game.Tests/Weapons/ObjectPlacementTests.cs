/*
 * Checks the placing of a building, from the menu that starts it to the moment it is paid for,
 * cancelled or refused. A test points the view at the ground, gives the player materials and asks
 * the menu to build, which creates a preview that follows the view. The preview's own utility
 * tests the ground below it and sets the tint and the reason for a refusal; the placement then
 * acts on the mouse buttons and the wheel. Materials are reserved at the start but leave the
 * inventory only when the building is placed, so many tests count planks to tell which of these
 * happened.
 */
using System.Numerics;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Weapons;

using KorvelFPS;
using KVInventory;

public sealed class ObjectPlacementTests : GameTest
{
    private readonly PlacementRig _rig;

    public ObjectPlacementTests() => _rig = new PlacementRig(Host);

    private ObjectPlacement Placement => _rig.Placement;

    /// <summary>
    /// Gives the default materials, two planks and one scrap, lets a frame pass and starts a wall
    /// through the menu. The preview exists once this returns. Tests set the view first, so that
    /// the preview has ground to stand on.
    /// </summary>
    private void StartWall()
    {
        _rig.AddMaterials();
        Host.Step();
        Assert.True(_rig.Menu.Build(_rig.Building));
    }

    [Fact]
    public void Over_terrain_the_preview_is_tinted_as_buildable()
    {
        _rig.LookAtGround(3f);
        StartWall();
        Host.Step(3);

        Assert.True(Placement.utility!.canPlaceObject);
        Assert.All(_rig.PreviewMaterials, m => Assert.Same(PlacementRig.CanBuild, m));
        // The wall's own paint is kept here while the preview wears the tint, so that it can be
        // put back on placing.
        Assert.Same(PlacementRig.WallPaint, Placement.std_mat);
    }

    [Fact]
    public void Over_rock_the_preview_is_refused_and_a_held_button_does_not_place_it()
    {
        // Terrain ends 20 m out; from a ladder the view reaches the rock beyond it within 5 m.
        Placement.Transform.Position = new Vector3(0f, 1.6f, 18f);
        _rig.LookAtGround(4f);
        StartWall();
        Host.Input.Hold(MouseButton.Left);
        Host.Step(5);

        Assert.True(Placement.IsPlacing);
        Assert.False(Placement.utility!.canPlaceObject);
        Assert.All(_rig.PreviewMaterials, m => Assert.Same(PlacementRig.CantBuild, m));
        // A refused spot costs nothing, even with the button held for several frames.
        Assert.Equal(2, _rig.Count("Wood Planks"));
    }

    // Columns: what stands where the eye looks 3 m out, the refusal the preview shows.
    [Theory]
    [InlineData("open terrain", "")]
    [InlineData("rock", ObjectPlaceUtility.NeedsOpenGround)]
    [InlineData("steep terrain", ObjectPlaceUtility.TooSteep)]
    [InlineData("a crate", ObjectPlaceUtility.Blocked)]
    [InlineData("a bandage", "")]
    public void The_preview_says_why_it_may_not_stand_where_it_is_and_a_held_button_then_places_nothing(string there, string refusal)
    {
        var rt = _rig.Weapons.Runtime;
        var spot = new Vector3(0f, 0f, 3f);
        // Open terrain has no case here, because the rig's own ground already serves for it.
        switch (there)
        {
            case "rock":
                Slab(rt, "Rock", spot, Quaternion.Identity, "Rock");
                break;
            case "steep terrain":
                Slab(rt, "Bank", spot, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 35f * MathF.PI / 180f), GameTags.Terrain);
                break;
            case "a crate":
                var crate = rt.CreateObject("Crate");
                // The crate covers x from 0.6 to 1.2 beside the spot, near enough to be in the
                // wall's way.
                crate.Transform.Position = spot + new Vector3(0.9f, 0.5f, 0f);
                crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
                break;
            case "a bandage":
                var bandage = rt.CreateObject("Bandage");
                // The tag is what makes the difference: the bandage reaches from x = 0.45 to 0.75,
                // closer in than the crate, and still does not block the wall.
                bandage.Tag = PickupItem.ItemTag;
                bandage.Transform.Position = spot + new Vector3(0.6f, 0.1f, 0f);
                bandage.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 0.3f);
                break;
        }
        _rig.LookAtGround(3f);
        StartWall();
        Host.Step(20);
        Assert.Equal(refusal, Placement.utility!.refusal);
        // The hint shows the reason when there is one, and otherwise how to place.
        Assert.Equal(refusal.Length == 0 ? ObjectPlacement.PlaceHint : refusal, Placement.hint!.Content);

        Host.Input.Hold(MouseButton.Left);
        Host.Step(2);
        Host.Input.Release(MouseButton.Left);
        Host.Step();
        // Where there is a refusal the placement goes on and both planks stay. On allowed ground
        // the press ends it and both planks are spent.
        Assert.Equal(refusal.Length > 0, Placement.IsPlacing);
        Assert.Equal(refusal.Length > 0 ? 2 : 0, _rig.Count("Wood Planks"));
        if (refusal.Length == 0) Assert.Equal("", Placement.hint.Content);
    }

    /// <summary>
    /// Puts the middle of the slab's upper face at the given point by moving the centre half the
    /// thickness down along the tilted up axis. At 35 degrees and z = 3 the centre lies at about y
    /// = -0.205, z = 2.857, so the view still meets the surface at the spot.
    /// </summary>
    private static void Slab(Ashline.Engine.Runtime rt, string name, Vector3 top, Quaternion tilt, string tag)
    {
        var slab = rt.CreateObject(name);
        slab.Tag = tag;
        slab.Transform.Rotation = tilt;
        slab.Transform.Position = top - Vector3.Transform(new Vector3(0f, 0.25f, 0f), tilt);
        slab.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.5f, 6f);
    }

    [Fact]
    public void Holding_the_button_while_sweeping_onto_allowed_ground_places_on_the_first_frame_the_test_passes()
    {
        Placement.Transform.Position = new Vector3(0f, 1.6f, 18f);
        // From z = 18 this looks at z = 22, which is past the terrain's end at 20, so the held
        // button has no effect yet.
        _rig.LookAtGround(4f);
        StartWall();
        Host.Input.Hold(MouseButton.Left);
        Host.Step(3);
        var preview = _rig.Preview;

        _rig.LookAtGround(1f);
        // The first frame over good ground only updates the test's verdict. The button, still held
        // from before, places the building in the frame after, without a new press.
        Host.Step();
        Assert.True(Placement.IsPlacing);
        Assert.True(Placement.utility!.canPlaceObject);

        Host.Step();
        Assert.False(Placement.IsPlacing);
        Assert.Null(Placement.utility);
        Assert.Null(Placement.std_mat);
        // The eye stands at z = 18 and looks 1 m ahead, so the building must stay at z = 19, where
        // it was last shown.
        Assert.Equal(19f, preview.Transform.Position.Z, 2);
        Assert.Equal(0f, preview.Transform.Position.Y, 3);
        Assert.Equal(0, _rig.Count("Wood Planks"));
        Assert.Equal(0, _rig.Count("Scrap Metal"));
        // Only the first renderer gets its own paint back.
        Assert.Equal([PlacementRig.WallPaint, PlacementRig.CanBuild], _rig.Weapons.Fixture.Runtime.FindObjectsOfType<Ashline.Engine.Rendering.MeshRenderer>()
            .Where(r => r.Owner == preview || r.Owner.Transform.Parent == preview.Transform).Select(r => r.Material));
    }

    [Fact]
    public void A_placed_building_blocks_shots_and_stops_testing_the_ground()
    {
        _rig.LookAtGround(3f);
        StartWall();
        Host.Step(2);
        var preview = _rig.Preview;
        // The ray runs from z = -2 to z = 8 and so passes the wall's place at z = 3. It may hit
        // something else, but not the preview.
        Assert.False(Host.Runtime.Physics.Raycast(new Vector3(0f, 1f, -2f), Vector3.UnitZ, 10f, out var through) && through.Object == preview);

        Host.Input.Hold(MouseButton.Left);
        Host.Step(2);
        Host.Input.Release(MouseButton.Left);
        Host.Step();

        Assert.True(preview.GetComponent<BuildingPiece>()!.IsPlaced);
        // With the utility off, later changes around the building can no longer alter its verdict
        // or tint.
        Assert.False(preview.GetComponent<ObjectPlaceUtility>()!.Enabled);
        Assert.True(Host.Runtime.Physics.Raycast(new Vector3(0f, 1f, -2f), Vector3.UnitZ, 10f, out var hit, GameLayers.ShotMask));
        Assert.Same(preview, hit.Object);
    }

    [Fact]
    public void Right_click_cancels_the_preview_and_keeps_every_material()
    {
        _rig.LookAtGround(3f);
        StartWall();
        Host.Step(2);
        var preview = _rig.Preview;

        Host.Input.Hold(MouseButton.Right);
        Host.Step();

        Assert.False(Placement.IsPlacing);
        // Cancelling destroys the preview itself, and the reserved materials are still all there.
        Assert.False(preview.IsAlive);
        Assert.Null(Placement.utility);
        Assert.Null(Placement.std_mat);
        Assert.Equal(2, _rig.Count("Wood Planks"));
        Assert.Equal(1, _rig.Count("Scrap Metal"));
    }

    [Fact]
    public void Materials_dropped_while_placing_take_the_preview_with_them_instead_of_paying_for_nothing()
    {
        _rig.LookAtGround(3f);
        StartWall();
        Host.Step(2);
        var preview = _rig.Preview;

        // The open inventory makes the placement ignore input, so a plank can be dropped while the
        // preview stays up.
        InventoryManager.showInventory = true;
        _rig.Inventory.RemoveItem(_rig.Inventory.inventoryItems.First(e => e.item!.title == "Wood Planks"));
        Host.Step();
        Assert.True(Placement.IsPlacing);
        InventoryManager.showInventory = false;
        // The press finds that a reserved plank is gone. The placement then ends without a
        // building, and the remaining plank and scrap are not charged.
        Host.Input.Hold(MouseButton.Left);
        Host.Step(2);

        Assert.False(Placement.IsPlacing);
        Assert.False(preview.IsAlive);
        Assert.Equal(1, _rig.Count("Wood Planks"));
        Assert.Equal(1, _rig.Count("Scrap Metal"));
    }

    [Theory]
    [InlineData("inventory open")]
    [InlineData("clock stopped")]
    [InlineData("player dead")]
    public void With_the_inventory_open_the_clock_stopped_or_the_player_dead_the_buttons_and_wheel_leave_the_preview_alone(string state)
    {
        _rig.LookAtGround(3f);
        StartWall();
        Host.Step(2);
        // Only one of the three conditions is set in each run, so each has to block the input by
        // itself.
        if (state == "inventory open") InventoryManager.showInventory = true;
        else if (state == "clock stopped") Runtime.Clock.TimeScale = 0f;
        else PlayerStats.isPlayerDead = true;

        Host.Input.Hold(MouseButton.Left);
        // Left button, wheel and right button are all tried, since they would place, turn and
        // cancel.
        Host.Input.TurnWheel(2f);
        Host.Step(3);
        Host.Input.Release(MouseButton.Left);
        Host.Input.Hold(MouseButton.Right);
        Host.Step(2);
        Host.Input.Release(MouseButton.Right);

        Assert.True(Placement.IsPlacing, state);
        Assert.Equal(0f, Placement.rotationAmount);
        Assert.Equal(2, _rig.Count("Wood Planks"));

        // Resets all three conditions, whichever was set. The same preview can then be placed, so
        // the input was ignored without breaking the placement.
        InventoryManager.showInventory = false;
        Runtime.Clock.TimeScale = 1f;
        PlayerStats.isPlayerDead = false;
        Host.Input.Hold(MouseButton.Left);
        Host.Step(2);
        Assert.False(Placement.IsPlacing);
        Assert.True(_rig.Count("Wood Planks") < 2);
    }

    [Fact]
    public void Each_wheel_notch_turns_the_preview_ten_degrees_and_it_eases_there_over_several_frames()
    {
        _rig.LookAtGround(3f);
        StartWall();
        // Lets the preview come to rest first, so that the yaw read below comes from the wheel
        // alone.
        Host.Step(120);

        Host.Input.TurnWheel(1f);
        Host.Step();
        Assert.Equal(10f, Placement.rotationAmount);
        var yaw = YawOf(_rig.Preview);
        // The target angle jumps to 10 at once, but after one frame the preview has covered only
        // part of the way.
        Assert.InRange(yaw, 0.5f, 5f);

        Host.Input.TurnWheel(1f);
        Host.Step();
        Host.Input.TurnWheel(-1f);
        Host.Step();
        Host.Input.TurnWheel(1f);
        Host.Step();
        // The notches add up to 10 + 10 - 10 + 10 = 20, although the preview had not yet reached
        // any of the angles between.
        Assert.Equal(20f, Placement.rotationAmount);
        Host.Step(120);
        Assert.Equal(20f, YawOf(_rig.Preview), 1);

        // A flick: ten notches within one frame are ten steps, none lost.
        Host.Input.TurnWheel(-10f);
        Host.Step();
        // From 20, ten notches back give 20 - 100 = -80. The angle is neither limited nor wrapped
        // to a positive value.
        Assert.Equal(-80f, Placement.rotationAmount);
    }

    [Fact]
    public void With_nothing_in_reach_the_preview_stays_where_it_was()
    {
        _rig.LookAtGround(3f);
        StartWall();
        Host.Step(30);
        var where = _rig.Preview.Transform.Position;

        // Looks level along +Z, above the ground, so the view finds nothing to put the preview on.
        // The position must then stay exactly the same.
        Placement.Transform.Rotation = Quaternion.Identity;
        Host.Step(10);

        Assert.Equal(where, _rig.Preview.Transform.Position);
        Assert.True(Placement.IsPlacing);
    }

    [Theory]
    [InlineData(MouseButton.Left)]
    [InlineData(MouseButton.Right)]
    public void The_weapon_in_hand_stays_hidden_through_the_placement_and_comes_back_once_it_is_placed_or_cancelled(MouseButton ending)
    {
        _rig.Weapons.AddRifle();
        Host.Step();
        // Draws the rifle and gives it 0.6 s to come up, so there is a weapon in hand for the
        // placement to hide.
        _rig.Weapons.Press(Key.Alpha1);
        Host.Run(0.6f);
        _rig.LookAtGround(3f);
        StartWall();
        Host.Step();
        Assert.Empty(_rig.Weapons.Shown);

        // Shown again from outside, the placement hides it again the next frame.
        _rig.Weapons.Rifle.Owner.SetActive(true);
        Host.Step();
        Assert.Empty(_rig.Weapons.Shown);

        // Left places and right cancels; the weapon has to come back after both.
        Host.Input.Hold(ending);
        Host.Step(2);
        Host.Input.Release(ending);
        Host.Step();
        Assert.False(Placement.IsPlacing);
        Assert.Equal(["Rifle"], _rig.Weapons.Shown);
        // The hidden rifle is still the manager's active weapon, so it is shown again and not
        // drawn anew.
        Assert.Same(_rig.Weapons.Rifle, _rig.Weapons.Manager.activeWeapon);
    }

    [Fact]
    public void Placing_with_empty_hands_brings_no_weapon_out()
    {
        // The rifle is owned but never drawn. Ending a placement may bring back only what was in
        // hand when it began.
        _rig.Weapons.AddRifle();
        Host.Step();
        _rig.LookAtGround(3f);
        StartWall();
        Host.Input.Hold(MouseButton.Left);
        Host.Step(2);

        Assert.False(Placement.IsPlacing);
        Assert.Empty(_rig.Weapons.Shown);
    }

    [Fact]
    public void Without_the_materials_the_menu_starts_nothing_and_says_what_is_missing()
    {
        // One plank short of the cost, with enough scrap.
        _rig.AddMaterials(planks: 1, scrap: 1);
        Host.Step();
        _rig.Menu.SetOpen(true);

        Assert.False(_rig.Menu.Build(_rig.Building));

        Assert.False(Placement.IsPlacing);
        // The message lists the whole cost and not just the shortfall: the scrap appears although
        // the player has it.
        Assert.Equal("Not enough materials: 2 × Wood Planks, 1 × Scrap Metal", _rig.Menu.message!.Content);
        Assert.True(_rig.Menu.IsOpen);
        Assert.Equal(1, _rig.Count("Wood Planks"));
    }

    [Fact]
    public void The_menu_does_not_open_in_deep_water_and_shuts_when_the_player_wades_in()
    {
        _rig.AddMaterials();
        Host.Step();
        PlayerController.IsSwimming = true;
        _rig.Weapons.Press(Key.B);
        Assert.False(_rig.Menu.IsOpen);

        PlayerController.IsSwimming = false;
        Host.Step();
        _rig.Weapons.Press(Key.B);
        Assert.True(_rig.Menu.IsOpen);
        // Set while the menu is open, so the next frame has to close it. The static flag must
        // follow, since it tells other code whether the menu is up.
        PlayerController.IsSwimming = true;
        Host.Step();
        Assert.False(_rig.Menu.IsOpen);
        Assert.False(BuildingMenu.menuOpen);
    }

    [Fact]
    public void The_menu_opens_on_its_key_closes_on_escape_and_a_paid_click_closes_it_and_the_inventory()
    {
        _rig.AddMaterials();
        Host.Step();
        _rig.Weapons.Press(Key.B);
        Assert.True(_rig.Menu.IsOpen);
        Assert.True(BuildingMenu.menuOpen);
        Host.Step();
        _rig.Weapons.Press(Key.Escape);
        Assert.False(_rig.Menu.IsOpen);
        Assert.False(BuildingMenu.menuOpen);

        _rig.Weapons.Press(Key.B);
        // Opened by hand so that the successful build has both the inventory and the menu to
        // close.
        InventoryManager.showInventory = true;
        Assert.True(_rig.Menu.Build(_rig.Building));
        Assert.False(InventoryManager.showInventory);
        Assert.False(_rig.Menu.IsOpen);
        // Two planks and one scrap, held as a list until the building is placed.
        Assert.Equal(3, Placement.itemsToRemove.Count);
        Assert.Equal("Wall(Clone)", Placement.objectToPlace!.Name);
    }

    /// <summary>
    /// The yaw in degrees, the unit of rotationAmount, so the two can be compared directly.
    /// </summary>
    private static float YawOf(Ashline.Engine.SceneObject o) => Ashline.Engine.EulerMath.ToEuler(o.Transform.Rotation).Y;
}
