namespace Vantage.Engine;

/// <summary>
/// Collects the log entries written on the thread that made it, while it lives; used by tests and by
/// content validation. A world runs on one thread, so a capture hears its own world and never a world
/// that another thread runs beside it.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly IDisposable _sink;

    /// <summary>Starts collecting at once.</summary>
    public LogCapture()
    {
        int thread = Environment.CurrentManagedThreadId;
        _sink = Log.AddSink(e =>
        {
            if (Environment.CurrentManagedThreadId != thread) return;
            lock (_entries) _entries.Add(e);
        });
    }

    /// <summary>The entries written so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    /// <summary>Messages of the entries at the given level.</summary>
    public IReadOnlyList<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    /// <summary>Stops collecting.</summary>
    public void Dispose() => _sink.Dispose();
}
