using System.Runtime.InteropServices;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Asks, before the window library is called, whether there is a display to open a window on: that
/// library crashes the process rather than fail cleanly when there is none.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not, in words for the player.</summary>
    public static string? WhyNoDisplay() => WhyNoDisplay(Environment.GetEnvironmentVariable, X11Problem);

    /// <summary>The same, with the environment and the X11 test given (for tests).</summary>
    public static string? WhyNoDisplay(Func<string, string?> environment, Func<string, string?> x11Problem)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(x11Problem);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        // The window library is built for X11 alone; under Wayland, XWayland gives it a DISPLAY.
        var x11 = environment("DISPLAY");
        if (string.IsNullOrEmpty(x11))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set"
                : "the window needs an X11 display and DISPLAY is not set (is XWayland running?)";
        return x11Problem(x11);
    }

    /// <summary>Null when the X server at <paramref name="display"/> answers and offers OpenGL (GLX); otherwise why not.</summary>
    public static string? X11Problem(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"the display '{display}' (DISPLAY) cannot be opened";
            try
            {
                // Without GLX the window library fails half-way and crashes inside its own clean-up.
                return XQueryExtension(connection, "GLX", out _, out _, out _) == 0
                    ? $"the display '{display}' offers no OpenGL (no GLX extension)"
                    : null;
            }
            finally
            {
                _ = XCloseDisplay(connection);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
