using System.Runtime.InteropServices;

namespace Ashline.Desktop.Window;

/// <summary>
/// Asks the X server for the context the window will need (OpenGL 3.3 core) before raylib does:
/// when it cannot get one, raylib crashes inside window creation instead of reporting it. A
/// failed request arrives as an X error, which by default ends the process, so a handler of our
/// own catches it while the probe runs.
/// </summary>
internal static unsafe partial class GlxProbe
{
    private const string X11 = "libX11.so.6";
    private const string Glx = "libGL.so.1";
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
            if (glXQueryVersion(display, out var major, out var minor) == 0 || major * 10 + minor < 13)
            {
                return "the X server has no GLX";
            }
            int* configAttributes = stackalloc int[] { 0x8012, 1, 0x8010, 1, 0x8011, 1, 5, 1, 0 };
            var configs = glXChooseFBConfig(display, XDefaultScreen(display), configAttributes, out var count);
            if (configs == null || count == 0)
            {
                return "the X server offers no OpenGL framebuffer";
            }
            var createContext = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB("glXCreateContextAttribsARB"u8);
            if (createContext == null)
            {
                XFree((nint)configs);
                return "this desktop offers OpenGL below 3.3";
            }
            int* contextAttributes = stackalloc int[] { 0x2091, 3, 0x2092, 3, 0x9126, 1, 0 };
            _failed = false;
            var previous = XSetErrorHandler(&OnError);
            var context = createContext(display, configs[0], 0, 1, contextAttributes);
            XSync(display, 0);
            XSetErrorHandler(previous);
            XFree((nint)configs);
            if (context == 0 || _failed)
            {
                return "this desktop offers OpenGL below 3.3";
            }
            glXDestroyContext(display, context);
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
    private static partial void glXDestroyContext(nint display, nint context);
}
