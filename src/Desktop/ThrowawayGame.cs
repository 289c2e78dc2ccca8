using Ashline.Desktop.Window;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Scenes;
using Ashline.Game;
using Ashline.Game.Gameflow;

namespace Ashline.Desktop;

/// <summary>
/// The game in a window with a data folder of its own that goes when this is disposed, no input (the
/// view stays where the level puts the player, wherever the desktop's pointer is) and no vsync: what the
/// benchmarks and the screenshot command run, so they never touch a player's files.
/// </summary>
internal sealed class ThrowawayGame : IDisposable
{
    private const float SkipStep = 0.05f;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ashline-run-" + Guid.NewGuid().ToString("N"));

    /// <param name="width">The window's width; the default size without one (likewise <paramref name="height"/>).</param>
    public ThrowawayGame(BuildList buildList, int firstScene, int? width = null, int? height = null)
    {
        var defaults = new WindowOptions();
        Host = new DesktopHost(new DesktopHostOptions
        {
            Runtime = new RuntimeOptions
            {
                DataFolder = _folder,
                BuildList = buildList,
                Layers = GameLayers.Table,
                SceneBuildSlice = DesktopHost.SceneBuildSlice,
                InputSource = new ScriptedInput(),
                EchoLogToConsole = false,
            },
            FirstScene = firstScene,
            Window = new WindowOptions { VSync = false, Width = width ?? defaults.Width, Height = height ?? defaults.Height },
        });
    }

    public DesktopHost Host { get; }

    /// <summary>Steps past a level's opening flight undrawn, so what follows is play from where the player stands.</summary>
    public void SkipOpening()
    {
        var scenes = Host.Runtime.Scenes;
        // Frames that build a level, and the first of one built over frames, pass no game time.
        for (var t = 0f; t < GameManager.IntroSeconds + 1f; t += SkipStep)
            do Host.Runtime.Step(SkipStep);
            while (scenes.IsBuilding || scenes.IsFirstFrameOfBuild);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A temp folder left behind is harmless.
        }
    }
}
