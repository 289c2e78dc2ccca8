using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>The menu of test and demonstration scenes: load the demonstration level, or quit.</summary>
public sealed class MainMenu : Component
{
    public int demoLevelId = BuildIndices.Demo;

    public void LoadDemoLevel() => Runtime.Scenes.Load(demoLevelId);

    public void Quit() => Runtime.Application.Quit();
}
