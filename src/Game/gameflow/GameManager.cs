using System.Collections;
using Ashline.Engine;
using Ashline.Engine.Routines;
using Ashline.Game.Ads;

namespace Ashline.Game.Gameflow;

/// <summary>
/// The controller of a gameplay scene: shows the intro for <see cref="IntroSeconds"/> of game time
/// after the first frame, then gameplay; toggles pause; respawns through the loading screen.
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

    /// <summary>Goes back through the loading screen, which loads the scene stored under "Scene".</summary>
    public void Respawn()
    {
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
