using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Routines;

namespace Ashline.Game.Gameflow;

/// <summary>
/// The loading screen between the menu and a level: reads the build index stored under "Scene"
/// (0 when never stored), waits <see cref="WaitSeconds"/> of game time and loads that scene.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const string SceneKey = SettingKeys.Scene;
    public const float WaitSeconds = 3f;

    public int CurrentScene;

    protected override void OnStart()
    {
        CurrentScene = Runtime.Settings.GetInt(SceneKey);
        StartRoutine(LoadAfterWait());
    }

    private IEnumerator LoadAfterWait()
    {
        yield return new WaitSeconds(WaitSeconds);
        // An index outside the build goes to the scene manager unchanged; it says so in the log.
        Runtime.Scenes.Load(CurrentScene);
    }
}
