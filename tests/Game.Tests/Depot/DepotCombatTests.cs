/*
 * Plays the depot scene through its real wiring: each test builds its own DepotFixture, skips the
 * intro, picks items up by name and then drives keys, mouse and view through the host. Input is
 * seen when the host steps, so presses are followed by steps before anything is asserted. The
 * weapon manager and the death flag are statics that the scene's objects share, while the rest is
 * looked up in the runtime. Aimed shots go in a fixed order: look, hold the right button, step,
 * then Click.
 */
using System.Numerics;
using Ashline.Content.Buildings;
using Ashline.Content.Items;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Player;
using Ashline.Content.Ui;
using Ashline.Content.Weapons;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Depot;
using KorvelFPS;
using KVInventory;

/// <summary>The depot's weapons, range, building and death as the scene wires them, played headless.</summary>
public class DepotCombatTests
{
    [Fact]
    public void Every_gun_and_the_grenade_wait_under_the_sway_object_named_after_their_items_and_the_pistol_comes_to_hand()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();

        var manager = WeaponManager.weaponManager!;
        Assert.Equal(["Pistol", "Rifle", "Shotgun", "Grenade"], manager.weapons.Select(w => w.weaponName));
        var assets = depot.Runtime.FindObjectOfType<AssetsDatabase>()!;
        foreach (var weapon in manager.weapons)
        {
            Assert.NotNull(assets.FindItem(weapon.weaponName));
            Assert.True(weapon.Transform.IsChildOf(manager.swayTransform!));
        }
        // Pairs each gun of the table with its weapon in the scene by title, and checks that the
        // weapon takes that gun's magazine item. Single also fails the test when a gun is missing
        // or stands there twice.
        foreach (var spec in GunTable.All)
            Assert.Equal(spec.Kind.Magazine!.Id, manager.weapons.OfType<Firearm>().Single(g => g.weaponName == spec.Kind.Title).ammoItemId);
        Assert.Equal("Pistol", manager.activeWeapon?.weaponName);
        // The index is not a position in the weapons list: the pistol comes first there, at 0, yet
        // 1 is expected here.
        Assert.Equal(1, manager.GetActiveWeaponIndex());
        Assert.Equal(["Pistol"], manager.weapons.Where(w => w.Owner.ActiveInHierarchy).Select(w => w.weaponName));
    }

    [Fact]
    public void The_rifle_from_the_range_bench_goes_to_hand_on_1_fires_at_a_plate_that_falls_and_stands_again_and_reloads()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        depot.PickUp("Rifle");
        depot.PickUp("Rifle Ammo");
        // The pickups alone are not relied on to arm the player; the key for slot 1 does it, and
        // two steps let the change of weapon happen before the active one is read.
        depot.Host.Input.Press(Key.Alpha1);
        depot.Host.Step(2);
        var rifle = Assert.IsType<Firearm>(WeaponManager.weaponManager!.activeWeapon);
        Assert.Equal("Rifle", rifle.weaponName);

        // Plates are named with a number after a common prefix, so this is plate 2. Its collider
        // gives the point to aim at.
        var target = depot.Named($"{ShootingRange.TargetName} 2").GetComponent<ShootingTarget>()!;
        var plate = target.Owner.GetComponentInChildren<BoxCollider>()!;
        depot.LookFrom(ShootingRange.BenchAt + new Vector3(0f, 0f, 1.2f), plate.WorldBounds.Center);
        // Aimed, the cone is far narrower than the plate.
        depot.Host.Input.Hold(MouseButton.Right);
        depot.Host.Step(3);
        Click(depot);
        depot.Host.Input.Release(MouseButton.Right);
        Assert.True(target.IsDown, "the plate did not fall");
        // One shot from a full magazine: 30 - 1 = 29.
        Assert.Equal(29, rifle.ammoInMagazine);
        depot.Host.Run(target.standUpDelay + 1f);
        Assert.False(target.IsDown);
        // Standing up again means that the hinge is back within half a degree of zero, not just
        // that the flag has cleared.
        Assert.Equal(0f, target.hinge!.LocalEulerAngles.X, 0.5f);

        depot.Host.Input.Press(Key.R);
        depot.Host.Run(rifle.reloadTime + 0.1f);
        // The reload takes the one missing round and no more: 29 + 1 = 30 in the magazine, and the
        // inventory is left with 29 of its 30.
        Assert.Equal(30, rifle.ammoInMagazine);
        Assert.Equal(29, rifle.AmmoInInventory());
    }

    [Fact]
    public void At_the_bench_the_tally_counts_hits_and_series_a_miss_ends_the_series_and_each_hit_puts_up_the_marker()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        depot.PickUp("Rifle");
        depot.PickUp("Rifle Ammo");
        depot.Host.Input.Press(Key.Alpha1);
        depot.Host.Step(2);
        var score = depot.Named(ShootingRange.ScoreName).GetComponent<RangeScore>()!;
        var marker = depot.Named(CombatHudView.HitMarkerName).GetComponent<HitMarker>()!;
        var bench = ShootingRange.BenchAt + new Vector3(0f, 0f, 1.2f);
        depot.Host.Input.Hold(MouseButton.Right);

        // Fires one aimed shot and waits for its effects. The right button must already be held,
        // which the test does once for all its shots, and the three steps let the new view take
        // effect before the trigger.
        void ShootAt(Vector3 point)
        {
            depot.LookFrom(bench, point);
            depot.Host.Step(3);
            Click(depot);
            depot.Host.Run(0.3f);
        }
        // The centre is read anew at each call, so a plate that has fallen gives the place where
        // it lies, not where it stood.
        Vector3 Plate(int n) => depot.Named($"{ShootingRange.TargetName} {n}").GetComponentInChildren<BoxCollider>()!.WorldBounds.Center;

        ShootAt(Plate(2));
        Assert.Equal((1, 1, 1), (score.hits, score.series, score.bestSeries));
        Assert.Contains(ShootingRange.PlateRings, depot.Named(WorldHud.CaptionsName).GetComponent<Text>()!.Content);
        // The second shot is written out instead of using ShootAt, because the marker has to be
        // seen right after the click, before the 0.3 s wait.
        depot.LookFrom(bench, Plate(1));
        depot.Host.Step(3);
        Click(depot);
        Assert.True(marker.IsShowing);
        depot.Host.Run(0.3f);
        Assert.Equal((2, 2, 2), (score.hits, score.series, score.bestSeries));
        Assert.True(score.panel!.ActiveSelf);
        Assert.Equal("RANGE   Hits 2   Series 2   Best 2", score.board!.Content);

        // Both plates lie flat: the next shot goes into the bank.
        ShootAt(Plate(1) + new Vector3(0f, 1.2f, 0f));
        // The last hit's marker has run out by now and the miss has not put up another.
        Assert.False(marker.IsShowing);
        // A miss clears the running series but keeps the hits and the best: (2, 2, 2) becomes (2,
        // 0, 2).
        Assert.Equal((2, 0, 2), (score.hits, score.series, score.bestSeries));
        Assert.Equal("RANGE   Hits 2   Series 0   Best 2", score.board.Content);
        depot.Host.Input.Release(MouseButton.Right);

        // Away from the bench the tally goes from the screen, and a shot there leaves it alone.
        depot.LookFrom(ShootingRange.BenchAt + new Vector3(0f, 0f, 30f), ShootingRange.BenchAt + new Vector3(0f, 0f, 60f));
        depot.Host.Step(2);
        Assert.False(score.panel.ActiveSelf);
    }

    [Fact]
    public void An_aimed_pistol_shot_breaks_a_bottle_on_the_rail_and_its_shards_are_left()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        // The prop holds two objects, the intact bottle and its shards, and breaking swaps which
        // of them is active. The aim point therefore comes from the intact one's collider.
        var bottle = depot.Named($"{ShootingRange.BottleName} 2").GetComponent<BreakableProp>()!;
        var glass = bottle.intact!.GetComponent<BoxCollider>()!;
        // Aimed from in front of the bench, the cone is narrower than the bottle.
        depot.LookFrom(ShootingRange.BenchAt + new Vector3(0f, 0f, -1.5f), glass.WorldBounds.Center);
        depot.Host.Input.Hold(MouseButton.Right);
        depot.Host.Step(3);
        Click(depot);
        depot.Host.Input.Release(MouseButton.Right);

        Assert.True(bottle.IsBroken);
        Assert.False(bottle.intact.ActiveSelf);
        Assert.True(bottle.shards!.ActiveSelf);
    }

    [Fact]
    public void With_the_cursor_freed_a_click_on_the_pause_button_pauses_without_firing_the_gun_in_hand()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var pistol = Assert.IsType<Firearm>(WeaponManager.weaponManager!.activeWeapon);
        // The count is taken before the click, so a shot fired by that same click would show as
        // one round fewer.
        var rounds = pistol.ammoInMagazine;

        ClickPauseButtonWithTheCursorFreed(depot);

        Assert.Equal(0f, depot.Runtime.Clock.TimeScale);
        Assert.Equal(rounds, pistol.ammoInMagazine);
    }

    [Fact]
    public void Behind_the_pause_screen_neither_G_nor_the_wheel_changes_the_weapon_in_hand()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        depot.PickUp("Grenade");
        depot.Host.Input.Press(Key.Escape);
        depot.Host.Step(2);
        // A time scale of 0 is how these tests recognise the pause. Checking it first proves that
        // the keys below really arrive behind the pause screen.
        Assert.Equal(0f, depot.Runtime.Clock.TimeScale);

        // The grenade is in the inventory, so G would have something to bring to hand if the pause
        // let it through.
        depot.Host.Input.Press(Key.G);
        depot.Host.Step(2);
        depot.Host.Input.TurnWheel(-1f);
        depot.Host.Step(2);

        Assert.Equal("Pistol", WeaponManager.weaponManager!.activeWeapon?.weaponName);
    }

    [Fact]
    public void G_brings_the_bench_grenade_to_hand_and_the_throw_goes_off_after_its_fuse_leaving_the_hands_empty()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        depot.PickUp("Grenade");
        depot.Host.Input.Press(Key.G);
        depot.Host.Step(2);
        var manager = WeaponManager.weaponManager!;
        Assert.Equal("Grenade", manager.activeWeapon?.weaponName);

        depot.LookFrom(ShootingRange.BenchAt + new Vector3(0f, 0f, 1.2f), new Vector3(-22f, 1f, -8f));
        depot.Host.Step(2);
        Click(depot);
        // The thrown grenade is an object of its own, found straight after the click and kept, so
        // that its state can still be read once the fuse has run.
        var thrown = depot.Runtime.FindObjectOfType<ThrownGrenade>();
        Assert.NotNull(thrown);
        // The item is spent at the throw, not at the explosion.
        Assert.False(depot.Runtime.FindObjectOfType<KVInventory>()!.CheckIfItemExist("Grenade"));
        depot.Host.Run(3.1f);
        Assert.True(thrown.HasExploded);
        Assert.Null(manager.activeWeapon);
    }

    [Fact]
    public void B_opens_the_building_menu_a_wall_is_paid_with_planks_placed_on_the_ground_and_stops_a_shot()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var menu = depot.Runtime.FindObjectOfType<BuildingMenu>()!;
        Assert.Equal(["Wooden Wall", "Barricade", "Sandbag Stack"], menu.buildings.Select(b => b.BuildingName));
        depot.Host.Input.Press(Key.B);
        depot.Host.Step(2);
        Assert.True(menu.IsOpen);
        // No planks have been picked up yet, so the build is refused with false and a message. The
        // same call succeeds in the later test that picks them up first.
        Assert.False(menu.Build(menu.buildings[0]));
        Assert.StartsWith(BuildingMenu.NotEnoughMaterials, menu.message!.Content);
        depot.Host.Input.Press(Key.Escape);
        depot.Host.Step(2);
        Assert.False(menu.IsOpen);
        // Escape has to close the menu without also pausing the game, which a time scale of 0
        // would show.
        Assert.Equal(1f, depot.Runtime.Clock.TimeScale);

        depot.PickUp("Wood Planks");
        depot.Host.Input.Press(Key.B);
        depot.Host.Step(2);
        var button = depot.Named("Wooden Wall").GetComponent<Button>()!;
        // Invokes the button's handler directly, with no pointer involved. Choosing a building
        // closes the menu and starts the placement.
        button.OnClick.Invoke();
        depot.Host.Step(1);
        Assert.False(menu.IsOpen);
        var placement = depot.Runtime.FindObjectOfType<ObjectPlacement>()!;
        Assert.True(placement.IsPlacing);
        var wall = placement.objectToPlace!;

        var ground = new Vector3(-22f, 0f, 0f);
        depot.LookFrom(ground + new Vector3(0f, 0f, 3.5f), ground);
        depot.Host.Step(5);
        // The preview wears the canBuild material itself when the spot is allowed, so the same
        // instance is compared and not an equal one.
        Assert.Same(placement.canBuild, wall.GetComponent<Ashline.Engine.Rendering.MeshRenderer>()!.Material);
        depot.Host.Input.Hold(MouseButton.Left);
        depot.Host.Step(1);
        depot.Host.Input.Release(MouseButton.Left);
        depot.Host.Step(2);

        Assert.False(placement.IsPlacing);
        // The planks go when the wall is set down. While it is still being placed they remain in
        // the inventory, as the pause button test checks.
        Assert.False(depot.Runtime.FindObjectOfType<KVInventory>()!.CheckIfItemExist("Wood Planks"));
        Assert.True(wall.GetComponent<BuildingPiece>()!.IsPlaced);
        // The ray starts 3 m in front of the spot at a height of 1 m and runs 6 m, from z = 3 to z
        // = -3, so it must cross the wall at about its middle.
        Assert.True(depot.Runtime.Physics.Raycast(ground + new Vector3(0f, 1f, 3f), -Vector3.UnitZ, 6f, out var hit, GameLayers.ShotMask));
        Assert.Same(wall, hit.Collider.Owner);
    }

    [Fact]
    public void With_the_cursor_freed_a_click_on_the_pause_button_neither_sets_a_building_down_nor_spends_its_planks()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        depot.PickUp("Wood Planks");
        var menu = depot.Runtime.FindObjectOfType<BuildingMenu>()!;
        depot.Host.Input.Press(Key.B);
        depot.Host.Step(2);
        // With the planks in hand the build is accepted, and the view is then put on open ground,
        // the same spot where the test above sets a wall down. A click that leaked through the
        // button would therefore place it.
        Assert.True(menu.Build(menu.buildings[0]));
        var placement = depot.Runtime.FindObjectOfType<ObjectPlacement>()!;
        var ground = new Vector3(-22f, 0f, 0f);
        depot.LookFrom(ground + new Vector3(0f, 0f, 3.5f), ground);
        depot.Host.Step(5);

        ClickPauseButtonWithTheCursorFreed(depot);

        Assert.Equal(0f, depot.Runtime.Clock.TimeScale);
        Assert.True(placement.IsPlacing);
        Assert.True(depot.Runtime.FindObjectOfType<KVInventory>()!.CheckIfItemExist("Wood Planks"));
    }

    [Fact]
    public void Dying_shows_the_death_screen_lowers_the_weapon_holder_and_frees_the_cursor()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var stats = depot.Runtime.FindObjectOfType<PlayerStats>()!;
        // The first blow leaves the player alive and comes from a point 5 m to the side; it must
        // light the damage flash.
        stats.ApplyDamage(40, stats.Transform.Position + new Vector3(5f, 0f, 0f));
        depot.Host.Step(2);
        Assert.True(depot.Named(CombatHudView.DamageFlashName).GetComponent<Image>()!.Color.A > 0f);

        // Exactly the health that is left, so zero health already counts as dead.
        stats.ApplyDamage(stats.health);
        depot.Host.Step(2);
        Assert.True(PlayerStats.isPlayerDead);
        Assert.True(depot.Named(PlayerRig.DeathScreenName).ActiveSelf);
        Assert.Equal(0f, WeaponManager.weaponManager!.weaponHolderAnimator!.GetLayerWeight(1));
        Assert.Equal(CursorLock.None, depot.Runtime.Input.CursorLock);
        // Every level has its save component, so the last save can be loaded from here.
        Assert.True(depot.Named(PlayerRig.DeathScreenName).Transform.Find("Load")!.Owner.ActiveSelf);
        Assert.True(depot.Named(PlayerRig.DeathScreenName).Transform.Find("Respawn")!.Owner.ActiveSelf);
        depot.Host.Input.Press(Key.Escape);
        depot.Host.Step(2);
        // Escape on the death screen must not pause: time keeps its normal speed.
        Assert.Equal(1f, depot.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_death_screens_load_brings_back_the_saved_player_alive_with_the_saved_inventory_and_no_second_starting_kit()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        // Writes the inventory as one string of title, stack size and cell, so a single rifle in
        // cell 2,1 reads Riflex1@2,1. The order of the entries counts too. The inventory is looked
        // up at each call, so after the load this reads the one then in the scene.
        string Inventory() => string.Join(",", depot.Runtime.FindObjectOfType<KVInventory>()!.inventoryItems
            .Where(e => e.IsAlive).Select(e => $"{e.item!.title}x{e.item.stackSize}@{e.x},{e.y}"));
        var saved = Inventory();
        var player = depot.Runtime.FindWithTag("Player")!;
        var savedAt = player.Transform.Position;
        depot.Host.Input.Press(Key.F5);
        depot.Host.Step(2);
        // Saves are written in the background; without this wait the load could come before the
        // files are complete.
        depot.Runtime.Writes.WaitIdle();

        // Moved 6 m from the saved place, so that being back within 0.1 m can only come from the
        // load.
        player.Transform.Position += new Vector3(6f, 0f, 0f);
        var stats = depot.Runtime.FindObjectOfType<PlayerStats>()!;
        stats.ApplyDamage(stats.health);
        depot.Host.Step(2);
        // Clicked in a frame, as a player does: the dead rig goes at its end, before the reload.
        var load = depot.Named(PlayerRig.DeathScreenName).Transform.Find("Load")!.Owner.GetComponent<RectTransform>()!.ScreenRect(depot.Runtime.Ui.ScreenSize);
        depot.Host.Input.Click(new Vector2(load.X + load.Width / 2f, load.Y + load.Height / 2f));
        depot.Host.Step(5);

        Assert.False(PlayerStats.isPlayerDead);
        // Exactly one set of stats may exist: a dead player left beside the loaded one would make
        // two.
        var back = Assert.Single(depot.Runtime.FindObjectsOfType<PlayerStats>());
        Assert.Equal(100, back.health);
        // Found again by its tag, because the player held from before the load is the one that
        // died.
        var at = depot.Runtime.FindWithTag("Player")!.Transform.Position;
        Assert.True(Vector3.Distance(savedAt, at) < 0.1f, $"saved at {savedAt}, back at {at}");
        Assert.Equal(saved, Inventory());
        Assert.DoesNotContain(depot.Objects, o => o.Name == PlayerRig.DeathScreenName && o.ActiveInHierarchy);
        Assert.True(depot.Runtime.FindObjectOfType<PlayerController>()!.Enabled);
        Assert.Equal(CursorLock.Locked, depot.Runtime.Input.CursorLock);
    }

    /// <summary>Holds Left Alt to free the cursor, moves it onto the HUD's pause button and clicks.</summary>
    private static void ClickPauseButtonWithTheCursorFreed(DepotFixture depot)
    {
        var button = depot.Named("PauseBtn").GetComponent<RectTransform>()!.ScreenRect(depot.Runtime.Ui.ScreenSize);
        var centre = new Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f);
        // Alt stays down through the move and the click, so the cursor is still free when the
        // click is handled. It is released last, after three steps that let the button act.
        depot.Host.Input.Hold(Key.LeftAlt);
        depot.Host.Step(2);
        depot.Host.Input.MovePointer(centre);
        depot.Host.Step(2);
        depot.Host.Input.Click(centre);
        depot.Host.Step(3);
        depot.Host.Input.Release(Key.LeftAlt);
    }

    /// <summary>
    /// Presses the left button for one step and then steps once with it up, so the next Click
    /// counts as a new press. It does not move the pointer: the shot goes where LookFrom has turned
    /// the view.
    /// </summary>
    private static void Click(DepotFixture depot)
    {
        depot.Host.Input.Hold(MouseButton.Left);
        depot.Host.Step(1);
        depot.Host.Input.Release(MouseButton.Left);
        depot.Host.Step(1);
    }
}
