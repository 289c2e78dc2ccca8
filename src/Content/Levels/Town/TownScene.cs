using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Engine;

namespace Ashline.Content.Levels.Town;

/// <summary>A burnt-out town where the line ends: the third level along the line.</summary>
public static class TownScene
{
    public static void Build(Runtime runtime)
    {
        var items = ItemCatalog.Build(runtime);
        TownWorld.Build(runtime, items);
        TownEnemies.Build(runtime, items);
        LevelScene.Build(runtime, items, TownLayout.Entry, TownLayout.EntryYaw, TownLayout.Exits);
    }
}
