namespace Vantage.Engine;

/// <summary>Collects log entries while it lives; used by tests and by content validation.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly IDisposable _sink;

    /// <summary>Starts collecting at once.</summary>
    public LogCapture()
    {
        _sink = Log.AddSink(e => { lock (_entries) _entries.Add(e); });
    }

    /// <summary>The entries written so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    /// <summary>Messages of the entries at the given level.</summary>
    public IReadOnlyList<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    /// <summary>Stops collecting.</summary>
    public void Dispose() => _sink.Dispose();
}
