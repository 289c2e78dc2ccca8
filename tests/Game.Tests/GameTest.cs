using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Engine.Scenes;

namespace Ashline.Game.Tests;

/// <summary>
/// Base of the game's tests: puts every shared (static) field of the game back as at process
/// start, then gives a headless host with its own data folder.
/// </summary>
public abstract class GameTest : IDisposable
{
    private readonly List<HeadlessHost> _hosts = [];

    protected GameTest()
    {
        ResetSharedState();
        Host = Track(new HeadlessHost(layers: GameLayers.Table));
    }

    protected HeadlessHost Host { get; private set; }
    protected Runtime Runtime => Host.Runtime;

    /// <summary>Replaces <see cref="Host"/> with one that runs <paramref name="buildList"/>, on <paramref name="httpHandler"/>'s network when given.</summary>
    protected HeadlessHost UseBuildList(BuildList buildList, HttpMessageHandler? httpHandler = null)
    {
        Host = Track(new HeadlessHost(buildList, httpHandler: httpHandler, layers: GameLayers.Table));
        return Host;
    }

    /// <summary>A second run of the game on the same data folder, with the shared state of a new process.</summary>
    protected HeadlessHost Restart(BuildList? buildList = null)
    {
        ResetSharedState();
        Host = Track(Host.Restart(buildList ?? Host.Runtime.Scenes.BuildList));
        return Host;
    }

    public static void ResetSharedState() => SharedState.Reset();

    public void Dispose()
    {
        // Restarted hosts share the first one's folder; it goes last, when nothing holds files in it.
        for (var i = _hosts.Count - 1; i >= 0; i--) _hosts[i].Dispose();
        GC.SuppressFinalize(this);
    }

    private HeadlessHost Track(HeadlessHost host)
    {
        _hosts.Add(host);
        return host;
    }
}
