/*
 * Synthesises the enemies' voices, steps and attacks from SoundSketch layers. An accessor's first
 * call runs its field's recipe, and Lazy then hands the same clip to every later caller, even when
 * several threads ask at once. The last ToClip argument sets how loud the clips are against each
 * other, from 0.35 for the step to 0.75 for the shot.
 */
using Ashline.Engine.Audio;

namespace Ashline.Content.Sounds;

/// <summary>The enemies' sounds, generated once per process: steps, a soldier's shout and shot, a
/// zombie's growl and claw, and the grunt of a hit and the cry of a death.</summary>
public static class NpcSounds
{
    private static readonly Lazy<AudioClip> s_step = new(() =>
        new SoundSketch(0.12f, 51).Noise(0f, 0.1f, 90f, 900f, 1f, attack: 0.004f, decay: 40f).ToClip("Enemy Step", 0.35f));
    /// <summary>
    /// The second tone stays at exactly twice the first through the whole glide, so the ear joins
    /// them into one voice.
    /// </summary>
    private static readonly Lazy<AudioClip> s_shout = new(() =>
        new SoundSketch(0.6f, 53).Tone(0f, 0.55f, 240f, 180f, 1f, decay: 3f).Tone(0f, 0.55f, 480f, 360f, 0.5f, decay: 4f)
            .Noise(0f, 0.5f, 400f, 2500f, 0.4f, attack: 0.03f, decay: 5f).ToClip("Enemy Shout", 0.6f));
    private static readonly Lazy<AudioClip> s_shot = new(() =>
        new SoundSketch(0.5f, 57).Noise(0f, 0.09f, 700f, 8000f, 2f, decay: 45f).Noise(0f, 0.45f, 60f, 1200f, 1.3f, attack: 0.003f, decay: 11f)
            .Tone(0f, 0.2f, 170f, 110f, 1f, decay: 24f).ToClip("Enemy Shot", 0.75f));
    /// <summary>
    /// The slow decay leaves the tone at about a quarter of its level after 0.95 s (exp(-1.425)),
    /// so the layer's short closing fade is what ends it without a click.
    /// </summary>
    private static readonly Lazy<AudioClip> s_growl = new(() =>
        new SoundSketch(1f, 59).Tone(0f, 0.95f, 85f, 70f, 1f, decay: 1.5f).Noise(0f, 0.95f, 60f, 500f, 0.9f, attack: 0.1f, decay: 2f).ToClip("Zombie Growl", 0.6f));
    private static readonly Lazy<AudioClip> s_claw = new(() =>
        new SoundSketch(0.25f, 61).Noise(0f, 0.22f, 1200f, 7000f, 1f, attack: 0.01f, decay: 18f).ToClip("Zombie Claw", 0.55f));
    private static readonly Lazy<AudioClip> s_hurt = new(() =>
        new SoundSketch(0.3f, 67).Tone(0f, 0.28f, 210f, 150f, 1f, decay: 10f).Noise(0f, 0.05f, 300f, 3000f, 0.5f, decay: 80f).ToClip("Enemy Hurt", 0.55f));
    /// <summary>
    /// The noise enters at 0.3 s, under the falling cry, as the body landing; it ends at 0.8 s,
    /// within the 0.9 s sketch.
    /// </summary>
    private static readonly Lazy<AudioClip> s_death = new(() =>
        new SoundSketch(0.9f, 71).Tone(0f, 0.85f, 260f, 90f, 1f, decay: 2.5f).Noise(0.3f, 0.5f, 60f, 400f, 0.6f, attack: 0.01f, decay: 8f).ToClip("Enemy Death", 0.6f));

    public static AudioClip Step() => s_step.Value;
    public static AudioClip Shout() => s_shout.Value;
    public static AudioClip Shot() => s_shot.Value;
    public static AudioClip Growl() => s_growl.Value;
    public static AudioClip Claw() => s_claw.Value;
    public static AudioClip Hurt() => s_hurt.Value;
    public static AudioClip Death() => s_death.Value;
}
