using System.Numerics;

namespace Ashline.Game.Platform.Fps;

/// <summary>Something that shots and blasts can damage: a range target, a bottle, an enemy.</summary>
public interface IHittable
{
    /// <summary>Takes <paramref name="damage"/> from a hit at <paramref name="point"/> travelling along <paramref name="direction"/>.</summary>
    void Hit(float damage, Vector3 point, Vector3 direction);
}
