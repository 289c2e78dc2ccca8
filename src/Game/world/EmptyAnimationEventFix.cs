using Ashline.Engine;

namespace Ashline.Game.World;

/// <summary>Gives animations that fire a footstep event a receiver, so the event finds one and does nothing.</summary>
public sealed class EmptyAnimationEventFix : Component
{
    public void PlayFootstep() { }
}
