using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Audio;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.World;

/// <summary>
/// A trigger that hurts the player on every entry: the camera kicks, 20 damage, and the entry
/// sound plays. There is no cooldown, so walking in twice hurts twice.
/// </summary>
public sealed class Anomaly : Component
{
    public const string CameraKickState = "CameraKick";
    public const int EntryDamage = 20;

    public Transform? player;
    public AudioSource? audioSource;
    public Animator? headBobAnimator;
    public AudioClip? anomalyEnterReaction;

    protected override void OnStart()
    {
        player = Runtime.FindObjectOfType<PlayerController>()?.Transform;
        audioSource = GetComponent<AudioSource>();
        headBobAnimator = Camera.Main(Runtime)?.GetComponent<Animator>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        headBobAnimator?.Play(CameraKickState);
        player?.Owner.GetComponent<PlayerStats>()?.ApplyDamage(EntryDamage);
        if (anomalyEnterReaction is not null) audioSource?.PlayOneShot(anomalyEnterReaction);
    }
}
