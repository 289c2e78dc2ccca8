using System.Numerics;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;

namespace Ashline.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>The object of the nearest non-trigger collider on the main camera's ray through the pointer, up to its far clip.</summary>
    private SceneObject? PickWorld(Vector2 pointer)
    {
        if (Camera.Main(Runtime) is not { } camera) return null;
        var ray = camera.ScreenPointToRay(pointer, ScreenSize);
        return Runtime.Physics.Raycast(in ray, camera.FarClip, out var hit) ? hit.Object : null;
    }
}
