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
    public const int DepthBufferBit = 0x0100;
    public const int RendererName = 0x1F01;
    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const int MaxSamples = 0x8D57;
    public const int Texture2D = 0x0DE1;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Less = 0x0201;
    public const int Lequal = 0x0203;
    public const int MajorVersion = 0x821B;
    public const int MinorVersion = 0x821C;

    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, int> _checkFramebufferStatus;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private static delegate* unmanaged<int, byte*> _getString;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;
    private static delegate* unmanaged<int, uint, void> _bindTexture;
    private static delegate* unmanaged<int, int, int, void> _texParameteri;
    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<int, void> _depthFunc;

    /// <summary>
    /// Fetches the entry points of the current context. Called after each window opens: the GL
    /// library is unloaded when a window closes, so pointers from an earlier window dangle.
    /// </summary>
    public static void Reload()
    {
        // raylib is loaded for the whole process; this only finds it again.
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint Load(string name) => Entry(library, name);
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)Load("glGenFramebuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Load("glDeleteFramebuffers");
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)Load("glBindFramebuffer");
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)Load("glCheckFramebufferStatus");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Load("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Load("glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Load("glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Load("glRenderbufferStorageMultisample");
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Load("glFramebufferRenderbuffer");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Load("glBlitFramebuffer");
        _getIntegerv = (delegate* unmanaged<int, int*, void>)Load("glGetIntegerv");
        _bindTexture = (delegate* unmanaged<int, uint, void>)Load("glBindTexture");
        _texParameteri = (delegate* unmanaged<int, int, int, void>)Load("glTexParameteri");
        _flush = (delegate* unmanaged<void>)Load("glFlush");
        _depthFunc = (delegate* unmanaged<int, void>)Load("glDepthFunc");
        _getString = (delegate* unmanaged<int, byte*>)Load("glGetString");
    }

    public static uint GenFramebuffer()
    {
        uint id;
        _genFramebuffers(1, &id);
        return id;
    }

    public static void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);
    public static void BindFramebuffer(int target, uint id) => _bindFramebuffer(target, id);
    public static bool IsFramebufferComplete() => _checkFramebufferStatus(Framebuffer) == FramebufferComplete;

    public static uint GenRenderbuffer()
    {
        uint id;
        _genRenderbuffers(1, &id);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);

    /// <summary>Allocates a multisampled render buffer and attaches it to the bound framebuffer.</summary>
    public static void AttachMultisampleBuffer(uint renderbuffer, int samples, int format, int width, int height, int attachment)
    {
        _bindRenderbuffer(Renderbuffer, renderbuffer);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);
        _bindRenderbuffer(Renderbuffer, 0);
    }

    /// <summary>Copies the colour of one framebuffer, from its corner, into another with its lower left corner at (<paramref name="toX"/>, <paramref name="toY"/>).</summary>
    public static void Blit(uint from, uint to, int width, int height, int toX = 0, int toY = 0)
    {
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        _blitFramebuffer(0, 0, width, height, toX, toY, toX + width, toY + height, ColorBufferBit, Nearest);
        _bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Copies the depth of one framebuffer into another of the same size and format.</summary>
    public static void BlitDepth(uint from, uint to, int width, int height)
    {
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, DepthBufferBit, Nearest);
        _bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>The renderer the context runs on ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name); empty when unknown.</summary>
    public static string Renderer()
    {
        var text = _getString(RendererName);
        return text is null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>The value, or 0 when the context does not know the name (as an OpenGL 2 one
    /// does not know the version numbers).</summary>
    public static int GetInteger(int name)
    {
        var value = 0;
        _getIntegerv(name, &value);
        return value;
    }

    /// <summary>Makes a depth texture sample as a filtered comparison (hardware 2x2 PCF).</summary>
    public static void UseDepthCompare(uint texture)
    {
        _bindTexture(Texture2D, texture);
        _texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        _texParameteri(Texture2D, TextureCompareFunc, Lequal);
        _texParameteri(Texture2D, TextureMinFilter, Linear);
        _texParameteri(Texture2D, TextureMagFilter, Linear);
        _bindTexture(Texture2D, 0);
    }

    /// <summary>Which fragments pass the depth test; raylib's own is <see cref="Lequal"/>.</summary>
    public static void DepthFunc(int func) => _depthFunc(func);

    /// <summary>Hands the commands issued so far to the driver to start on, without waiting for them.</summary>
    public static void Flush() => _flush();

    private static nint Entry(nint library, string name)
    {
        // raylib's loader keeps each entry point in a variable named glad_<function>.
        var slot = NativeLibrary.GetExport(library, "glad_" + name);
        var pointer = *(nint*)slot;
        if (pointer == 0) throw new InvalidOperationException($"OpenGL function {name} is not available.");
        return pointer;
    }
}
