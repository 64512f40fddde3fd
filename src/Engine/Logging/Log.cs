namespace Vantage.Engine;

/// <summary>
/// The engine's log. Every entry goes to standard error (standard output is left to the results a
/// command promises) and to every attached sink, so tests and the log file can read what was written.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Sinks = new();

    // Console switches are per thread, like the world whose run sets them (a headless run quietens its own lines only).
    [ThreadStatic] private static bool _noConsole;
    [ThreadStatic] private static bool _quietInfo;

    /// <summary>When false, nothing this thread writes goes to the console; sinks still receive every entry.</summary>
    public static bool WriteToConsole { get => !_noConsole; set => _noConsole = !value; }

    /// <summary>When true, plain info lines this thread writes are not written to the console (sinks still get them).</summary>
    public static bool QuietInfo { get => _quietInfo; set => _quietInfo = value; }

    /// <summary>Frame number stamped on entries; the loop of this thread's world keeps it current.</summary>
    internal static long CurrentFrame { get => _currentFrame; set => _currentFrame = value; }
    [ThreadStatic] private static long _currentFrame;

    /// <summary>Writes a line for the log file and other sinks alone; it never reaches the console.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Writes an informational line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Writes an exception with its type, message and stack trace. While a world is current on this
    /// thread, the same exception again is counted and written as one short line at most once a second.
    /// </summary>
    public static void Exception(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var text = context is null ? exception.ToString() : $"{context}: {exception}";
        if (Repeats is { } repeats)
        {
            var summary = $"{(context is null ? "" : context + ": ")}{exception.GetType().FullName}: {exception.Message}";
            if (repeats.Filter(text, summary) is not { } written) return;
            text = written;
        }
        Write(LogLevel.Exception, text);
    }

    /// <summary>The current world's memory of repeated exceptions; the world sets it when it becomes current.</summary>
    internal static LogRepeats? Repeats { get => _repeats; set => _repeats = value; }
    [ThreadStatic] private static LogRepeats? _repeats;

    /// <summary>Writes the counts of repeated exceptions not yet written (at the end of a run).</summary>
    internal static void FlushRepeats(LogRepeats repeats)
    {
        foreach (var line in repeats.Flush()) Write(LogLevel.Exception, line);
    }

    /// <summary>Writes one entry at the given level.</summary>
    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, CurrentFrame);
        Action<LogEntry>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        if (WriteToConsole && level != LogLevel.Debug && !(QuietInfo && level == LogLevel.Info))
        {
            var prefix = level switch
            {
                LogLevel.Warning => "warning: ",
                LogLevel.Error => "error: ",
                LogLevel.Exception => "exception: ",
                _ => "",
            };
            Console.Error.WriteLine(prefix + message);
        }
        foreach (var sink in sinks) sink(entry);
    }

    /// <summary>Attaches a sink; dispose the result to detach it.</summary>
    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Detach(() => { lock (Gate) Sinks.Remove(sink); });
    }

    private sealed class Detach(Action undo) : IDisposable
    {
        private Action? _undo = undo;
        public void Dispose() { _undo?.Invoke(); _undo = null; }
    }
}
