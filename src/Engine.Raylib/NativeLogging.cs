using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Routes the native libraries' own lines into the game's log: raylib's warnings and errors become log
/// entries, its chatter below warnings is dropped, and the sound library's probing of devices that are
/// not there (dozens of lines on a machine without a sound card) is not printed at all: the game says
/// "no sound device" once instead.
/// </summary>
public static unsafe class NativeLogging
{
    private const int BufferSize = 1024;
    private static bool _installed;
    private static Action<string>? _onPlatformFailure;

    /// <summary>Installs the routes, once per process, before the window or the sound device is opened.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnRaylibLine);
        try
        {
            _ = snd_lib_error_set_handler(&OnAlsaLine);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA, no ALSA noise.
        }
    }

    /// <summary>What the game's log makes of one raylib line: null to drop it.</summary>
    public static (LogLevel Level, string Text)? Route(TraceLogLevel level, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Said once by the audio output in the player's words.
        if (text.StartsWith("AUDIO: Failed to initialize", StringComparison.Ordinal)) return null;
        return level switch
        {
            TraceLogLevel.Warning => (LogLevel.Warning, "raylib: " + text),
            TraceLogLevel.Error or TraceLogLevel.Fatal => (LogLevel.Error, "raylib: " + text),
            _ => null,
        };
    }

    /// <summary>
    /// True for raylib's line that its window platform did not start (no connection to the display, no window
    /// made). raylib's window start goes on into GL calls after it, without a GL context, and those crash.
    /// </summary>
    public static bool IsPlatformFailure(string text) =>
        text is "GLFW: Failed to initialize GLFW" or "GLFW: Failed to initialize Window";

    /// <summary>
    /// Runs <paramref name="start"/> (raylib's window start, on the thread that owns the window). Should raylib
    /// say there that its platform failed, <paramref name="failed"/> is called with the line, from inside the
    /// start and before its GL calls; it must not return.
    /// </summary>
    public static void WatchWindowStart(Action start, Action<string> failed)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(failed);
        _onPlatformFailure = failed;
        try { start(); }
        finally { _onPlatformFailure = null; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var buffer = stackalloc byte[BufferSize];
            int length = vsnprintf(buffer, BufferSize, format, args);
            if (length < 0) return;
            var text = Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(length, BufferSize - 1));
            if (Route((TraceLogLevel)level, text) is { } line) Log.Write(line.Level, line.Text);
            if (_onPlatformFailure is { } failed && IsPlatformFailure(text)) failed(text);
        }
        catch (Exception e)
        {
            // Nothing may leave a callback from native code.
            Console.Error.WriteLine($"raylib log line lost: {e.Message}");
        }
    }

    // The variadic rest of ALSA's handler is never read, so taking only the fixed part is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaLine(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libasound.so.2", CallingConvention = CallingConvention.Cdecl)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
