using System.Numerics;
using Ashline.Engine.Hosting;
using Ashline.Engine.Physics;

namespace Ashline.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: boxes, spheres and a 50 Hz frame so one frame is one physics step.</summary>
internal static class Scene
{
    /// <summary>Layers a game would add, so the tests can ask for them by name.</summary>
    public static readonly LayerTable Layers = LayerTable.Engine.With(4, "Water").With(9, "Player").With(10, "Enemy").With(11, "Item");

    public static HeadlessHost Host() => new(frameTime: 0.02f, layers: Layers);

    public static BoxCollider Box(this Runtime rt, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = rt.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(this Runtime rt, string name, Vector3 position, float radius = 0.5f)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = position;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A 40 x 1 x 40 floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(this Runtime rt) => rt.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
}
