using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Game.World;

/// <summary>Keeps its object at <see cref="offset"/> in front of the main camera (a HUD piece drawn in
/// the world, such as the spider's arrow), after the camera has moved this frame.</summary>
public sealed class StayInView : Component
{
    /// <summary>In the camera's own space: x right, y up, z ahead.</summary>
    public Vector3 offset = new(0f, 0.18f, 0.7f);

    protected override void OnLateUpdate()
    {
        if (Camera.Main(Runtime) is not { } camera) return;
        Transform.Position = camera.Transform.TransformPoint(offset);
    }
}
