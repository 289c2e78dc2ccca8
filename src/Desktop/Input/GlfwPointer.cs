using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ashline.Engine.Input;
using Raylib = Raylib_cs.Raylib;

namespace Ashline.Desktop.Input;

/// <summary>
/// Our own queue of mouse buttons and wheel turns, filled by callbacks chained in front of raylib's
/// on its GLFW window. raylib keeps only each button's latest state and the last wheel turn, so a
/// press and release (or ten notches) between two frames would be lost; ours keeps every one, in
/// order, with the pointer where it happened, and still passes each on so raylib's state works.
/// GLFW is linked into raylib without exports: its functions are found in raylib's symbol table,
/// which only the Linux build has. Elsewhere <see cref="Active"/> stays false and the input reads
/// raylib's state as before. Everything runs on the window's thread, inside raylib's event poll.
/// </summary>
internal static unsafe class GlfwPointer
{
    private const int Release = 0;
    private const int Press = 1;
    private static readonly string[] Needed =
        ["GetWindowHandle", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetScrollCallback", "glfwGetWindowSize", "glfwGetFramebufferSize"];
    private static readonly List<(MouseButton Button, bool Down, Vector2 Position)> Pending = [];
    private static Task<Api?>? _lookup;
    private static Api? _api;
    private static nint _window;
    private static float _wheel;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> _raylibScroll;

    /// <summary>True while our callbacks sit on the open window.</summary>
    public static bool Active => _window != 0;

    /// <summary>Starts looking for GLFW's functions on a pool thread, once per process; it needs no window.</summary>
    public static void BeginLookup() => _lookup ??= Task.Run(Api.Find);

    /// <summary>Chains our callbacks onto raylib's window; false (and nothing changed) where GLFW cannot be reached.</summary>
    public static bool Install()
    {
        Uninstall();
        BeginLookup();
        _api = _lookup!.GetAwaiter().GetResult();
        if (_api is not { } api) return false;
        // GLFW's own answer for raylib's window, whose context raylib made current: what raylib's
        // handle means differs by platform and version.
        var window = api.GetCurrentContext();
        if (window == 0) return false;
        _window = window;
        _raylibButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)api.SetMouseButtonCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        _raylibScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)api.SetScrollCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
        return true;
    }

    /// <summary>Forgets the window (it is about to close) and whatever it queued.</summary>
    public static void Uninstall()
    {
        _window = 0;
        _raylibButton = null;
        _raylibScroll = null;
        Pending.Clear();
        _wheel = 0;
    }

    /// <summary>Moves the queued presses and releases, oldest first, into <paramref name="into"/>, positions multiplied by <paramref name="scale"/>.</summary>
    public static void TakeButtons(List<ButtonEvent> into, Vector2 scale)
    {
        foreach (var (button, down, position) in Pending) into.Add(new ButtonEvent(button, down, position * scale));
        Pending.Clear();
    }

    /// <summary>The wheel notches turned since the last call, summed.</summary>
    public static float TakeWheel()
    {
        var wheel = _wheel;
        _wheel = 0;
        return wheel;
    }

    /// <summary>The window's size in the units the pointer is reported in, and its drawing surface in pixels; false without GLFW.</summary>
    public static bool TryGetSizes(out Vector2 window, out Vector2 surface)
    {
        window = surface = default;
        if (_api is not { } api || _window == 0) return false;
        int w, h, fw, fh;
        api.GetWindowSize(_window, &w, &h);
        api.GetFramebufferSize(_window, &fw, &fh);
        window = new Vector2(w, h);
        surface = new Vector2(fw, fh);
        return w > 0 && h > 0 && fw > 0 && fh > 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_raylibButton != null) _raylibButton(window, button, action, mods);
        if (window != _window || action is not (Press or Release)) return;
        MouseButton? which = button switch { 0 => MouseButton.Left, 1 => MouseButton.Right, 2 => MouseButton.Middle, _ => null };
        // raylib's own cursor callback has already moved its pointer to where this happened.
        if (which is { } b) Pending.Add((b, action == Press, Raylib.GetMousePosition()));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint window, double x, double y)
    {
        if (_raylibScroll != null) _raylibScroll(window, x, y);
        // As raylib reads a turn: the larger of its two axes.
        if (window == _window) _wheel += (float)(Math.Abs(x) > Math.Abs(y) ? x : y);
    }

    /// <summary>The few GLFW functions used, by their documented C signatures.</summary>
    private sealed class Api
    {
        public delegate* unmanaged[Cdecl]<nint> GetCurrentContext;
        public delegate* unmanaged[Cdecl]<nint, nint, nint> SetMouseButtonCallback;
        public delegate* unmanaged[Cdecl]<nint, nint, nint> SetScrollCallback;
        public delegate* unmanaged[Cdecl]<nint, int*, int*, void> GetWindowSize;
        public delegate* unmanaged[Cdecl]<nint, int*, int*, void> GetFramebufferSize;

        public static Api? Find()
        {
            if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
            try
            {
                if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                    || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out var exported)) return null;
                if (MappedFile(exported) is not { } mapped) return null;
                var symbols = ElfSymbols.Find(File.ReadAllBytes(mapped.Path), Needed);
                if (symbols.Count != Needed.Length) return null;
                // The file's symbol values are offsets from where it was loaded.
                var load = (ulong)exported - symbols["GetWindowHandle"];
                nint At(string name)
                {
                    var address = load + symbols[name];
                    return mapped.Code.Any(r => address >= r.Start && address < r.End) ? (nint)address : 0;
                }
                var api = new Api
                {
                    GetCurrentContext = (delegate* unmanaged[Cdecl]<nint>)At("glfwGetCurrentContext"),
                    SetMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)At("glfwSetMouseButtonCallback"),
                    SetScrollCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)At("glfwSetScrollCallback"),
                    GetWindowSize = (delegate* unmanaged[Cdecl]<nint, int*, int*, void>)At("glfwGetWindowSize"),
                    GetFramebufferSize = (delegate* unmanaged[Cdecl]<nint, int*, int*, void>)At("glfwGetFramebufferSize"),
                };
                return api.GetCurrentContext == null || api.SetMouseButtonCallback == null || api.SetScrollCallback == null || api.GetWindowSize == null || api.GetFramebufferSize == null
                    ? null : api;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                return null;
            }
        }

        /// <summary>The file mapped at <paramref name="address"/>, from the process's own map, and its executable ranges.</summary>
        private static (string Path, List<(ulong Start, ulong End)> Code)? MappedFile(nint address)
        {
            var lines = File.ReadAllLines("/proc/self/maps");
            var entries = new List<(ulong Start, ulong End, bool Code, string Path)>();
            foreach (var line in lines)
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 6) continue;
                var range = fields[0].Split('-');
                if (range.Length != 2) continue;
                entries.Add((ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                    ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture), fields[1].Contains('x'), fields[5].Trim()));
            }
            var at = (ulong)address;
            var path = entries.FirstOrDefault(e => at >= e.Start && at < e.End).Path;
            if (string.IsNullOrEmpty(path) || !path.StartsWith('/')) return null;
            return (path, entries.Where(e => e.Code && e.Path == path).Select(e => (e.Start, e.End)).ToList());
        }
    }
}
