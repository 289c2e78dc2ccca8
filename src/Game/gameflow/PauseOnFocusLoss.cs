using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>Pauses the game, pause panel and all, when its window loses focus during play; it
/// stays paused when the focus comes back, so the player resumes when ready.</summary>
public sealed class PauseOnFocusLoss : Component
{
    public GameManager? Manager;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && Manager is { PauseBtnBool: false }) Manager.PauseBtn();
    }
}
