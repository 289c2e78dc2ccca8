using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Routines;
using Ashline.Engine.Spawning;

namespace KorvelFPS;

/// <summary>
/// On a turret bullet: pushed forward as it leaves the muzzle, it leaves an impact effect at each
/// collision (it does no damage itself) and is gone 0.8 s after it was fired. A turret hands it the
/// pool its impacts come from; without one each impact is a new copy.
/// </summary>
public sealed class BulletTurret : Component
{
    public const string ContainerName = "ContainerSpaweners";
    public const float LifeSeconds = 0.8f;

    public float ForceMove = 7000f;
    public SceneObject? Container;
    public SceneObject? EffectDestroy;

    [NotCopied] public SpawnPool? Impacts;

    // Each shot is a copy shown again by the turret's pool: it starts its flight on every showing.
    protected override void OnActivate()
    {
        Container = Runtime.Find(ContainerName);
        StartRoutine(EndOfLife());
        if (GetComponent<Rigidbody>() is not { } body) return;
        body.Velocity = default;
        body.AngularVelocity = default;
        body.AddForce(Transform.Forward * ForceMove);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (EffectDestroy is null) return;
        if (Impacts is not null) Impacts.Take(Transform.Position, EffectDestroy.Transform.Rotation);
        else Runtime.Spawn(EffectDestroy, Transform.Position, EffectDestroy.Transform.Rotation, Container?.Transform);
    }

    private IEnumerator EndOfLife()
    {
        yield return new WaitSeconds(LifeSeconds);
        if (GetComponent<Pooled>() is { } pooled) pooled.Release();
        else Runtime.Destroy(Owner);
    }
}
