using Ashline.Engine.Input;
using Ashline.Game.Gameflow;

namespace KorvelFPS;
using KVInventory;

// Choosing a slot: the slot keys and the grenade key switch at once and then lock for half a
// second; the touch buttons switch on a timer; the wheel steps to the next filled slot.
public sealed partial class WeaponManager
{
    public void SlotInput()
    {
        var input = Runtime.Input;
        // The grenade comes to hand even during a switch, and even when it is already there.
        if (input.GetKeyDown(GrenadeKey) && inventory is not null && inventory.CheckIfItemExist(GrenadeName))
        {
            ChangingWeapon = true;
            PlayHolder(HideState);
            HideWeapon();
            foreach (var weapon in weapons)
                if (weapon.weaponName == grenadeItemName) weaponToUnhide = weapon;
            UnhideWeapon();
        }
        if (equipmentPanel is null || ChangingWeapon) return;
        // The lock is not read again inside the loop, so two keys in one frame both switch.
        for (var i = 0; i < equipmentPanel.Count; i++)
        {
            if (!input.GetKeyDown(equipmentPanel[i].activateKey)) continue;
            if (SlotItem(i) is not { } item)
            {
                soundManager?.EmptySlot();
                continue;
            }
            if (Exists(activeWeapon) && activeWeapon!.currentItem == item) return;
            SwitchTo(item);
        }
    }

    public void MobileSlotInput(int equipmentPanelIndexInPanels)
    {
        if (equipmentPanel is null || ChangingWeapon || SlotItem(equipmentPanelIndexInPanels) is not { } item) return;
        if (Exists(activeWeapon) && activeWeapon!.Name == item.title) return;
        ChangingWeapon = true;
        PlayHolder(HideState);
        Invoke(nameof(HideWeapon), HideDelay);
        MarkToUnhide(item);
        Invoke(nameof(UnhideWeapon), UnhideDelay);
    }

    // Hide the hands and show the item's weapon in the same frame; only the lock follows.
    private void SwitchTo(Item item)
    {
        ChangingWeapon = true;
        PlayHolder(HideState);
        HideWeapon();
        MarkToUnhide(item);
        UnhideWeapon();
    }

    // Every weapon of the item's name is written; the last one is shown.
    private void MarkToUnhide(Item item)
    {
        foreach (var weapon in weapons)
        {
            if (weapon.weaponName != item.title) continue;
            weaponToUnhide = weapon;
            weapon.currentItem = item;
        }
    }

    // The wheel steps through the filled slots, up to the previous one and down to the next, a step
    // per notch (a flick sends several in one frame); while a building is being placed the wheel
    // turns it instead.
    private void WheelInput()
    {
        var wheel = Runtime.Input.Wheel;
        if (wheel == 0f || equipmentPanel is not { Count: > 0 } panels || ChangingWeapon) return;
        if (!PlayState.May(Runtime, PlayerActions.ScrollWeapon)) return;
        var step = wheel > 0f ? -1 : 1;
        var from = GetActiveWeaponIndex();
        var at = from < 0 ? (step > 0 ? -1 : 0) : from;
        for (var notch = Math.Max(1, (int)MathF.Round(MathF.Abs(wheel))); notch > 0; notch--)
        {
            at = NextArmedSlot(at, step, panels.Count);
            if (at < 0) return;
        }
        if (at != from && SlotItem(at) is { } item) SwitchTo(item);
    }

    /// <summary>The next slot from <paramref name="start"/> in the direction of <paramref name="step"/> that holds a weapon's item; -1 when none does.</summary>
    private int NextArmedSlot(int start, int step, int count)
    {
        for (var k = 1; k <= count; k++)
        {
            var i = ((start + step * k) % count + count) % count;
            if (SlotItem(i) is { } item && GetWeapon(item) is not null) return i;
        }
        return -1;
    }
}
