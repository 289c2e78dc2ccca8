using Ashline.Content.Kit;
using Ashline.Engine;

namespace Ashline.Content.Levels.Halt;

/// <summary>A request stop in a fir forest, where the line crosses a river: the second level along the line.</summary>
public static class HaltScene
{
    public static IEnumerable<float> Build(Runtime runtime) =>
        LevelScene.Steps(runtime, items => HaltWorld.Build(runtime, items), HaltEnemies.Build, HaltLayout.Entry, HaltLayout.EntryYaw, HaltLayout.Exits);
}
