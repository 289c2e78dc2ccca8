using System.Collections.Concurrent;
using System.Numerics;

namespace Ashline.Engine.Rendering;

/// <summary>
/// Shared standard shapes centred on the origin: treat them as read-only, since every renderer
/// that uses one draws the same instance. Sizes follow the common engine defaults.
/// </summary>
public static class Primitives
{
    private static readonly ConcurrentDictionary<(string Kind, int Detail), Mesh> Cache = new();

    /// <summary>1 × 1 × 1.</summary>
    public static Mesh Cube() => Cache.GetOrAdd(("Cube", 0), static _ => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh("Cube"));

    /// <summary>Radius 0.5.</summary>
    public static Mesh Sphere(int segments = 24) =>
        Cache.GetOrAdd(("Sphere", segments), static k => new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, k.Detail).ToMesh("Sphere"));

    /// <summary>Height 2 along Y, radius 0.5.</summary>
    public static Mesh Cylinder(int segments = 24) =>
        Cache.GetOrAdd(("Cylinder", segments), static k => new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 2f, k.Detail).ToMesh("Cylinder"));

    /// <summary>Height 2 along Y including the hemispheres, radius 0.5.</summary>
    public static Mesh Capsule(int segments = 24) =>
        Cache.GetOrAdd(("Capsule", segments), static k => new MeshBuilder().AddCapsule(Vector3.Zero, 0.5f, 2f, k.Detail).ToMesh("Capsule"));

    /// <summary>10 × 10 units in XZ facing up, UVs 0..1 across.</summary>
    public static Mesh Plane(int cells = 10) =>
        Cache.GetOrAdd(("Plane", cells), static k => new MeshBuilder { UvScale = new Vector2(0.1f) }.AddPlane(Vector3.Zero, new Vector2(10f), k.Detail).ToMesh("Plane"));

    /// <summary>1 × 1 in XY facing -Z.</summary>
    public static Mesh Quad() => Cache.GetOrAdd(("Quad", 0), static _ => new MeshBuilder().AddQuad(Vector3.Zero, Vector2.One).ToMesh("Quad"));
}
