using Ashline.Engine;
using Ashline.Game.Platform.Fps;

namespace KVInventory;

/// <summary>
/// The gameplay scene's templates, found by name when a save or a level's persistence is read
/// back: items by title, NPC soldiers by their database name, the zombie, and buildings by name.
/// </summary>
public sealed class AssetsDatabase : Component
{
    public List<SceneObject> items = [];
    public List<SceneObject> NPCs = [];
    public SceneObject? zombie;
    /// <summary>Building templates, each with its <see cref="BuildingPiece"/>.</summary>
    public List<SceneObject> buildings = [];

    /// <summary>The item of the first template titled <paramref name="name"/>; logs and gives null when none is.</summary>
    public Item? FindItem(string name)
    {
        foreach (var template in items)
            if (template.GetComponent<Item>() is { } item && item.title == name) return item;
        Runtime.Log.Info("Find item with arg: " + name + " Item not found in database");
        return null;
    }

    /// <summary>The first NPC template whose database name is <paramref name="name"/>, or null, silently.</summary>
    public SceneObject? FindNPC(string name)
    {
        foreach (var template in NPCs)
            if (template.GetComponent<INamedNpc>() is { } npc && npc.DatabaseName == name) return template;
        return null;
    }

    public SceneObject? ReturnZombie() => zombie;

    /// <summary>The first building template whose piece carries the name <paramref name="name"/>, or null, silently.</summary>
    public SceneObject? FindBuilding(string name)
    {
        foreach (var template in buildings)
            if (template.GetComponent<BuildingPiece>() is { } piece && piece.buildingName == name) return template;
        return null;
    }
}
