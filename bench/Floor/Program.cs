using System.Diagnostics;
using System.Numerics;
using Ashline.Content;
using Ashline.Desktop.Rendering;
using Ashline.Engine.Hosting;
using Ashline.Game;
using Ashline.Game.Gameflow;
using Camera = Ashline.Engine.Rendering.Camera;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static Raylib_cs.Raylib;

namespace Ashline.Floor;

/// <summary>
/// The floors the game's window is measured against, drawn with raylib alone:
/// <c>window</c> opens a bare window and reports when its first frame was drawn;
/// <c>scene N [frames] [width height]</c> (default 3, the depot, 600 frames at 1280x720) draws the same merged meshes the game draws for scene N,
/// seen from its main camera, with raylib's default shader and each piece's own texture and colour
/// (no lighting, shadows, sky or post-processing), and prints the median frame, its draw calls and triangles.
/// </summary>
public static class Program
{
    private const int Width = 1280;
    private const int Height = 720;

    public static int Main(string[] args)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        if (args is ["window", ..])
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            InitWindow(Width, Height, "Ashline floor");
            BeginDrawing();
            ClearBackground(Color.Black);
            EndDrawing();
            Console.WriteLine($"bare raylib window: first frame drawn {(DateTime.UtcNow - started).TotalMilliseconds:0} ms after process start");
            CloseWindow();
            return 0;
        }
        var scene = args is ["scene", var n, ..] ? int.Parse(n) : GameScenes.Depot;
        var frames = args is [_, _, var f, ..] ? int.Parse(f) : 600;
        var (width, height) = args is [_, _, _, var w, var h, ..] ? (int.Parse(w), int.Parse(h)) : (Width, Height);
        return DrawScene(scene, frames, width, height);
    }

    private static unsafe int DrawScene(int scene, int frames, int width, int height)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, "Ashline floor");
        Gl.Reload();
        using var host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        host.LoadScene(scene);
        // Past the opening flight and through a warm-up as the game's benchmark does, so the view and the batches are the same.
        for (var t = 0f; t < GameManager.IntroSeconds + 1f; t += 0.05f) host.Runtime.Step(0.05f);
        var geometry = new SceneGeometry();
        for (var i = 0; i < SceneGeometry.BatchAfterFrames + 70; i++)
        {
            host.Step();
            geometry.Update(host.Runtime);
        }
        if (Camera.Main(host.Runtime) is not { } camera)
        {
            Console.Error.WriteLine($"scene {scene} has no main camera");
            return 1;
        }
        var far = MathF.Max(camera.FarClip, camera.NearClip * 2f);
        var view = ViewMath.View(camera);
        var projection = ViewMath.Projection(camera, (float)width / height, far);
        var frustum = new Frustum(view * projection);
        var visible = geometry.Items.Where(item => frustum.Intersects(item.WorldBounds)).ToList();
        var textures = new TextureCache();
        var material = LoadMaterialDefault();
        var albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        int calls = 0, triangles = 0;
        foreach (var item in visible)
            for (var i = 0; i < item.Mesh.PartCount; i++)
            {
                calls++;
                triangles += item.Mesh.Part(i).TriangleCount;
            }

        var times = new double[frames];
        var clock = new Stopwatch();
        var cpuBefore = TimeSpan.Zero;
        for (var frame = -90; frame < frames; frame++)
        {
            if (frame == 0) cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            clock.Restart();
            BeginDrawing();
            ClearBackground(Color.SkyBlue);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(ViewMath.CullCounterClockwise);
            foreach (var item in visible)
            {
                var world = Matrix4x4.Transpose(item.World);
                albedo->Texture = item.Material.Texture is { } texture ? textures.Get(texture, 0) : default(Texture2D) with { Id = Rlgl.GetTextureIdDefault() };
                albedo->Color = ColorConversion.ToRaylib(item.Material.Color);
                for (var i = 0; i < item.Mesh.PartCount; i++) DrawMesh(item.Mesh.Part(i), material, world);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(ViewMath.CullClockwise);
            Rlgl.DisableDepthTest();
            EndDrawing();
            if (frame >= 0) times[frame] = clock.Elapsed.TotalMilliseconds;
        }
        var cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        Array.Sort(times);
        var median = times[frames / 2];
        Console.WriteLine($"raylib floor of scene {scene} at {width}x{height}, {frames} frames: {calls} draw calls, {triangles} triangles");
        Console.WriteLine($"median frame {median:0.00} ms ({1000 / median:0} FPS), 95th percentile {times[Math.Min(frames - 1, (int)(frames * 0.95))]:0.00} ms");
        Console.WriteLine($"processor time {cpuPerFrame:0.00} ms per frame over all threads");
        // GPU meshes and textures go before the context that holds them.
        geometry.Dispose();
        textures.Dispose();
        CloseWindow();
        return 0;
    }
}
