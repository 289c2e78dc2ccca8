/*
 * Checks the hand-held gun: firing, ammunition, reloading, aiming and the signs a shot leaves.
 * Each test starts from a fresh rig with a full magazine of 12, a one second reload and no spread,
 * then changes the few gun fields it needs. Input goes in through the simulated mouse and
 * keyboard, the host steps frames, and results are read from the gun, from the target's list of
 * damage and from the queue of sounds. Reading the sounds empties that queue, so some tests read
 * it once beforehand to discard what is there.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Weapons;

using KorvelFPS;
using KVInventory;

public sealed class FirearmTests : GameTest
{
    private GunRig _rig;

    public FirearmTests() => _rig = new GunRig(Host);

    private Firearm Gun => _rig.Gun;

    [Fact]
    public void A_shot_takes_a_round_hits_through_the_zone_multiplier_and_raises_the_shot_flag_and_event()
    {
        _rig.Aim(head: true);
        _rig.Click();
        _rig.Aim(head: false);
        Host.Run(0.3f);
        _rig.Click();

        Assert.Equal(10, Gun.ammoInMagazine);
        // The gun's 25 damage is doubled by the head zone and left as it is by the body zone, in
        // the order of the shots.
        Assert.Equal([50f, 25f], _rig.Target.Damage);
        Assert.Equal(2, _rig.Shots);
        Assert.True(ReticleAnimation.shot);
        Assert.True(_rig.Marker.IsShowing);
        Assert.Equal(["shot", "shot"], _rig.Sounds());
    }

    [Fact]
    public void A_hit_puts_the_marker_up_shrinking_and_fading_out_and_a_miss_puts_up_none()
    {
        var image = Runtime.CreateObject("Marker Image").AddComponent<Ashline.Engine.UI.Image>();
        _rig.Marker.image = image;
        // Turns the camera about 79 degrees aside, while the 1 m wide target 10 m ahead fills only
        // about 3 degrees to either side.
        Gun.Transform.Parent!.Rotation = EulerMath.LookRotation(new Vector3(5f, 0f, 1f), Vector3.UnitY);
        _rig.Click();
        Assert.False(_rig.Marker.IsShowing);
        Assert.Equal(0f, image.Color.A);

        _rig.Aim(head: false);
        Host.Run(0.3f);
        // Steps a single frame instead of using the rig's click, which steps twice, so the marker
        // is read when it is freshest.
        Host.Input.Hold(MouseButton.Left);
        Host.Step();
        Host.Input.Release(MouseButton.Left);
        Assert.True(_rig.Marker.IsShowing);
        Assert.True(image.Color.A > 0.9f);
        var first = image.Transform.LocalScale.X;
        Host.Run(_rig.Marker.seconds * 0.5f);
        Assert.InRange(image.Color.A, 0.2f, 0.8f);
        Assert.True(image.Transform.LocalScale.X < first);
        // Together with the half above this makes 1.1 times the marker's duration, so it has
        // ended. The scale must be back at 1 for the next hit to start from.
        Host.Run(_rig.Marker.seconds * 0.6f);
        Assert.False(_rig.Marker.IsShowing);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(1f, image.Transform.LocalScale.X);
    }

    [Fact]
    public void Each_shot_shows_the_flash_briefly_and_leaves_a_tracer_a_mark_and_a_case_from_the_pools()
    {
        _rig.Aim(head: true);
        Host.Input.Hold(MouseButton.Left);
        Host.Step();
        Assert.True(Gun.muzzleFlash!.ActiveSelf);
        // One tracer, one mark and one case, counted in the frame of the shot before any of them
        // can go back.
        Assert.Equal(3, _rig.Effects.LiveCount);
        Host.Input.Release(MouseButton.Left);
        Host.Run(0.1f);
        Assert.False(Gun.muzzleFlash.ActiveSelf);

        // The tracer reached the target and the case fell away; the mark stays.
        Host.Run(1.5f);
        Assert.Equal(1, _rig.Effects.LiveCount);
    }

    [Fact]
    public void A_semi_automatic_gun_fires_once_per_press_and_an_automatic_one_at_its_rate_while_held()
    {
        Host.Input.Hold(MouseButton.Left);
        Host.Run(1f);
        Assert.Equal(1, _rig.Shots);
        Host.Input.Release(MouseButton.Left);
        // A frame with the button up is needed for the next hold to count as a new press.
        Host.Step();

        Gun.automatic = true;
        Gun.fireRate = 10f;
        Gun.ammoInMagazine = 12;
        Host.Input.Hold(MouseButton.Left);
        Host.Run(0.95f);
        // At 10 rounds a second, shots fall at 0, 0.1 and so on up to 0.9 s, which makes ten. The
        // single semi-automatic shot before them brings the total to 11.
        Assert.Equal(11, _rig.Shots);
        Assert.Equal(2, Gun.ammoInMagazine);
    }

    [Fact]
    public void An_empty_magazine_clicks_on_the_press_and_fires_nothing()
    {
        Gun.ammoInMagazine = 0;
        // Discards sounds queued so far, so that the list below holds the dry click alone.
        _rig.Sounds();

        _rig.Click();

        Assert.Equal(["dry"], _rig.Sounds());
        Assert.Equal(0, _rig.Shots);
        Assert.False(ReticleAnimation.shot);
        Assert.Empty(_rig.Target.Damage);
    }

    [Fact]
    public void A_reload_fills_the_magazine_from_two_stacks_and_removes_the_one_it_emptied()
    {
        var small = _rig.AddAmmo(5);
        var large = _rig.AddAmmo(30);
        Gun.ammoInMagazine = 0;
        Host.Step();
        Assert.Equal(35, Gun.AmmoInInventory());

        _rig.Sounds();
        _rig.Fixture.Host.Input.Hold(Key.R);
        Host.Step();
        _rig.Fixture.Host.Input.Release(Key.R);
        Assert.True(Gun.IsReloading);
        Assert.Equal(["reload"], _rig.Sounds());
        // The reload takes 1 s. At 0.9 s no round may have moved yet; the further 0.15 s carries
        // it past the end.
        Host.Run(0.9f);
        Assert.Equal(0, Gun.ammoInMagazine);

        Host.Run(0.15f);
        Assert.False(Gun.IsReloading);
        Assert.Equal(12, Gun.ammoInMagazine);
        Assert.DoesNotContain(small, _rig.Fixture.Inventory.inventoryItems);
        Assert.Equal(1, _rig.Fixture.Removed);
        // The empty magazine needs 12 rounds: 5 come from the small stack, which is used up and
        // removed, and 7 from the large one, leaving 30 - 7 = 23.
        Assert.Equal(23, large.item!.stackSize);
        Host.Step();
        Assert.Equal(23, Gun.AmmoInInventory());
    }

    [Fact]
    public void A_reload_is_refused_without_rounds_of_its_kind_or_with_a_full_magazine()
    {
        // Shares the type "Ammo" with the gun's rounds but has another id, so the refusal shows
        // that a reload goes by id.
        _rig.Fixture.Add("Shotgun Shells", type: "Ammo", id: 3, stackable: true, stack: 12, maxStack: 40);
        Gun.ammoInMagazine = 3;
        Host.Step();

        Assert.False(Gun.TryReload());
        Assert.False(Gun.IsReloading);

        _rig.AddAmmo(10);
        Gun.ammoInMagazine = 12;
        Host.Step();
        Assert.False(Gun.TryReload());

        // One missing round is enough to start a reload. The second request is refused because the
        // first is still running.
        Gun.ammoInMagazine = 11;
        Assert.True(Gun.TryReload());
        Assert.False(Gun.TryReload());
    }

    [Fact]
    public void No_shot_leaves_while_reloading_and_putting_the_gun_away_loses_the_reload()
    {
        _rig.AddAmmo(30);
        Gun.ammoInMagazine = 2;
        Host.Step();
        Assert.True(Gun.TryReload());

        _rig.Click();
        Assert.Equal(0, _rig.Shots);

        // Off and on again without a frame between them must already drop the reload. The 1.2 s
        // that follow would have finished it, yet the magazine stays at 2.
        Gun.Owner.SetActive(false);
        Gun.Owner.SetActive(true);
        Assert.False(Gun.IsReloading);
        Host.Run(1.2f);
        Assert.Equal(2, Gun.ammoInMagazine);
    }

    [Fact]
    public void The_gun_holds_fire_while_the_inventory_is_open_or_the_player_is_dead()
    {
        InventoryManager.showInventory = true;
        _rig.Click();
        // Lowered before the other flag is raised, so each of the two has to hold the fire by
        // itself.
        InventoryManager.showInventory = false;
        PlayerStats.isPlayerDead = true;
        _rig.Click();

        Assert.Equal(0, _rig.Shots);
        Assert.Equal(12, Gun.ammoInMagazine);
    }

    [Fact]
    public void Aiming_zooms_the_view_and_tightens_the_cone_and_shots_widen_it()
    {
        // The rig sets all spread to zero, so this test has to bring its own values.
        Gun.baseSpread = 2f;
        Gun.spreadPerShot = 1f;
        var camera = Gun.GetComponentInParent<Ashline.Engine.Rendering.Camera>()!;
        var wide = camera.FieldOfView;

        Host.Input.Hold(MouseButton.Right);
        Host.Run(1f);
        Assert.True(Gun.IsAiming);
        Assert.Equal(Gun.aimFieldOfView, camera.FieldOfView, 1);
        Assert.Equal(2f * Gun.aimSpreadFactor, Gun.CurrentSpread, 3);
        Host.Input.Release(MouseButton.Right);
        Host.Run(1f);
        Assert.Equal(wide, camera.FieldOfView, 1);

        _rig.Click();
        // The shot lifts the spread from 2 to 3, and some of that may already have eased off
        // during the click's two frames.
        Assert.InRange(Gun.CurrentSpread, 2.5f, 3f);
    }

    [Fact]
    public void A_shotgun_sends_every_pellet_through_the_cone()
    {
        Gun.pellets = 8;
        Gun.damage = 10f;
        Gun.baseSpread = 1f;
        _rig.Aim(head: true);

        _rig.Click();

        Assert.Equal(1, _rig.Shots);
        Assert.Equal(11, Gun.ammoInMagazine);
        // Each pellet that lands adds its own entry. Up to two of the eight may miss, but the shot
        // still costs a single round.
        Assert.InRange(_rig.Target.Damage.Count, 6, 8);
    }
}
