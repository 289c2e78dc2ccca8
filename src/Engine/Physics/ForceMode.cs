namespace Ashline.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector: per second or at once, with or without mass.</summary>
public enum ForceMode
{
    Force,
    Impulse,
    Acceleration,
    VelocityChange,
}
