using Ashline.Content;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Depot;

/// <summary>The depot loaded through the game's build list in a fresh headless runtime.</summary>
internal sealed class DepotFixture : IDisposable
{
    /// <param name="beforeLoad">Stores settings as an earlier run left them.</param>
    public DepotFixture(Action<Ashline.Engine.Storage.StoredSettings>? beforeLoad = null)
    {
        GameTest.ResetSharedState();
        Host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        beforeLoad?.Invoke(Host.Runtime.Settings);
        Host.LoadScene(GameScenes.Depot);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;

    /// <summary>Every live object, active or not, in creation order.</summary>
    public IEnumerable<SceneObject> Objects =>
        Enumerable.Range(0, Runtime.ObjectCount).Select(Runtime.ObjectAt);

    public SceneObject Named(string name) => Objects.Single(o => o.Name == name);

    /// <summary>Presses the named button and lets a frame pass.</summary>
    public void Click(string name)
    {
        Named(name).GetComponent<Ashline.Engine.UI.Button>()!.Press();
        Host.Step();
    }

    /// <summary>Taps a key and lets two frames pass (down, then up).</summary>
    public void Press(Ashline.Engine.Input.Key key)
    {
        Host.Input.Press(key);
        Host.Step(2);
    }

    /// <summary>Runs past the intro into gameplay.</summary>
    public void SkipIntro() => Host.Run(20.1f);

    public void Dispose()
    {
        Host.Dispose();
        GameTest.ResetSharedState();
    }
}
