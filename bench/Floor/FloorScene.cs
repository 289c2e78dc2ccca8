using System.Numerics;
using Ashline.Content;
using Ashline.Desktop.Rendering;
using Ashline.Engine.Hosting;
using Ashline.Engine.Rendering;
using Ashline.Game;
using Ashline.Game.Gameflow;
using Camera = Ashline.Engine.Rendering.Camera;

namespace Ashline.Floor;

/// <summary>
/// A level loaded headless and seen from its main camera as the game's benchmark sees it: past the
/// opening flight, its static geometry settled into the same merged meshes, the pieces in view
/// nearest first, and the level's sun, ambient light and fog.
/// </summary>
internal sealed class FloorScene : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly SceneGeometry _geometry = new();

    private FloorScene(HeadlessHost host, Camera camera, int width, int height)
    {
        _host = host;
        for (var i = 0; i < SceneGeometry.BatchAfterFrames + 70; i++)
        {
            host.Step();
            _geometry.Update(host.Runtime);
        }
        Camera = camera;
        Far = MathF.Max(camera.FarClip, camera.NearClip * 2f);
        View = ViewMath.View(camera);
        Projection = ViewMath.Projection(camera, (float)width / height, Far);
        var frustum = new Frustum(View * Projection);
        var eye = camera.Transform.Position;
        Visible = _geometry.Items.Where(item => frustum.Intersects(item.WorldBounds))
            .OrderBy(item => Vector3.DistanceSquared(item.WorldBounds.Center, eye)).ToList();
        Environment = host.Runtime.Graphics.Environment;
        Sun = host.Runtime.Active.Lights.FirstOrDefault(light => light.Type == LightType.Directional);
    }

    public Camera Camera { get; }
    public float Far { get; }
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public IReadOnlyList<DrawItem> Visible { get; }
    public RenderSettings Environment { get; }
    public Light? Sun { get; }
    public IEnumerable<DrawItem> All => _geometry.Items;

    public int DrawCalls => Visible.Sum(item => item.Mesh.PartCount);
    public int Triangles => Visible.Sum(item => Enumerable.Range(0, item.Mesh.PartCount).Sum(i => item.Mesh.Part(i).TriangleCount));

    /// <summary>The level, or null (with the reason on stderr) when it has no main camera.</summary>
    public static FloorScene? Load(int scene, int width, int height)
    {
        var host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        host.LoadScene(scene);
        // Past the opening flight as the game's benchmark does, so the view and the batches are the same.
        for (var t = 0f; t < GameManager.IntroSeconds + 1f; t += 0.05f) host.Runtime.Step(0.05f);
        if (Camera.Main(host.Runtime) is { } camera) return new FloorScene(host, camera, width, height);
        Console.Error.WriteLine($"scene {scene} has no main camera");
        host.Dispose();
        return null;
    }

    public void Dispose()
    {
        // GPU meshes go before the context that holds them.
        _geometry.Dispose();
        _host.Dispose();
    }
}
