using System.Numerics;
using Ashline.Content;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Depot;

/// <summary>The depot loaded through the game's build list in a fresh headless runtime.</summary>
internal sealed class DepotFixture : IDisposable
{
    /// <param name="beforeLoad">Stores settings as an earlier run left them.</param>
    /// <param name="sceneBuildSlice">How long a frame builds a level loaded after the depot, as the window does; at once when null.</param>
    public DepotFixture(Action<Ashline.Engine.Storage.StoredSettings>? beforeLoad = null, TimeSpan? sceneBuildSlice = null)
    {
        GameTest.ResetSharedState();
        Host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table, sceneBuildSlice: sceneBuildSlice);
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

    /// <summary>Takes the first item lying in the world under <paramref name="title"/> into the inventory.</summary>
    public void PickUp(string title)
    {
        var inventory = Runtime.FindObjectOfType<KVInventory.KVInventory>()!;
        var lying = Objects.First(o => o.Name == title && o.ActiveInHierarchy && o.GetComponent<KVInventory.Item>() is not null);
        Assert.True(inventory.AddItem(lying.GetComponent<KVInventory.Item>()!));
        Host.Step(2);
    }

    /// <summary>Stands the player with its feet at <paramref name="feet"/> and turns the view onto <paramref name="target"/>.</summary>
    public void LookFrom(Vector3 feet, Vector3 target)
    {
        var player = Runtime.FindWithTag("Player")!;
        var controller = player.GetComponent<PlayerController>()!;
        player.Transform.Position = feet + Vector3.UnitY * 0.9f;
        Host.Step(1);
        var eye = controller.CameraHolder!.Position;
        var toTarget = target - eye;
        var yaw = MathF.Atan2(toTarget.X, toTarget.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(-toTarget.Y, new Vector2(toTarget.X, toTarget.Z).Length()) * 180f / MathF.PI;
        controller.targetDirection = new Vector2(pitch, yaw);
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
    }

    /// <summary>Walks the player into a level exit's volume (one of the points below) and waits for the level it leads to.</summary>
    public void Cross(Vector3 volume, int scene)
    {
        Runtime.FindWithTag("Player")!.Transform.Position = volume;
        Assert.True(Host.StepUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == scene, 30), $"did not reach scene {scene}");
        Host.Step(2);
    }

    public static readonly Vector3 DepotToHalt = new(0f, 1.5f, 95f);
    public static readonly Vector3 HaltToDepot = new(0f, 1.5f, -95f);
    public static readonly Vector3 HaltToTown = new(0f, 1.5f, 95f);
    public static readonly Vector3 TownToHalt = new(0f, 1.5f, -95f);

    public void Dispose()
    {
        Host.Dispose();
        GameTest.ResetSharedState();
    }
}
