using Ashline.Content.Levels.Depot;
using Ashline.Content.Scenes;
using Ashline.Engine.Scenes;

namespace Ashline.Content;

/// <summary>The scenes of the game by build index; the game loads several of them by index.</summary>
public static class GameScenes
{
    public const int Startup = 0;
    public const int Demo = 1;
    public const int Loading = 2;
    public const int Depot = 3;
    public const int MainMenu = 4;

    public static BuildList CreateBuildList() => new BuildList()
        .Add("Scenes/Startup.scene", StartupScene.Build)
        .Add("Scenes/Demo.scene", DemoScene.Build)
        .Add("Scenes/Loading.scene", LoadingScene.Build)
        .Add("Scenes/Depot.scene", DepotScene.Build)
        .Add("Scenes/MainMenu.scene", MainMenuScene.Build);
}
