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

    private static readonly (int Index, string Path, Action<Runtime> Build)[] s_scenes =
    [
        (Startup, "Scenes/Startup.scene", StartupScene.Build),
        (Demo, "Scenes/Demo.scene", DemoScene.Build),
        (Loading, "Scenes/Loading.scene", LoadingScene.Build),
        (Depot, "Scenes/Depot.scene", DepotScene.Build),
        (MainMenu, "Scenes/MainMenu.scene", MainMenuScene.Build),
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
