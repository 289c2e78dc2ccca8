using System.Numerics;
using Raylib_cs;

namespace Ashline.Desktop.Rendering;

/// <summary>A depth texture rendered from the sun, sampled with hardware comparison.</summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Steps per covered radius the centre snaps to.</summary>
    private const float SnapSteps = 8f;

    public ShadowMap(int size)
    {
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.FramebufferAttach(Framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(Framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Dispose();
            throw new InvalidOperationException("The shadow map framebuffer is incomplete.");
        }
        Gl.UseDepthCompare(DepthTexture);
    }

    public int Size { get; }
    public uint Framebuffer { get; }
    public uint DepthTexture { get; }

    public Texture2D AsTexture => new() { Id = DepthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    /// <summary>
    /// An orthographic sun view over the part of the world the camera sees within <paramref name="distance"/>.
    /// Its centre snaps to steps of an eighth of the covered radius (whole texels, so shadows don't
    /// crawl), and the view is widened by one step to cover the lag: the matrix, and so the map, stays
    /// the same while the camera moves within a step, and the map need not be drawn again.
    /// </summary>
    public Matrix4x4 ViewProjection(Vector3 lightDirection, Vector3 cameraPosition, Vector3 cameraForward, float distance)
    {
        var reach = distance * 0.5f;
        var center = cameraPosition + cameraForward * reach;
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var radius = reach * (1f + 1f / SnapSteps);
        var depthRange = radius * 6f;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, lightDirection, up);
        var texel = 2f * radius / Size;
        var step = texel * MathF.Max(1f, MathF.Floor(reach / SnapSteps / texel));
        var lightSpaceCenter = Vector3.Transform(center, view);
        lightSpaceCenter.X = MathF.Floor(lightSpaceCenter.X / step) * step;
        lightSpaceCenter.Y = MathF.Floor(lightSpaceCenter.Y / step) * step;
        lightSpaceCenter.Z = MathF.Floor(lightSpaceCenter.Z / step) * step;
        var projection = Matrix4x4.CreateOrthographicOffCenter(
            lightSpaceCenter.X - radius, lightSpaceCenter.X + radius,
            lightSpaceCenter.Y - radius, lightSpaceCenter.Y + radius,
            -lightSpaceCenter.Z - depthRange, -lightSpaceCenter.Z + depthRange);
        return view * projection;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
    }
}
