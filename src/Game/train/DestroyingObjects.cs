using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Routines;

namespace Ashline.Game.Train;

/// <summary>Removes its own object, with everything on it, <see cref="waitingTime"/> seconds of game time after its first frame.</summary>
public sealed class DestroyingObjects : Component
{
    public float waitingTime;

    protected override void OnStart() => StartRoutine(Expire());

    private IEnumerator Expire()
    {
        yield return new WaitSeconds(waitingTime);
        Runtime.Destroy(Owner);
    }
}
