using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Rendering;
using Ashline.Game.Gameflow;

namespace Ashline.Content.Kit;

/// <summary>What every scene sets up the same way: its main camera, and plain scenery for the
/// small front-end scenes (a mesh in one colour, no collider).</summary>
internal static class SceneProps
{
    /// <summary>The scene's one cursor policy; every scene has one, so a menu frees the cursor a level left locked.</summary>
    public static CursorPolicy CursorPolicy(Runtime runtime) => runtime.CreateObject("Cursor Policy").AddComponent<CursorPolicy>();

    /// <summary>A camera on a new object tagged as the main camera, so <see cref="Camera.Main"/> finds it;
    /// sounds placed in the world are heard from it.</summary>
    public static Camera MainCamera(Runtime runtime, string name = "Main Camera", Transform? parent = null)
    {
        var o = runtime.CreateObject(name, parent);
        o.Tag = Camera.MainCameraTag;
        o.AddComponent<AudioListener>();
        return o.AddComponent<Camera>();
    }

    public static void Solid(Runtime runtime, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var o = runtime.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name) { Color = color };
    }
}
