using System.Numerics;
using Ashline.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// Draws every live particle as a soft round speck facing the camera, fogged like the surfaces at its
/// distance, in one batch of quads after the transparent geometry (they write no depth, so they never
/// hide one another or what lies behind them).
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D _speck;

    public ParticleRenderer()
    {
        var image = GenImageGradientRadial(32, 32, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        _speck = LoadTextureFromImage(image);
        UnloadImage(image);
    }

    public void Draw(IReadOnlyList<ParticleSystem> systems, Engine.Rendering.Camera camera, RenderSettings environment)
    {
        if (systems.Count == 0) return;
        var view = camera.Transform;
        var right = view.Right;
        var up = view.Up;
        var eye = view.Position;
        var fog = environment.FogColor;
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_speck.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            foreach (ref readonly var p in system.Alive)
            {
                Rlgl.CheckRenderBatchLimit(4);
                var color = system.ColorOf(p);
                var hazed = Engine.Rendering.Color.Lerp(color, fog.WithAlpha(color.A), environment.FogFactor(Vector3.Distance(eye, p.Position)));
                var half = system.SizeOf(p) * 0.5f;
                var across = right * half;
                var high = up * half;
                Rlgl.Color4f(hazed.R, hazed.G, hazed.B, hazed.A);
                Corner(p.Position - across - high, 0f, 1f);
                Corner(p.Position + across - high, 1f, 1f);
                Corner(p.Position + across + high, 1f, 0f);
                Corner(p.Position - across + high, 0f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    public void Dispose() => UnloadTexture(_speck);
}
