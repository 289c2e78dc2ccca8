namespace Ashline.Engine;

/// <summary>The application around the game: quit requests, focus pause, platform facts.</summary>
public sealed class ApplicationState(Runtime runtime)
{
    public bool IsPaused { get; internal set; }
    public bool QuitRequested { get; private set; }
    public string DataPath => runtime.Data.Root;

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void Quit()
    {
        runtime.Log.Info("Quit requested.");
        QuitRequested = true;
    }
}
