using Ashline.Engine.Audio;

namespace Ashline.Content.Sounds;

/// <summary>
/// The sounds of a fight: three gunshots, the dry click, the reload, the grenade's throw and
/// blast, the range's plates and bottles, and the player being hit and falling. Generated once per
/// process and shared.
/// </summary>
public static class CombatSounds
{
    private static readonly Lazy<AudioClip> s_pistol = new(() => Shot("Pistol Shot", 1, body: 180f, crack: 0.08f, tail: 14f));
    private static readonly Lazy<AudioClip> s_rifle = new(() => Shot("Rifle Shot", 2, body: 120f, crack: 0.1f, tail: 10f));
    private static readonly Lazy<AudioClip> s_shotgun = new(() => Shot("Shotgun Shot", 3, body: 80f, crack: 0.16f, tail: 6f));
    private static readonly Lazy<AudioClip> s_dryClick = new(MakeDryClick);
    private static readonly Lazy<AudioClip> s_reload = new(MakeReload);
    private static readonly Lazy<AudioClip> s_throw = new(MakeThrow);
    private static readonly Lazy<AudioClip> s_explosion = new(MakeExplosion);
    private static readonly Lazy<AudioClip> s_bounce = new(MakeBounce);
    private static readonly Lazy<AudioClip> s_plate = new(MakePlate);
    private static readonly Lazy<AudioClip> s_glass = new(MakeGlass);
    private static readonly Lazy<AudioClip> s_hurt = new(MakeHurt);
    private static readonly Lazy<AudioClip> s_death = new(MakeDeath);

    /// <summary>A sharp crack over a short thump.</summary>
    public static AudioClip PistolShot() => s_pistol.Value;

    /// <summary>A harder crack with a longer roll.</summary>
    public static AudioClip RifleShot() => s_rifle.Value;

    /// <summary>A deep boom with a long tail.</summary>
    public static AudioClip ShotgunShot() => s_shotgun.Value;

    /// <summary>The hammer falling on nothing.</summary>
    public static AudioClip DryClick() => s_dryClick.Value;

    /// <summary>A magazine out, a magazine in, and the bolt.</summary>
    public static AudioClip Reload() => s_reload.Value;

    /// <summary>A swish of the arm.</summary>
    public static AudioClip Throw() => s_throw.Value;

    /// <summary>A blast and its rumble.</summary>
    public static AudioClip Explosion() => s_explosion.Value;

    /// <summary>A metal body knocking on the ground.</summary>
    public static AudioClip Bounce() => s_bounce.Value;

    /// <summary>A steel plate rung by a bullet.</summary>
    public static AudioClip PlateHit() => s_plate.Value;

    /// <summary>A bottle bursting.</summary>
    public static AudioClip GlassBreak() => s_glass.Value;

    /// <summary>A dull blow.</summary>
    public static AudioClip Hurt() => s_hurt.Value;

    /// <summary>A fall and a long low fade.</summary>
    public static AudioClip Death() => s_death.Value;

    // The crack, the roll and the thump, then their echo coming back off the land around.
    private static AudioClip Shot(string name, int seed, float body, float crack, float tail) =>
        new SoundSketch(1.2f, seed)
            .Noise(0f, crack, 800f, 9000f, 2.2f, decay: 40f)
            .Noise(0f, 0.48f, 60f, 1400f, 1.4f, attack: 0.003f, decay: tail)
            .Tone(0f, 0.25f, body * 1.6f, body, 1.2f, decay: 22f)
            .Echo(0.21f, 0.32f, 3)
            .ToClip(name, 0.8f);

    private static AudioClip MakeDryClick() =>
        new SoundSketch(0.06f, 5)
            .Noise(0f, 0.01f, 2500f, 9000f, 0.9f, decay: 500f)
            .Tone(0f, 0.05f, 3100f, 2900f, 0.35f, decay: 200f)
            .ToClip("Dry Click", 0.45f);

    private static AudioClip MakeReload() =>
        new SoundSketch(0.9f, 7)
            .Noise(0.02f, 0.08f, 900f, 6000f, 0.8f, decay: 60f)
            .Tone(0.02f, 0.06f, 1500f, 1200f, 0.4f, decay: 90f)
            .Noise(0.45f, 0.06f, 1200f, 7000f, 1f, decay: 80f)
            .Tone(0.45f, 0.08f, 900f, 800f, 0.5f, decay: 70f)
            .Noise(0.72f, 0.1f, 700f, 8000f, 1.1f, decay: 50f)
            .Tone(0.72f, 0.1f, 2000f, 1700f, 0.4f, decay: 60f)
            .ToClip("Reload", 0.6f);

    private static AudioClip MakeThrow() =>
        new SoundSketch(0.3f, 9)
            .Noise(0f, 0.28f, 300f, 2500f, 1f, attack: 0.12f, decay: 8f)
            .ToClip("Throw", 0.45f);

    private static AudioClip MakeExplosion() =>
        new SoundSketch(1.6f, 13)
            .Noise(0f, 0.12f, 400f, 8000f, 2f, decay: 25f)
            .Noise(0f, 1.55f, 25f, 700f, 2.5f, attack: 0.005f, decay: 3f)
            .Tone(0f, 0.6f, 70f, 35f, 1.5f, decay: 5f)
            .ToClip("Explosion", 0.9f);

    private static AudioClip MakeBounce() =>
        new SoundSketch(0.12f, 17)
            .Tone(0f, 0.1f, 520f, 480f, 0.6f, decay: 45f)
            .Noise(0f, 0.02f, 500f, 4000f, 0.6f, decay: 200f)
            .ToClip("Bounce", 0.35f);

    private static AudioClip MakePlate() =>
        new SoundSketch(0.7f, 19)
            .Noise(0f, 0.01f, 2000f, 9000f, 1f, decay: 300f)
            .Tone(0f, 0.68f, 1250f, 1240f, 0.8f, decay: 6f)
            .Tone(0f, 0.5f, 2710f, 2700f, 0.35f, decay: 9f)
            .ToClip("Plate Hit", 0.55f);

    private static AudioClip MakeGlass()
    {
        var sketch = new SoundSketch(0.5f, 23).Noise(0f, 0.06f, 1500f, 9000f, 1.4f, decay: 50f);
        // The shards ring one after another as they land.
        for (var (t, f) = (0.02f, 3400f); t < 0.4f; t += 0.045f, f *= 1.13f)
            sketch.Tone(t, 0.1f, f, f * 0.98f, 0.3f, decay: 40f);
        return sketch.ToClip("Glass Break", 0.55f);
    }

    private static AudioClip MakeHurt() =>
        new SoundSketch(0.25f, 29)
            .Noise(0f, 0.2f, 80f, 900f, 1.5f, decay: 18f)
            .Tone(0f, 0.2f, 160f, 90f, 1f, decay: 16f)
            .ToClip("Hurt", 0.6f);

    private static AudioClip MakeDeath() =>
        new SoundSketch(1.4f, 31)
            .Noise(0f, 0.3f, 60f, 900f, 1.4f, decay: 10f)
            .Tone(0.1f, 1.25f, 110f, 55f, 1f, decay: 2.5f)
            .ToClip("Death", 0.6f);
}
