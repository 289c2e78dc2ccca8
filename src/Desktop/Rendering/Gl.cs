using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not wrap (multisampled render buffers, blits, depth-compare
/// sampling). They go through the function pointers raylib's own loader already resolved.
/// </summary>
internal static unsafe class Gl
{
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int FramebufferComplete = 0x8CD5;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const int MaxSamples = 0x8D57;
    public const int Texture2D = 0x0DE1;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203;

    private static readonly delegate* unmanaged<int, uint*, void> GenFramebuffersFn = (delegate* unmanaged<int, uint*, void>)Load("glGenFramebuffers");
    private static readonly delegate* unmanaged<int, uint*, void> DeleteFramebuffersFn = (delegate* unmanaged<int, uint*, void>)Load("glDeleteFramebuffers");
    private static readonly delegate* unmanaged<int, uint, void> BindFramebufferFn = (delegate* unmanaged<int, uint, void>)Load("glBindFramebuffer");
    private static readonly delegate* unmanaged<int, int> CheckFramebufferStatusFn = (delegate* unmanaged<int, int>)Load("glCheckFramebufferStatus");
    private static readonly delegate* unmanaged<int, uint*, void> GenRenderbuffersFn = (delegate* unmanaged<int, uint*, void>)Load("glGenRenderbuffers");
    private static readonly delegate* unmanaged<int, uint*, void> DeleteRenderbuffersFn = (delegate* unmanaged<int, uint*, void>)Load("glDeleteRenderbuffers");
    private static readonly delegate* unmanaged<int, uint, void> BindRenderbufferFn = (delegate* unmanaged<int, uint, void>)Load("glBindRenderbuffer");
    private static readonly delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisampleFn = (delegate* unmanaged<int, int, int, int, int, void>)Load("glRenderbufferStorageMultisample");
    private static readonly delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbufferFn = (delegate* unmanaged<int, int, int, uint, void>)Load("glFramebufferRenderbuffer");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebufferFn = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Load("glBlitFramebuffer");
    private static readonly delegate* unmanaged<int, int*, void> GetIntegervFn = (delegate* unmanaged<int, int*, void>)Load("glGetIntegerv");
    private static readonly delegate* unmanaged<int, uint, void> BindTextureFn = (delegate* unmanaged<int, uint, void>)Load("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int, void> TexParameteriFn = (delegate* unmanaged<int, int, int, void>)Load("glTexParameteri");

    public static uint GenFramebuffer()
    {
        uint id;
        GenFramebuffersFn(1, &id);
        return id;
    }

    public static void DeleteFramebuffer(uint id) => DeleteFramebuffersFn(1, &id);
    public static void BindFramebuffer(int target, uint id) => BindFramebufferFn(target, id);
    public static bool IsFramebufferComplete() => CheckFramebufferStatusFn(Framebuffer) == FramebufferComplete;

    public static uint GenRenderbuffer()
    {
        uint id;
        GenRenderbuffersFn(1, &id);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => DeleteRenderbuffersFn(1, &id);

    /// <summary>Allocates a multisampled render buffer and attaches it to the bound framebuffer.</summary>
    public static void AttachMultisampleBuffer(uint renderbuffer, int samples, int format, int width, int height, int attachment)
    {
        BindRenderbufferFn(Renderbuffer, renderbuffer);
        RenderbufferStorageMultisampleFn(Renderbuffer, samples, format, width, height);
        FramebufferRenderbufferFn(Framebuffer, attachment, Renderbuffer, renderbuffer);
        BindRenderbufferFn(Renderbuffer, 0);
    }

    public static void Blit(uint from, uint to, int width, int height)
    {
        BindFramebufferFn(ReadFramebuffer, from);
        BindFramebufferFn(DrawFramebuffer, to);
        BlitFramebufferFn(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        BindFramebufferFn(Framebuffer, 0);
    }

    public static int GetInteger(int name)
    {
        int value;
        GetIntegervFn(name, &value);
        return value;
    }

    /// <summary>Makes a depth texture sample as a filtered comparison (hardware 2x2 PCF).</summary>
    public static void UseDepthCompare(uint texture)
    {
        BindTextureFn(Texture2D, texture);
        TexParameteriFn(Texture2D, TextureCompareMode, CompareRefToTexture);
        TexParameteriFn(Texture2D, TextureCompareFunc, Lequal);
        TexParameteriFn(Texture2D, TextureMinFilter, Linear);
        TexParameteriFn(Texture2D, TextureMagFilter, Linear);
        BindTextureFn(Texture2D, 0);
    }

    private static nint Load(string name)
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        // raylib's loader keeps each entry point in a variable named glad_<function>.
        var slot = NativeLibrary.GetExport(library, "glad_" + name);
        var pointer = *(nint*)slot;
        if (pointer == 0) throw new InvalidOperationException($"OpenGL function {name} is not available.");
        return pointer;
    }
}
