using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Game;

namespace Ashline.Content.Kit;

/// <summary>The surface of open water: a flat, see-through sheet over a basin the ground already shapes.</summary>
internal static class WaterSurface
{
    public static SceneObject Build(Runtime runtime, Transform parent, string name, Vector3 center, Vector2 size, Color color)
    {
        var o = runtime.CreateObject(name, parent);
        o.Layer = GameLayers.Water;
        o.Transform.Position = center;
        var mesh = new MeshBuilder().AddPlane(Vector3.Zero, size, 8).ToMesh(name);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name) { Color = color, Transparent = true };
        renderer.CastShadows = false;
        return o;
    }
}
