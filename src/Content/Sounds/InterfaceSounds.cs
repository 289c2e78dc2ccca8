using Ashline.Engine.Audio;

namespace Ashline.Content.Sounds;

/// <summary>
/// The inventory's and the weapon switch's sounds, generated once per process and shared: all
/// short, mono, and scaled below full level.
/// </summary>
public static class InterfaceSounds
{
    private static readonly Lazy<AudioClip> s_pickup = new(MakePickup);
    private static readonly Lazy<AudioClip> s_inventoryOpen = new(MakeInventoryOpen);
    private static readonly Lazy<AudioClip> s_inventoryClose = new(MakeInventoryClose);
    private static readonly Lazy<AudioClip> s_click = new(MakeClick);
    private static readonly Lazy<AudioClip> s_emptySlot = new(MakeEmptySlot);
    private static readonly Lazy<AudioClip> s_pauseOpen = new(MakePauseOpen);
    private static readonly Lazy<AudioClip> s_weaponHide = new(MakeWeaponHide);
    private static readonly Lazy<AudioClip> s_weaponUnhide = new(MakeWeaponUnhide);

    /// <summary>A hand closing on something and tucking it away: a cloth brush over a soft thud.</summary>
    public static AudioClip Pickup() => s_pickup.Value;

    /// <summary>A bag's zip pulled open, its teeth ticking faster as it goes, over the rustle of the bag.</summary>
    public static AudioClip InventoryOpen() => s_inventoryOpen.Value;

    /// <summary>The zip run shut: its teeth ticking slower as the pull ends, and a soft pat of the flap.</summary>
    public static AudioClip InventoryClose() => s_inventoryClose.Value;

    /// <summary>A short, soft tick for slots and buttons.</summary>
    public static AudioClip Click() => s_click.Value;

    /// <summary>A dull, low double tap: the hand finds nothing in that slot.</summary>
    public static AudioClip EmptySlot() => s_emptySlot.Value;

    /// <summary>Two soft falling notes as the game holds still behind the pause screen.</summary>
    public static AudioClip PauseOpen() => s_pauseOpen.Value;

    /// <summary>A gun slid away, falling in pitch, and settling with a low clack.</summary>
    public static AudioClip WeaponHide() => s_weaponHide.Value;

    /// <summary>A gun drawn, its slide rising in pitch, and brought up with a bright clack.</summary>
    public static AudioClip WeaponUnhide() => s_weaponUnhide.Value;

    private static AudioClip MakePickup() =>
        new SoundSketch(0.22f, 11)
            .Noise(0f, 0.16f, 300f, 3000f, 2.5f, attack: 0.015f, decay: 22f)
            .Tone(0.02f, 0.18f, 170f, 110f, 0.9f, decay: 28f)
            .Tone(0.03f, 0.05f, 1300f, 1250f, 0.15f, decay: 90f)
            .ToClip("Pickup", 0.6f);

    private static AudioClip MakeInventoryOpen()
    {
        var sketch = new SoundSketch(0.42f, 23)
            .Noise(0f, 0.4f, 400f, 2500f, 0.7f, attack: 0.05f, decay: 5f);
        // Each tooth is a tick of bright noise; the gap shrinks as the pull speeds up.
        var t = 0.02f;
        for (var gap = 0.016f; t < 0.34f; gap = MathF.Max(0.006f, gap * 0.93f), t += gap)
            sketch.Noise(t, 0.005f, 2000f, 7000f, 0.8f + t, decay: 700f);
        return sketch.ToClip("Inventory Open", 0.6f);
    }

    private static AudioClip MakeInventoryClose()
    {
        var sketch = new SoundSketch(0.36f, 29)
            .Noise(0f, 0.3f, 400f, 2500f, 0.6f, attack: 0.03f, decay: 6f)
            .Tone(0.27f, 0.09f, 190f, 120f, 0.7f, decay: 40f);
        var t = 0.01f;
        for (var gap = 0.006f; t < 0.26f; gap = MathF.Min(0.02f, gap * 1.08f), t += gap)
            sketch.Noise(t, 0.005f, 1800f, 6500f, 1f - t, decay: 700f);
        return sketch.ToClip("Inventory Close", 0.55f);
    }

    private static AudioClip MakeEmptySlot() =>
        new SoundSketch(0.14f, 31)
            .Tone(0f, 0.05f, 320f, 260f, 0.6f, decay: 90f)
            .Tone(0.07f, 0.06f, 280f, 220f, 0.5f, decay: 90f)
            .Noise(0f, 0.01f, 500f, 2500f, 0.25f, decay: 400f)
            .ToClip("Empty Slot", 0.35f);

    private static AudioClip MakePauseOpen() =>
        new SoundSketch(0.45f, 47)
            .Tone(0f, 0.22f, 880f, 870f, 0.5f, decay: 14f)
            .Tone(0.12f, 0.33f, 660f, 650f, 0.55f, decay: 10f)
            .Noise(0f, 0.2f, 300f, 1500f, 0.15f, attack: 0.04f, decay: 12f)
            .ToClip("Pause Open", 0.4f);

    private static AudioClip MakeClick() =>
        new SoundSketch(0.05f, 37)
            .Tone(0f, 0.05f, 2200f, 1900f, 0.5f, decay: 260f)
            .Tone(0f, 0.05f, 600f, 520f, 0.3f, decay: 150f)
            .Noise(0f, 0.008f, 2000f, 8000f, 0.4f, decay: 600f)
            .ToClip("Click", 0.35f);

    private static AudioClip MakeWeaponHide() =>
        MetalSlide(0.36f, 41, slideFrom: 2400f, slideTo: 1500f, clackAt: 0.15f, ring: 2100f, body: 160f, clackVolume: 0.7f)
            .ToClip("Weapon Hide", 0.7f);

    private static AudioClip MakeWeaponUnhide() =>
        MetalSlide(0.4f, 43, slideFrom: 1800f, slideTo: 2600f, clackAt: 0.16f, ring: 2900f, body: 220f, clackVolume: 1f)
            .ToClip("Weapon Unhide", 0.75f);

    // Steel rubbing on a holster (hissing noise with a gliding metallic tone), then a clack: a hard
    // transient, two inharmonic rings of the part and a thud of the body.
    private static SoundSketch MetalSlide(float seconds, int seed, float slideFrom, float slideTo, float clackAt, float ring, float body, float clackVolume) =>
        new SoundSketch(seconds, seed)
            .Noise(0f, clackAt, 1500f, 6000f, 0.4f, attack: 0.03f, decay: 4f)
            .Tone(0f, clackAt, slideFrom, slideTo, 0.12f, decay: 6f)
            .Noise(clackAt, 0.02f, 800f, 9000f, clackVolume, decay: 250f)
            .Tone(clackAt, seconds - clackAt, ring, ring, 0.35f * clackVolume, decay: 40f)
            .Tone(clackAt, seconds - clackAt, ring * 1.48f, ring * 1.48f, 0.25f * clackVolume, decay: 55f)
            .Tone(clackAt, seconds - clackAt, body, body * 0.8f, 0.6f * clackVolume, decay: 35f);
}
