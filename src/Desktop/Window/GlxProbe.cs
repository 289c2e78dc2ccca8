using System.Runtime.InteropServices;

namespace Ashline.Desktop.Window;

/// <summary>
/// Asks the X server whether it can make the context the window will need (OpenGL 3.3 core)
/// before raylib does: when it cannot get one, raylib crashes inside window creation instead of
/// reporting it. Mesa answers without a context; other drivers are asked to make one, and a
/// failed request arrives as an X error, which by default ends the process, so a handler of our
/// own catches it while the probe runs.
/// </summary>
internal static unsafe partial class GlxProbe
{
    private const string X11 = "libX11.so.6";
    private const string Glx = "libGL.so.1";
    private const int RendererCoreProfileVersion = 0x818A;
    private static volatile bool _failed;
    private static nint s_keptDisplay;

    // Once per process: probing again after a window has come and gone makes Mesa refuse the
    // next window now and then.
    private static readonly Lazy<string?> Problem = new(ProbeSafely);

    /// <summary>Why no OpenGL 3.3 context can be made on the display, or null.</summary>
    public static string? FindProblem() => Problem.Value;

    private static string? ProbeSafely()
    {
        try
        {
            return Probe();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the OpenGL or X11 libraries are missing: {e.Message}";
        }
    }

    private static string? Probe()
    {
        var display = XOpenDisplay(0);
        if (display == 0)
        {
            return "the X display cannot be opened";
        }
        try
        {
            if (glXQueryVersion(display, out var glxMajor, out var glxMinor) == 0 || glxMajor * 10 + glxMinor < 13)
            {
                return "the X server has no GLX";
            }
            var screen = XDefaultScreen(display);
            int* configAttributes = stackalloc int[] { 0x8012, 1, 0x8010, 1, 0x8011, 1, 5, 1, 0 };
            var configs = glXChooseFBConfig(display, screen, configAttributes, out var count);
            if (configs == null || count == 0)
            {
                return "the X server offers no OpenGL framebuffer";
            }
            var offered = CoreVersionWithoutContext(display, screen) is var (major, minor)
                ? DesktopCheck.ContextProblem(major, minor) is null
                : CanMakeContext(display, configs[0]);
            XFree((nint)configs);
            if (!offered)
            {
                return "this desktop offers OpenGL below 3.3";
            }
            // The connection stays open for the rest of the process. Closing the last connection
            // that used the GL driver unloads it, and code that kept addresses inside it (the
            // window made next) then jumps into unmapped memory now and then.
            s_keptDisplay = display;
            return null;
        }
        finally
        {
            if (s_keptDisplay != display) XCloseDisplay(display);
        }
    }

    /// <summary>
    /// The newest core profile the driver can make, where it tells without a context (Mesa's
    /// renderer query, which respects its version override); null where it cannot. Making a
    /// context to find out costs tens of milliseconds more before the window.
    /// </summary>
    private static (int Major, int Minor)? CoreVersionWithoutContext(nint display, int screen)
    {
        // glvnd hands out a stub for any name asked for, so the extension list decides.
        var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, screen)) ?? "";
        if (!extensions.Split(' ').Contains("GLX_MESA_query_renderer")) return null;
        var query = (delegate* unmanaged<nint, int, int, int, uint*, int>)glXGetProcAddressARB("glXQueryRendererIntegerMESA"u8);
        uint* version = stackalloc uint[3];
        if (query == null || query(display, screen, 0, RendererCoreProfileVersion, version) == 0) return null;
        return ((int)version[0], (int)version[1]);
    }

    /// <summary>Whether a 3.3 core context can be made on <paramref name="config"/>; a refusal arrives as an X error.</summary>
    private static bool CanMakeContext(nint display, nint config)
    {
        var createContext = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB("glXCreateContextAttribsARB"u8);
        if (createContext == null)
        {
            return false;
        }
        int* contextAttributes = stackalloc int[] { 0x2091, 3, 0x2092, 3, 0x9126, 1, 0 };
        _failed = false;
        var previous = XSetErrorHandler(&OnError);
        var context = createContext(display, config, 0, 1, contextAttributes);
        XSync(display, 0);
        XSetErrorHandler(previous);
        if (context == 0 || _failed)
        {
            return false;
        }
        glXDestroyContext(display, context);
        return true;
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint error)
    {
        _failed = true;
        return 0;
    }

    private static nint glXGetProcAddressARB(ReadOnlySpan<byte> name)
    {
        fixed (byte* text = name)
        {
            return GetProcAddress(text);
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(Glx)]
    private static partial int glXQueryVersion(nint display, out int major, out int minor);

    [LibraryImport(Glx)]
    private static partial nint* glXChooseFBConfig(nint display, int screen, int* attributes, out int count);

    [LibraryImport(Glx, EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GetProcAddress(byte* name);

    [LibraryImport(Glx)]
    private static partial nint glXQueryExtensionsString(nint display, int screen);

    [LibraryImport(Glx)]
    private static partial void glXDestroyContext(nint display, nint context);
}
