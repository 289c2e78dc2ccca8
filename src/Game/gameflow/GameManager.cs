using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Routines;
using Ashline.Game.Ads;

namespace Ashline.Game.Gameflow;

/// <summary>
/// The controller of a gameplay scene: shows the intro for <see cref="IntroSeconds"/> of game time
/// after the first frame, then gameplay; toggles pause; respawns in the level it is in through the
/// loading screen, and leaves for the main menu the same way.
/// </summary>
public sealed class GameManager : Component
{
    public const float IntroSeconds = 20f;
    public const int LoadingSceneIndex = BuildIndices.Loading;

    // The game runs its physics at this step after the first pause, in both directions.
    private const float PhysicsStep = 0.2f;

    public SceneObject? IntroGamePlay;
    public SceneObject? GamePlay;
    public SceneObject? PausePanel;
    public SceneObject? GamePanel;
    public bool PauseBtnBool;
    /// <summary>The main menu's build index, for <see cref="QuitToMainMenu"/>; below 0 there is no way out.</summary>
    public int mainMenuSceneIndex = -1;

    protected override void OnStart() => StartRoutine(EndIntro());

    /// <summary>Pauses when running, resumes when paused. Resuming asks for an interstitial first.</summary>
    public void PauseBtn()
    {
        PauseBtnBool = !PauseBtnBool;
        if (PauseBtnBool)
        {
            PausePanel?.SetActive(true);
            GamePanel?.SetActive(false);
            Runtime.Clock.TimeScale = 0f;
        }
        else
        {
            InterstitialAdManager.Instance?.ShowInterstitial();
            PausePanel?.SetActive(false);
            GamePanel?.SetActive(true);
            Runtime.Clock.TimeScale = 1f;
        }
        Runtime.Clock.FixedDeltaTime = PhysicsStep;
    }

    /// <summary>Starts the level the player is in again, with a fresh player at its level point,
    /// through the loading screen.</summary>
    public void Respawn() => GoThroughLoading(Runtime.Scenes.ActiveScene.BuildIndex);

    /// <summary>Leaves the level for the main menu through the loading screen.</summary>
    public void QuitToMainMenu()
    {
        if (mainMenuSceneIndex < 0) return;
        GoThroughLoading(mainMenuSceneIndex);
    }

    // The loading screen goes on to the scene stored under "Scene".
    private void GoThroughLoading(int scene)
    {
        Runtime.Settings.SetInt(MainMenuu.SceneKey, scene);
        // The loading screen waits on game time; leaving while paused would hold it forever.
        if (PauseBtnBool) Runtime.Clock.TimeScale = 1f;
        Runtime.Scenes.Load(LoadingSceneIndex);
    }

    private IEnumerator EndIntro()
    {
        yield return new WaitSeconds(IntroSeconds);
        IntroGamePlay?.SetActive(false);
        GamePlay?.SetActive(true);
    }
}
