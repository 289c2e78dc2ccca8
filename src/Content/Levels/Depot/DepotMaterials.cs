using Ashline.Content.Kit;

namespace Ashline.Content.Levels.Depot;

/// <summary>The depot's materials: the kit's set with the standard surfaces.</summary>
internal sealed class DepotMaterials() : LevelMaterials(SurfaceTextures.Standard);
