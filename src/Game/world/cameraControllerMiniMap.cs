using System.Numerics;
using Ashline.Engine;

namespace Ashline.Game.World;

/// <summary>
/// The top-down minimap camera: looks straight down and turns with the followed object's heading,
/// two frames late because the heading passes through <see cref="CurrentRotationOther"/> first.
/// </summary>
public sealed class cameraControllerMiniMap : Component
{
    public Vector3 CurrentRotaion;
    /// <summary>Holds, in y, the followed object's heading of the previous frame.</summary>
    public Vector3 CurrentRotationOther;
    public SceneObject? FollowPoint;

    protected override void OnUpdate()
    {
        Transform.Rotation = Engine.EulerMath.FromEuler(CurrentRotaion);
        CurrentRotaion.X = 90f;
        CurrentRotaion.Y = CurrentRotationOther.Y;
        if (FollowPoint is not null) CurrentRotationOther.Y = FollowPoint.Transform.LocalEulerAngles.Y;
    }
}
