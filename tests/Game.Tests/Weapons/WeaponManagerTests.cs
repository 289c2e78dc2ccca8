/*
 * Drives WeaponManager through slot keys, slot buttons, the grenade key, the mouse wheel and
 * direct calls, and checks which weapon is shown, which is active and what the holder plays. Every
 * test gets a new WeaponRig whose weapons are Rifle, Pistol and Grenade, at slot indexes 0, 1 and
 * 2. Many tests add items, step the host once, act, and then run the clock past the half-second
 * slot lock. Reading Sounds also clears what was heard so far, so a bare call discards earlier
 * sounds before the part under test.
 */
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Weapons;

using KorvelFPS;

public sealed class WeaponManagerTests : GameTest
{
    private readonly WeaponRig _rig;

    public WeaponManagerTests() => _rig = new WeaponRig(Host);

    /// <summary>
    /// Read from the rig each time, and always the manager of this test's own rig, not the static
    /// one.
    /// </summary>
    private WeaponManager Manager => _rig.Manager;

    [Fact]
    public void Creation_publishes_the_manager_and_gathers_every_weapon_under_the_sway_object_in_order()
    {
        Assert.Same(Manager, WeaponManager.weaponManager);
        // This order is what slot numbers and wheel steps rely on in the tests below.
        Assert.Equal(["Rifle", "Pistol", "Grenade"], Manager.weapons.Select(w => w.weaponName));
        Assert.Same(_rig.Fixture.Inventory, Manager.inventory);
        Assert.NotNull(Manager.soundManager);
        Assert.Equal("Grenade", Manager.grenadeItemName);
        Assert.Null(Manager.activeWeapon);
        // -1 means that no slot owns the weapon in hand, which is also the answer with empty
        // hands.
        Assert.Equal(-1, Manager.GetActiveWeaponIndex());
    }

    [Fact]
    public void A_slot_key_switches_in_the_same_frame_and_then_locks_slots_for_half_a_second()
    {
        var rifle = _rig.AddRifle();
        _rig.AddPistol();
        Host.Step();
        _rig.Sounds();

        _rig.Press(Key.Alpha1);
        Assert.Same(_rig.Rifle, Manager.activeWeapon);
        Assert.Same(rifle, _rig.Rifle.currentItem);
        Assert.Equal(["Rifle"], _rig.Shown);
        Assert.Equal(WeaponManager.UnhideState, _rig.Holder.CurrentState());
        Assert.True(Manager.ChangingWeapon);
        // Only "unhide" is heard, because the hands were empty and there was nothing to put away.
        // The later switch from the rifle gives "hide" and then "unhide".
        Assert.Equal(["unhide"], _rig.Sounds());
        Assert.Equal(0, Manager.GetActiveWeaponIndex());

        // At 0.4 s the lock still holds and the key is ignored. Another 0.15 s brings the total to
        // 0.55 s, past the half second, and the same key works.
        Host.Run(0.4f);
        _rig.Press(Key.Alpha2);
        Assert.Equal(["Rifle"], _rig.Shown);

        Host.Run(0.15f);
        Assert.False(Manager.ChangingWeapon);
        _rig.Press(Key.Alpha2);
        Assert.Equal(["Pistol"], _rig.Shown);
        Assert.Equal(["hide", "unhide"], _rig.Sounds());
        Assert.Equal(1, Manager.GetActiveWeaponIndex());
    }

    [Fact]
    public void The_key_of_the_slot_in_hand_does_nothing_and_stops_the_slots_after_it()
    {
        _rig.AddRifle();
        _rig.AddPistol();
        Host.Step();
        _rig.Press(Key.Alpha1);
        // Runs past the lock, so that it cannot be the reason why the keys below are ignored.
        Host.Run(0.6f);
        _rig.Sounds();

        // Slot 1 is in hand, so slot 2 pressed in the same frame is not looked at.
        Host.Input.Hold(Key.Alpha1);
        Host.Input.Hold(Key.Alpha2);
        Host.Step();

        Assert.Equal(["Rifle"], _rig.Shown);
        Assert.False(Manager.ChangingWeapon);
        Assert.Empty(_rig.Sounds());
    }

    [Fact]
    public void Two_slot_keys_in_one_frame_both_switch_and_the_later_slot_wins()
    {
        _rig.AddRifle();
        _rig.AddPistol();
        Host.Step();

        // With empty hands neither slot is the one in hand, so the scan goes on past slot 1. The
        // lock that slot 1 starts does not stop slot 2 within the same frame.
        Host.Input.Hold(Key.Alpha1);
        Host.Input.Hold(Key.Alpha2);
        Host.Step();

        Assert.Equal(["Pistol"], _rig.Shown);
        Assert.Same(_rig.Pistol, Manager.activeWeapon);
    }

    [Fact]
    public void The_grenade_key_switches_even_during_the_lock_and_even_with_the_grenade_in_hand()
    {
        _rig.AddRifle();
        _rig.AddGrenades(2);
        Host.Step();
        _rig.Press(Key.Alpha1);
        Assert.True(Manager.ChangingWeapon);
        _rig.Sounds();

        _rig.Press(WeaponManager.GrenadeKey);
        Assert.Equal(["Grenade"], _rig.Shown);
        Assert.Equal(["hide", "unhide"], _rig.Sounds());
        // Its item was never set by a slot, so no slot owns what is in hand.
        Assert.Null(_rig.Grenade.currentItem);
        Assert.Equal(-1, Manager.GetActiveWeaponIndex());

        // A frame between the two presses makes the second one a new press. The weapon is hidden
        // and shown again although it is already in hand, which is why both sounds are heard.
        Host.Step();
        _rig.Press(WeaponManager.GrenadeKey);
        Assert.Equal(["Grenade"], _rig.Shown);
        Assert.Equal(["hide", "unhide"], _rig.Sounds());
    }

    [Fact]
    public void The_grenade_key_does_nothing_without_a_grenade_in_the_inventory()
    {
        _rig.AddRifle();
        Host.Step();
        _rig.Press(Key.Alpha1);
        // Lets the rifle's own lock run out, so that ChangingWeapon being false below proves the
        // grenade key started no switch.
        Host.Run(0.6f);

        _rig.Press(WeaponManager.GrenadeKey);

        Assert.Equal(["Rifle"], _rig.Shown);
        Assert.False(Manager.ChangingWeapon);
    }

    [Fact]
    public void A_slot_button_hides_the_old_weapon_after_half_a_second_and_shows_the_new_one_after_six_tenths()
    {
        _rig.AddRifle();
        var pistol = _rig.AddPistol();
        Host.Step();
        _rig.Press(Key.Alpha1);
        Host.Run(0.6f);
        _rig.Sounds();

        // Unlike a key, the button plays the hide state first and swaps the weapons later, on a
        // timer. The new weapon receives its item at once, while the old one is still shown.
        Manager.MobileSlotInput(1);
        Assert.True(Manager.ChangingWeapon);
        Assert.Equal(WeaponManager.HideState, _rig.Holder.CurrentState());
        Assert.Same(pistol, _rig.Pistol.currentItem);

        // The rifle is still shown after 0.48 s and gone 0.04 s later, which brackets the
        // half-second wait. Between the two waits nothing is shown and no weapon is active.
        Host.Run(0.48f);
        Assert.Equal(["Rifle"], _rig.Shown);
        Host.Run(0.04f);
        Assert.Empty(_rig.Shown);
        Assert.Null(Manager.activeWeapon);
        Assert.Equal(["hide"], _rig.Sounds());

        Host.Run(0.06f);
        Assert.Equal(["Pistol"], _rig.Shown);
        Assert.Equal(["unhide"], _rig.Sounds());
        Assert.True(Manager.ChangingWeapon);

        // The lock ends half a second after the weapon came up: 1.1 s after the button.
        Host.Run(0.45f);
        Assert.True(Manager.ChangingWeapon);
        Host.Run(0.07f);
        Assert.False(Manager.ChangingWeapon);
    }

    [Fact]
    public void A_slot_button_for_the_weapon_in_hand_or_an_empty_slot_does_nothing()
    {
        _rig.AddRifle();
        Host.Step();
        _rig.Press(Key.Alpha1);
        Host.Run(0.6f);

        // Index 0 is the rifle already in hand, and index 2 is the grenade slot, which is empty
        // here.
        Manager.MobileSlotInput(0);
        Manager.MobileSlotInput(2);

        Assert.False(Manager.ChangingWeapon);
        // A button's switch takes effect only after a delay, so a full second is needed to show
        // that none was started.
        Host.Run(1f);
        Assert.Equal(["Rifle"], _rig.Shown);
    }

    [Fact]
    public void After_hide_all_the_same_slot_key_does_nothing_and_another_slot_first_brings_it_back()
    {
        _rig.AddRifle();
        _rig.AddPistol();
        Host.Step();
        _rig.Press(Key.Alpha1);
        Host.Run(0.6f);

        Manager.HideAll();
        Assert.Empty(_rig.Shown);
        // HideAll leaves activeWeapon set. The rifle's key therefore still sees its slot as the
        // one in hand and does nothing, until a switch to another weapon changes activeWeapon.
        Assert.Same(_rig.Rifle, Manager.activeWeapon);
        Assert.Contains("Hide weapon works", Runtime.Log.Lines);

        _rig.Press(Key.Alpha1);
        Assert.Empty(_rig.Shown);

        _rig.Press(Key.Alpha2);
        Assert.Equal(["Pistol"], _rig.Shown);
        // Switching to the pistol started a new lock, which must end before the rifle's key can
        // work.
        Host.Run(0.6f);
        _rig.Press(Key.Alpha1);
        Assert.Equal(["Rifle"], _rig.Shown);
    }

    [Fact]
    public void Taking_the_weapon_in_hand_out_of_its_slot_puts_it_away_at_the_panels_next_check()
    {
        var rifle = _rig.AddRifle();
        Host.Step();
        _rig.Press(Key.Alpha1);
        Host.Run(0.6f);

        // A drag out of the panel clears it.
        _rig.Fixture.Panels[0].equipedItem = null;
        Host.Step();

        Assert.Empty(_rig.Shown);
        Assert.Null(Manager.activeWeapon);
        // Only the slot let go of the item; the item itself still exists and can be read.
        Assert.Equal("Rifle", rifle.title);
    }

    [Fact]
    public void After_the_last_grenade_is_thrown_the_holder_hides_and_the_hands_are_empty_half_a_second_later()
    {
        _rig.AddGrenades(1);
        Host.Step();
        _rig.Press(Key.Alpha3);
        Assert.Equal(["Grenade"], _rig.Shown);
        Host.Run(0.6f);

        // Takes the grenade out through the inventory, as a throw does, and not through the
        // manager. The manager reacts on the next step by playing the hide state, while the model
        // stays visible for another half second.
        KVInventory.KVFPSInventoryExtended.UseGrenade(_rig.Fixture.Inventory);
        Host.Step();
        Assert.Equal(WeaponManager.HideState, _rig.Holder.CurrentState());
        Assert.Equal(["Grenade"], _rig.Shown);

        Host.Run(0.52f);
        Assert.Empty(_rig.Shown);
        Assert.Null(Manager.activeWeapon);
        // The emptied slot takes the next grenade picked up.
        Assert.Null(_rig.Fixture.Panels[2].lastItem);
        var next = _rig.AddGrenades(1);
        Assert.Same(next, _rig.Fixture.Panels[2].equipedItem);
    }

    [Fact]
    public void Auto_equip_shows_the_weapon_only_while_the_hands_are_empty()
    {
        var rifle = _rig.AddRifle();
        var pistol = _rig.AddPistol();
        Host.Step();

        // With empty hands the weapon comes up at once and gets its item, but no slot lock starts,
        // unlike with a key.
        Manager.AutoEquip(pistol);
        Assert.Equal(["Pistol"], _rig.Shown);
        Assert.Same(pistol, _rig.Pistol.currentItem);
        Assert.False(Manager.ChangingWeapon);

        Manager.AutoEquip(rifle);
        Assert.Equal(["Pistol"], _rig.Shown);
        // The refused call does not even hand the rifle its item, so nothing of it is left behind.
        Assert.Null(_rig.Rifle.currentItem);
    }

    [Fact]
    public void Unequip_puts_the_shown_weapon_away_after_half_a_second_and_logs_a_missing_item()
    {
        var rifle = _rig.AddRifle();
        Host.Step();
        _rig.Press(Key.Alpha1);

        // Null is logged and otherwise ignored, so the rifle stays up.
        Manager.UneqipWeapon(null);
        Assert.Contains("Unequip weapon: items you try to unequip is null", Runtime.Log.Lines);
        Assert.Equal(["Rifle"], _rig.Shown);

        // The lock from the key press is still running here and does not hold back the unequip.
        // The checks at 0.45 s and 0.55 s bracket the half-second delay.
        Manager.UneqipWeapon(rifle);
        Assert.Equal(WeaponManager.HideState, _rig.Holder.CurrentState());
        Host.Run(0.45f);
        Assert.Equal(["Rifle"], _rig.Shown);
        Host.Run(0.1f);
        Assert.Empty(_rig.Shown);
    }

    [Fact]
    public void Loading_shows_the_saved_slot_and_a_slot_without_a_weapon_still_unhides_with_sound()
    {
        var rifle = _rig.AddRifle();
        // The crowbar goes into the second slot by its type, but no weapon in the rig bears its
        // name.
        var odd = _rig.Fixture.Add("Crowbar", 2, 2, "Secondary").item!;
        Host.Step();
        _rig.Sounds();

        // Index 5 is past the last slot and index 2 is an empty one; both are passed over without
        // a sound.
        Manager.ActivateByIndexOnLoad(5);
        Manager.ActivateByIndexOnLoad(2);
        Assert.Empty(_rig.Sounds());

        Manager.ActivateByIndexOnLoad(1);
        Assert.Same(odd, _rig.Fixture.Panels[1].equipedItem);
        Assert.Empty(_rig.Shown);
        Assert.Equal(WeaponManager.UnhideState, _rig.Holder.CurrentState());
        Assert.Equal(["unhide"], _rig.Sounds());

        // Called right after the previous load with no time in between, so loading does not wait
        // for a lock.
        Manager.ActivateByIndexOnLoad(0);
        Assert.Equal(["Rifle"], _rig.Shown);
        Assert.Same(rifle, _rig.Rifle.currentItem);
        Assert.Contains("weapon to unhide on load :Rifle", Runtime.Log.Lines);
        Assert.Equal(0, Manager.GetActiveWeaponIndex());
    }

    [Fact]
    public void Death_and_respawn_weigh_the_holders_second_layer_and_play_hide()
    {
        // Starting from 1 makes the drop to 0 visible. Index 1 is the second layer, as layers
        // count from 0.
        _rig.Holder.SetLayerWeight(1, 1f);
        Manager.HideWeaponOnDeath();
        Assert.Equal(0f, _rig.Holder.GetLayerWeight(1));
        Assert.Equal(WeaponManager.HideState, _rig.Holder.CurrentState());

        // Leaves the hide state first. Otherwise the last check would pass on the state that death
        // had already set.
        _rig.Holder.Play(WeaponManager.UnhideState);
        Manager.UnhideWeaponOnRespawn();
        Assert.Equal(1f, _rig.Holder.GetLayerWeight(1));
        Assert.Equal(WeaponManager.HideState, _rig.Holder.CurrentState());
    }

    [Fact]
    public void Slot_keys_are_ignored_while_the_player_is_dead()
    {
        _rig.AddRifle();
        Host.Step();
        // Set directly, so that the manager's own check of the flag is tested without any damage
        // to the player.
        PlayerStats.isPlayerDead = true;

        _rig.Press(Key.Alpha1);

        Assert.Empty(_rig.Shown);
    }

    [Fact]
    public void The_wheel_steps_through_the_filled_slots_that_have_a_weapon()
    {
        _rig.AddRifle();
        _rig.AddPistol();
        _rig.AddGrenades(1);
        Host.Step();

        // A negative turn moves up the slot order and a positive one moves down. From empty hands
        // the first step up lands on the rifle, and a step down from the rifle wraps round to the
        // grenade.
        Host.Input.TurnWheel(-1f);
        Host.Step();
        Assert.Equal(["Rifle"], _rig.Shown);
        // Each pause of 0.6 s lets the lock of the previous switch end before the next turn.
        Host.Run(0.6f);
        Host.Input.TurnWheel(-1f);
        Host.Step();
        Assert.Equal(["Pistol"], _rig.Shown);
        Host.Run(0.6f);
        Host.Input.TurnWheel(1f);
        Host.Step();
        Assert.Equal(["Rifle"], _rig.Shown);
        Host.Run(0.6f);
        Host.Input.TurnWheel(1f);
        Host.Step();
        Assert.Equal(["Grenade"], _rig.Shown);
        Host.Run(0.6f);

        // Five notches in one frame are five steps round the three slots, from Grenade: Rifle, Pistol, Grenade, Rifle, Pistol.
        Host.Input.TurnWheel(-5f);
        Host.Step();
        Assert.Equal(["Pistol"], _rig.Shown);
    }

    [Fact]
    public void Get_weapon_finds_the_first_weapon_of_a_name()
    {
        // A second pistol after the first, on a rig of its own.
        var rig = new WeaponRig(UseBuildList(new Ashline.Engine.Scenes.BuildList()), rt =>
        {
            // The callback can find the sway object because the rig has already made it, and the
            // manager still counts the extra pistol. Being created later, it comes after the rig's
            // own pistol in the search order.
            var o = rt.CreateObject("Second Pistol", rt.Find("Weapon Sway")!.Transform);
            o.AddComponent<HeldWeapon>().weaponName = "Pistol";
            o.SetActive(false);
        });
        Assert.Equal(2, rig.Manager.weapons.Count(w => w.weaponName == "Pistol"));

        Assert.Same(rig.Pistol, rig.Manager.GetWeapon("Pistol"));
        // Looking up by item gives the same weapon as looking up by name, here through an item
        // titled like the pistol.
        Assert.Same(rig.Pistol, rig.Manager.GetWeapon(rig.AddPistol()));
        Assert.Null(rig.Manager.GetWeapon("Crowbar"));
    }

    [Fact]
    public void A_missing_item_or_a_slot_outside_the_list_finds_no_weapon_and_changes_nothing()
    {
        var rifle = _rig.AddRifle();
        Host.Step();
        // The variable still refers to the item after its owner is destroyed. The calls below must
        // therefore treat a destroyed item like a missing one, beyond a plain null reference.
        Runtime.Destroy(rifle.Owner);
        Host.Step();

        // The cast picks the overload that takes an item, since a bare null would also fit the one
        // that takes a name.
        Assert.Null(Manager.GetWeapon((KVInventory.Item?)null));
        Assert.Null(Manager.GetWeapon(rifle));
        Manager.AutoEquip(null);
        Manager.AutoEquip(rifle);
        // Valid indexes are 0 to 2, so -1 and 3 are the nearest ones outside on either side, and
        // 99 lies far beyond.
        foreach (var slot in (int[])[-1, 3, 99]) Manager.MobileSlotInput(slot);
        Host.Run(1f);

        Assert.Empty(_rig.Shown);
        Assert.False(Manager.ChangingWeapon);
    }
}
