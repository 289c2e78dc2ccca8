using System.Numerics;
using Ashline.Content.World.Textures;
using Ashline.Engine.Rendering;

namespace Ashline.Content.World;

/// <summary>
/// The depot's materials, made fresh for each build so one scene's tweaks never reach another;
/// the textures behind them are shared. <see cref="TileSize"/> says how many metres one repeat
/// of a material's texture covers.
/// </summary>
internal sealed class DepotMaterials
{
    private readonly Dictionary<Material, float> _tileSizes = [];

    public DepotMaterials()
    {
        Grass = Textured("Grass", DepotTextures.GrassTexture, 5f);
        Gravel = Textured("Gravel", DepotTextures.GravelTexture, 2f);
        Planks = Textured("Planks", DepotTextures.PlanksTexture, 1.6f);
        Concrete = Textured("Concrete", DepotTextures.ConcreteTexture, 3f);
        Brick = Textured("Brick", DepotTextures.BrickTexture, 1.6f);
        Corrugated = Textured("Corrugated Metal", DepotTextures.CorrugatedTexture, 2f);
        Rust = Textured("Rust", DepotTextures.RustTexture, 2.5f);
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

    private Material Textured(string name, Texture texture, float tileSize)
    {
        var material = new Material(name) { Texture = texture };
        _tileSizes[material] = tileSize;
        return material;
    }

    private Material Plain(string name)
    {
        var material = new Material(name);
        _tileSizes[material] = 1f;
        return material;
    }
}
