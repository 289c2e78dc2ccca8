using Ashline.Content.Kit;
using Ashline.Engine;

namespace Ashline.Content.Levels.Town;

/// <summary>A burnt-out town where the line ends: the third level along the line.</summary>
public static class TownScene
{
    public static IEnumerable<float> Build(Runtime runtime) =>
        LevelScene.Steps(runtime, items => TownWorld.Build(runtime, items), TownEnemies.Build, TownLayout.Entry, TownLayout.EntryYaw, TownLayout.Exits);
}
