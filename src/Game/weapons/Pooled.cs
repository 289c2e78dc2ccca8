using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Routines;

namespace KorvelFPS;

/// <summary>On a copy that a <see cref="SpawnPool"/> hands out: <see cref="Release"/> puts it back
/// (or destroys it when it came from no pool), by itself after <see cref="Lifetime"/> seconds when that is above 0.</summary>
public sealed class Pooled : Component
{
    public float Lifetime;
    public SpawnPool? Pool;

    protected override void OnActivate()
    {
        if (Lifetime > 0f) StartRoutine(ReleaseLater());
    }

    public void Release()
    {
        if (Pool is not null) Pool.Release(Owner);
        else Runtime.Destroy(Owner);
    }

    private IEnumerator ReleaseLater()
    {
        yield return new WaitSeconds(Lifetime);
        Release();
    }
}
