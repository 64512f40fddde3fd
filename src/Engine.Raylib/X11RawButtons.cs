using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Every press and release of the left mouse button, from a second connection to the X server that listens
/// to the raw button events of the whole screen. The window library keeps only the button's state, which is
/// why a click inside one poll needs this; only the order of the edges is taken from here, never a position.
/// </summary>
public sealed unsafe partial class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XInput = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int MappingNotify = 34;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XEventSize = 192;

    [ThreadStatic] private static bool _setupRefused;

    private readonly int _opcode;
    private readonly List<ButtonEdge> _edges = new();
    private byte[] _buttonMap = [];
    private IntPtr _display;

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        ReadButtonMap();
    }

    /// <summary>
    /// Opens the connection; null off X11 (Windows, macOS) and when the X server offers no raw button events
    /// or the libraries are missing, the reason then written to the log file.
    /// </summary>
    public static X11RawButtons? TryOpen() => TryOpen(null);

    /// <summary>The same on a named display (null: the one DISPLAY names, as the window's).</summary>
    public static X11RawButtons? TryOpen(string? display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var why = Open(display, out var buttons);
            if (why is not null) Log.Debug($"quick clicks are not caught: {why}");
            return buttons;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"quick clicks are not caught: {e.Message}");
            return null;
        }
    }

    private static string? Open(string? name, out X11RawButtons? buttons)
    {
        buttons = null;
        var display = XOpenDisplay(name);
        if (display == IntPtr.Zero) return "no X display";
        try
        {
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return "the X server has no XInput";
            int major = 2, minor = 2;
            // From 2.1 on, raw events reach every client that listens, whoever grabs the pointer.
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
                return $"the X server's XInput is {major}.{minor}, older than 2.1";
            if (!SelectRawButtons(display)) return "the X server refused raw button events";
            buttons = new X11RawButtons(display, opcode);
            display = IntPtr.Zero;
            return null;
        }
        finally
        {
            if (display != IntPtr.Zero) _ = XCloseDisplay(display);
        }
    }

    // Xlib's own answer to a refused request ends the process, so one is caught here for the length of the request.
    private static bool SelectRawButtons(IntPtr display)
    {
        var mask = stackalloc byte[4];
        mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
        _setupRefused = false;
        var previous = XSetErrorHandler(&OnSetupError);
        try
        {
            _ = XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            _ = XSync(display, 0);
        }
        finally
        {
            _ = XSetErrorHandler(previous);
        }
        return !_setupRefused;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnSetupError(IntPtr display, IntPtr error)
    {
        _setupRefused = true;
        return 0;
    }

    /// <summary>
    /// The left button's edges since the last call, in order; called once per feed of the pointer. The span
    /// is valid until the next call.
    /// </summary>
    public ReadOnlySpan<ButtonEdge> Drain()
    {
        _edges.Clear();
        if (_display == IntPtr.Zero) return default;
        var xevent = stackalloc byte[XEventSize];
        var cookie = (XGenericEventCookie*)xevent;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, xevent);
            if (cookie->Type == MappingNotify)
            {
                ReadButtonMap();
                continue;
            }
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                if (IsLeftButton(raw->Detail, _buttonMap))
                {
                    if (cookie->EventType == XIRawButtonPress) _edges.Add(ButtonEdge.Press);
                    else if (cookie->EventType == XIRawButtonRelease) _edges.Add(ButtonEdge.Release);
                }
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
        return CollectionsMarshal.AsSpan(_edges);
    }

    /// <summary>
    /// Whether a physical button (raw events are not mapped) is the one the window calls left, under the
    /// server's button map (physical button n is logical <c>map[n - 1]</c>; a left-handed map swaps 1 and 3).
    /// </summary>
    public static bool IsLeftButton(int physical, ReadOnlySpan<byte> map)
    {
        if (physical < 1) return false;
        return physical <= map.Length ? map[physical - 1] == 1 : physical == 1;
    }

    private void ReadButtonMap()
    {
        var map = stackalloc byte[256];
        int count = XGetPointerMapping(_display, map, 256);
        _buttonMap = new ReadOnlySpan<byte>(map, Math.Clamp(count, 0, 256)).ToArray();
    }

    /// <summary>Closes the connection.</summary>
    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* xevent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);

    [LibraryImport(XInput)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(XInput)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
