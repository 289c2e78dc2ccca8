using System.Numerics;
using Ashline.Engine;

namespace Ashline.Game.Train;

/// <summary>Spins its object about its own up axis at <see cref="speed"/> degrees a second of game time (negative turns the other way).</summary>
public sealed class HeliRotor : Component
{
    public float speed = 360f;

    protected override void OnUpdate()
    {
        var degrees = speed * Runtime.Clock.DeltaTime;
        if (degrees == 0f) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    }
}
