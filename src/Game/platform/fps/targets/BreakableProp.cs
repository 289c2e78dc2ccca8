using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;

namespace Ashline.Game.Platform.Fps;

/// <summary>A bottle or jar: any hit breaks it, leaving its shards (when it has any) and a tinkle.</summary>
public sealed class BreakableProp : Component, IHittable
{
    /// <summary>Shown in the prop's place once it breaks; a child that starts inactive.</summary>
    public SceneObject? shards;
    /// <summary>The whole prop, hidden when it breaks.</summary>
    public SceneObject? intact;
    public AudioClip? breakSound;
    public AudioSource? audioSource;

    public bool IsBroken { get; private set; }

    public void Hit(float damage, Vector3 point, Vector3 direction)
    {
        if (IsBroken) return;
        IsBroken = true;
        intact?.SetActive(false);
        shards?.SetActive(true);
        if (breakSound is not null && audioSource is { IsAlive: true }) audioSource.PlayOneShot(breakSound);
    }
}
