using System.Numerics;
using Ashline.Engine.Rendering;
using Ashline.Game.World;

namespace Ashline.Content.Kit;

/// <summary>A textured surface and how many metres one repeat of its texture covers.</summary>
internal readonly record struct Surface(Texture Texture, float TileSize);

/// <summary>The textured surfaces a level paints its pieces with.</summary>
internal sealed record SurfaceSet(Surface Grass, Surface Gravel, Surface Planks, Surface Concrete, Surface Brick, Surface Corrugated, Surface Rust);

/// <summary>
/// The materials the kit's builders draw with, made fresh for each build so one scene's tweaks
/// never reach another; the textures behind them are the level's and shared.
/// </summary>
internal class LevelMaterials
{
    private readonly Dictionary<Material, float> _tileSizes = [];

    public LevelMaterials(SurfaceSet surfaces)
    {
        Grass = Textured("Grass", surfaces.Grass);
        Gravel = Textured("Gravel", surfaces.Gravel);
        Planks = Textured("Planks", surfaces.Planks);
        Concrete = Textured("Concrete", surfaces.Concrete);
        Brick = Textured("Brick", surfaces.Brick);
        Corrugated = Textured("Corrugated Metal", surfaces.Corrugated);
        Rust = Textured("Rust", surfaces.Rust);
        Paint = Plain("Paint");
        Steel = Plain("Steel");
        Lamp = new Material("Lamp Glow") { Color = new Color(1f, 0.86f, 0.55f), Emission = new Color(1f, 0.8f, 0.45f), Unlit = true };
        _tileSizes[Lamp] = 1f;
    }

    public Material Grass { get; }
    public Material Gravel { get; }
    public Material Planks { get; }
    public Material Concrete { get; }
    public Material Brick { get; }
    public Material Corrugated { get; }
    public Material Rust { get; }
    /// <summary>Untextured; pieces carry their own colours per vertex.</summary>
    public Material Paint { get; }
    public Material Steel { get; }
    public Material Lamp { get; }

    public Vector2 UvScaleOf(Material material) => Vector2.One / _tileSizes[material];

    /// <summary>What a foot on a surface drawn with <paramref name="material"/> steps on; none for paint, which covers anything.</summary>
    public SurfaceKind? FootingOf(Material material) =>
        material == Grass ? SurfaceKind.Grass
        : material == Gravel ? SurfaceKind.Gravel
        : material == Planks ? SurfaceKind.Wood
        : material == Concrete || material == Brick ? SurfaceKind.Concrete
        : material == Corrugated || material == Rust || material == Steel ? SurfaceKind.Metal
        : null;

    private Material Textured(string name, Surface surface)
    {
        var material = new Material(name) { Texture = surface.Texture };
        _tileSizes[material] = surface.TileSize;
        return material;
    }

    private Material Plain(string name)
    {
        var material = new Material(name);
        _tileSizes[material] = 1f;
        return material;
    }
}
