using Ashline.Engine;
using Ashline.Engine.Audio;

namespace Ashline.Game.World;

/// <summary>The short interface and weapon sounds, played over each other on one source.</summary>
public sealed class SoundManager : Component
{
    public AudioClip? pickupSound;
    public AudioClip? inventoryOpenSound;
    public AudioClip? inventoryCloseSound;
    public AudioClip? clickSound;
    public AudioClip? emptySlotSound;
    public AudioClip? weaponHide;
    public AudioClip? weaponUnhide;
    public AudioSource? source;

    /// <summary>
    /// Overwrites whatever was assigned to source beforehand.
    /// </summary>
    protected override void OnStart() => source = GetComponent<AudioSource>();

    public void Pickup() => Play(pickupSound);

    public void InventoryOpen() => Play(inventoryOpenSound);

    public void InventoryClose() => Play(inventoryCloseSound);

    public void Click() => Play(clickSound);

    /// <summary>A slot key pressed for a slot that holds nothing.</summary>
    public void EmptySlot() => Play(emptySlotSound);

    public void WeaponPicking(bool hide) => Play(hide ? weaponHide : weaponUnhide);

    private void Play(AudioClip? clip)
    {
        if (clip is not null) source?.PlayOneShot(clip);
    }
}
