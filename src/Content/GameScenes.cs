using Ashline.Content.Levels.Depot;
using Ashline.Content.Levels.Halt;
using Ashline.Content.Levels.Town;
using Ashline.Content.Scenes;
using Ashline.Engine;
using Ashline.Engine.Scenes;
using Ashline.Game;

namespace Ashline.Content;

/// <summary>The scenes of the game by build index; the game loads several of them by index.</summary>
public static class GameScenes
{
    public const int Startup = BuildIndices.Startup;
    public const int Demo = BuildIndices.Demo;
    public const int Loading = BuildIndices.Loading;
    public const int Depot = BuildIndices.FirstLevel;
    public const int MainMenu = BuildIndices.MainMenu;
    public const int Halt = BuildIndices.Halt;
    public const int Town = BuildIndices.Town;

    // The levels are built in steps, so a window keeps drawing while one is built; the rest at once.
    private static readonly (int Index, string Path, Func<Runtime, IEnumerable<float>> Build)[] s_scenes =
    [
        (Startup, "Scenes/Startup.scene", BuildList.InOneStep(StartupScene.Build)),
        (Demo, "Scenes/Demo.scene", BuildList.InOneStep(DemoScene.Build)),
        (Loading, "Scenes/Loading.scene", BuildList.InOneStep(LoadingScene.Build)),
        (Depot, "Scenes/Depot.scene", DepotScene.Build),
        (MainMenu, "Scenes/MainMenu.scene", BuildList.InOneStep(MainMenuScene.Build)),
        (Halt, "Scenes/Halt.scene", HaltScene.Build),
        (Town, "Scenes/Town.scene", TownScene.Build),
    ];

    /// <summary>The build list, each scene at the index the game knows it by; a gap or a clash fails here, not at a load.</summary>
    public static BuildList CreateBuildList()
    {
        var list = new BuildList();
        foreach (var (index, path, build) in s_scenes)
        {
            if (index != list.Count)
                throw new InvalidOperationException($"Scene '{path}' is declared at build index {index} but would be built at {list.Count}.");
            list.Add(path, build);
        }
        return list;
    }
}
