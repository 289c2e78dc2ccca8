using Raylib_cs;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// A multisampled colour and depth framebuffer the 3D view is drawn into, then resolved by a blit.
/// raylib only offers 4x at window creation; this gives the 2x and 8x the settings ask for.
/// </summary>
internal sealed class MsaaTarget : IDisposable
{
    private readonly uint _framebuffer;
    private readonly uint _color;
    private readonly uint _depth;

    public MsaaTarget(int width, int height, int samples)
    {
        Width = width;
        Height = height;
        Samples = samples;
        _framebuffer = Gl.GenFramebuffer();
        Gl.BindFramebuffer(Gl.Framebuffer, _framebuffer);
        _color = Gl.GenRenderbuffer();
        Gl.AttachMultisampleBuffer(_color, samples, Gl.Rgba8, width, height, Gl.ColorAttachment0);
        _depth = Gl.GenRenderbuffer();
        Gl.AttachMultisampleBuffer(_depth, samples, Gl.DepthComponent24, width, height, Gl.DepthAttachment);
        var complete = Gl.IsFramebufferComplete();
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
        if (!complete)
        {
            Dispose();
            throw new InvalidOperationException($"A {samples}x multisampled framebuffer is not supported here.");
        }
    }

    public int Width { get; }
    public int Height { get; }
    public int Samples { get; }

    /// <summary>The most samples the driver allows (0 when it has no multisampling).</summary>
    public static int MaxSamples => Gl.GetInteger(Gl.MaxSamples);

    /// <summary>Lets raylib's texture-mode calls bind this framebuffer and size the viewport to it.</summary>
    public RenderTexture2D AsRenderTarget => new() { Id = _framebuffer, Texture = new Texture2D { Width = Width, Height = Height } };

    /// <summary>Resolves the samples into <paramref name="framebuffer"/> (0 is the window).</summary>
    public void ResolveTo(uint framebuffer) => Gl.Blit(_framebuffer, framebuffer, Width, Height);

    public void Dispose()
    {
        Gl.DeleteRenderbuffer(_color);
        Gl.DeleteRenderbuffer(_depth);
        Gl.DeleteFramebuffer(_framebuffer);
    }
}
