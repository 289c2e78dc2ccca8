using Ashline.Content.Kit;

namespace Ashline.Content.Levels.Depot;

/// <summary>The depot's materials: the kit's set, painted with the depot's own textures.</summary>
internal sealed class DepotMaterials() : LevelMaterials(Surfaces)
{
    private static SurfaceSet Surfaces => new(
        Grass: new(DepotTextures.GrassTexture, 5f),
        Gravel: new(DepotTextures.GravelTexture, 2f),
        Planks: new(DepotTextures.PlanksTexture, 1.6f),
        Concrete: new(DepotTextures.ConcreteTexture, 3f),
        Brick: new(DepotTextures.BrickTexture, 1.6f),
        Corrugated: new(DepotTextures.CorrugatedTexture, 2f),
        Rust: new(DepotTextures.RustTexture, 2.5f));
}
