using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game.World;

namespace Ashline.Content.Kit;

/// <summary>
/// Gathers one piece of the level (a shed, the track, the trees) into one mesh per material and a
/// list of static box colliders, then makes them as scene objects. Merging keeps the draw calls
/// few; one object per piece still lets the renderer skip pieces out of view.
/// </summary>
internal sealed class PieceBuilder(LevelMaterials materials)
{
    private readonly List<(Material Material, MeshBuilder Builder)> _parts = [];
    private readonly List<(Vector3 Center, Vector3 Size, Quaternion Rotation, SurfaceKind? Footing)> _colliders = [];

    public LevelMaterials Materials => materials;

    /// <summary>Tag and layer given to every object the piece makes.</summary>
    public string Tag { get; init; } = "Untagged";
    public int Layer { get; init; }

    /// <summary>What the piece's plain colliders are made of underfoot; a solid box's is its material's.</summary>
    public SurfaceKind? Footing { get; init; }

    /// <summary>The builder for <paramref name="material"/>, its UVs tiled to the material's repeat size.</summary>
    public MeshBuilder With(Material material)
    {
        foreach (var (m, b) in _parts)
            if (m == material) return b;
        var builder = new MeshBuilder { UvScale = materials.UvScaleOf(material) };
        _parts.Add((material, builder));
        return builder;
    }

    public void Collider(Vector3 center, Vector3 size, Quaternion? rotation = null) =>
        _colliders.Add((center, size, rotation ?? Quaternion.Identity, Footing));

    /// <summary>A box drawn with <paramref name="material"/> that the player also bumps into.</summary>
    public void SolidBox(Material material, Vector3 center, Vector3 size, Quaternion? rotation = null, Color? color = null)
    {
        With(material).AddBox(center, size, rotation, color);
        _colliders.Add((center, size, rotation ?? Quaternion.Identity, materials.FootingOf(material) ?? Footing));
    }

    /// <summary>Makes the piece under <paramref name="parent"/>: a root named <paramref name="name"/>, one
    /// child per material and one per collider, in the order they were first used.</summary>
    public SceneObject Finish(Runtime runtime, Transform parent, string name, bool castShadows = true)
    {
        var root = Make(runtime, name, parent);
        foreach (var (material, builder) in _parts)
        {
            if (builder.VertexCount == 0) continue;
            var o = Make(runtime, $"{name} {material.Name}", root.Transform);
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Mesh = builder.ToMesh(o.Name);
            renderer.Material = material;
            renderer.CastShadows = castShadows;
        }
        for (var i = 0; i < _colliders.Count; i++)
        {
            var (center, size, rotation, footing) = _colliders[i];
            var o = Make(runtime, $"{name} Collider {i}", root.Transform);
            o.Transform.LocalPosition = center;
            o.Transform.LocalRotation = rotation;
            o.AddComponent<BoxCollider>().Size = size;
            if (footing is { } kind) o.AddComponent<Footing>().kind = kind;
        }
        return root;
    }

    private SceneObject Make(Runtime runtime, string name, Transform parent)
    {
        var o = runtime.CreateObject(name, parent);
        o.Tag = Tag;
        o.Layer = Layer;
        return o;
    }
}
