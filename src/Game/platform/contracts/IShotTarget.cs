using System.Numerics;
using Ashline.Engine;

namespace Ashline.Game.Platform.Fps;

/// <summary>A target that wants to know who shot it (an enemy turns on whoever hit it).</summary>
public interface IShotTarget : IHittable
{
    /// <summary>As <see cref="IHittable.Hit"/>, fired by <paramref name="shooter"/> (none when unknown).</summary>
    void Hit(float damage, Vector3 point, Vector3 direction, SceneObject? shooter);
}
