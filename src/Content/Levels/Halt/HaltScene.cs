using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Engine;

namespace Ashline.Content.Levels.Halt;

/// <summary>A request stop in a fir forest, where the line crosses a river: the second level along the line.</summary>
public static class HaltScene
{
    public static void Build(Runtime runtime)
    {
        var items = ItemCatalog.Build(runtime);
        HaltWorld.Build(runtime, items);
        HaltEnemies.Build(runtime, items);
        LevelScene.Build(runtime, items, HaltLayout.Entry, HaltLayout.EntryYaw, HaltLayout.Exits);
    }
}
