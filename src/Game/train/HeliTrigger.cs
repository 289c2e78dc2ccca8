using Ashline.Engine;
using Ashline.Engine.Animation;
using Ashline.Engine.Physics;

namespace Ashline.Game.Train;

/// <summary>A trigger by the line: when the player reaches it, the helicopter's animation (off until then) starts.</summary>
public sealed class HeliTrigger : Component
{
    public Animator? heliAnimator;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player) && heliAnimator is not null) heliAnimator.Enabled = true;
    }
}
