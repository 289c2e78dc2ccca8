using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Scenes;

/// <summary>Plain scenery for the small front-end scenes: a mesh in one colour, no collider.</summary>
internal static class SceneProps
{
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
