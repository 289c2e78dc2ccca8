using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace KorvelFPS;

using KVInventory;

/// <summary>One buildable object: its menu caption and icon, its template and what it costs.</summary>
public sealed class BuildingScriptableObjects
{
    public string BuildingName = "";
    /// <summary>Not read by the game.</summary>
    public string Description = "";
    /// <summary>Carries an <see cref="ObjectPlaceUtility"/> and at least one mesh renderer.</summary>
    public SceneObject? BuildingGameObject;
    public Sprite? BuildingIcon;
    /// <summary>Materials, index for index with <see cref="builingCostItemsAmont"/>.</summary>
    public Item[] buildingCostItems = [];
    /// <summary>How many entries (stacks) of each material are taken.</summary>
    public int[] builingCostItemsAmont = [];
}
