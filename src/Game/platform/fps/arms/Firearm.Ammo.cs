using Ashline.Engine.Audio;
using Ashline.Engine.Spawning;

namespace Ashline.Game.Platform.Fps;
using KVInventory;

// The magazine and its refills. Rounds come from the inventory's ammunition entries of this
// gun's kind, front to back; an entry emptied by a reload leaves the inventory.
public sealed partial class Firearm
{
    public int magazineSize = 12;
    public int ammoInMagazine = 12;
    /// <summary>Item id of the rounds this gun takes.</summary>
    public int ammoItemId;
    public float reloadTime = 1.5f;
    public AudioClip? reloadSound;

    [NotCopied] private float _reloadLeft;

    public bool IsReloading => _reloadLeft > 0f;

    /// <summary>Rounds of this gun's kind in the inventory.</summary>
    public int AmmoInInventory()
    {
        var total = 0;
        foreach (var entry in KVFPSInventoryExtended.ammoItems)
            if (IsOurs(entry)) total += entry.item!.stackSize;
        return total;
    }

    /// <summary>Starts a reload; false, with nothing started, when reloading already, full or out of rounds.</summary>
    public bool TryReload()
    {
        if (IsReloading || ammoInMagazine >= magazineSize || AmmoInInventory() <= 0) return false;
        _reloadLeft = MathF.Max(reloadTime, 1e-4f);
        Play(reloadSound);
        return true;
    }

    private void UpdateReload(float dt)
    {
        _reloadLeft -= dt;
        if (_reloadLeft <= 0f) FinishReload();
    }

    private void CancelReload() => _reloadLeft = 0f;

    // Counted again at the end: the rounds may have been dropped while the hands were busy.
    private void FinishReload()
    {
        _reloadLeft = 0f;
        var ammo = KVFPSInventoryExtended.ammoItems;
        foreach (var entry in ammo)
        {
            var need = magazineSize - ammoInMagazine;
            if (need <= 0) break;
            if (!IsOurs(entry)) continue;
            var item = entry.item!;
            var take = Math.Min(need, item.stackSize);
            item.stackSize -= take;
            ammoInMagazine += take;
            if (item.stackSize <= 0) (entry.inventory ?? Runtime.FindObjectOfType<KVInventory>())?.RemoveItem(entry);
        }
    }

    // The list may still hold entries removed earlier this frame; those are skipped.
    private bool IsOurs(InventoryItem entry) =>
        entry.IsAlive && entry.item is { IsAlive: true } item && item.id == ammoItemId && item.stackSize > 0;

    /// <summary>How far the model dips during a reload: down and back up over its length.</summary>
    private float ReloadDip() => ReloadSwing() * 0.12f;

    /// <summary>How far through its swing a reload is: 0 at its ends, 1 halfway, when the magazine goes in.</summary>
    private float ReloadSwing() => IsReloading && reloadTime > 0f ? MathF.Sin(MathF.PI * (1f - _reloadLeft / reloadTime)) : 0f;
}
