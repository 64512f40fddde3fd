using System.Globalization;
using System.Text;

namespace Vantage.Engine;

/// <summary>
/// Keeps the log of the thread that opened it in a file (the App's is <c>&lt;data dir&gt;/vantage.log</c>).
/// When the file passes <see cref="MaxBytes"/> it is renamed to <c>.1</c> (older ones move up to
/// <c>.2</c>, ...) and a new one begun, so at most <see cref="KeptFiles"/> old files stay beside it.
/// A file that cannot be written stops the file log with one line on standard error; the game goes on.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly object _gate = new();
    private readonly IDisposable _sink;
    private readonly Func<DateTime> _clock;
    private FileStream? _stream;

    /// <summary>Opens (appends to) the file at <paramref name="path"/> and starts writing the calling thread's entries to it.</summary>
    public LogFile(string path, long maxBytes = 1 << 20, int keptFiles = 3, Func<DateTime>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        _clock = clock ?? (() => DateTime.Now);
        lock (_gate) Open();
        int thread = Environment.CurrentManagedThreadId;
        _sink = Log.AddSink(e =>
        {
            if (Environment.CurrentManagedThreadId == thread) Append(e);
        });
    }

    /// <summary>Full path of the current file.</summary>
    public string FilePath { get; }

    /// <summary>Size past which the file is rotated.</summary>
    public long MaxBytes { get; }

    /// <summary>How many rotated files are kept beside the current one.</summary>
    public int KeptFiles { get; }

    /// <summary>True while entries are being written.</summary>
    public bool IsWriting { get { lock (_gate) return _stream is not null; } }

    /// <summary>Stops writing and closes the file.</summary>
    public void Dispose()
    {
        _sink.Dispose();
        lock (_gate) Close();
    }

    private void Append(LogEntry entry)
    {
        lock (_gate)
        {
            if (_stream is null) return;
            var stamp = _clock().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            var level = entry.Level switch
            {
                LogLevel.Debug => "debug",
                LogLevel.Warning => "warning",
                LogLevel.Error => "error",
                LogLevel.Exception => "exception",
                _ => "info",
            };
            var bytes = Encoding.UTF8.GetBytes($"{stamp} frame {entry.Frame} {level}: {entry.Message}\n");
            try
            {
                if (_stream.Length > 0 && _stream.Length + bytes.Length > MaxBytes) Rotate();
                _stream!.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not through the log: that would come straight back here.
                Console.Error.WriteLine($"warning: the log file '{FilePath}' cannot be written, the log goes to standard error only ({e.Message})");
                Close();
            }
        }
    }

    private void Open()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            _stream = Create();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: the log file '{FilePath}' cannot be opened, the log goes to standard error only ({e.Message})");
            _stream = null;
        }
    }

    // Unbuffered: each line reaches the file as it is written, and a failed write leaves nothing
    // behind for the disposal to try again.
    private FileStream Create() => new(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private void Rotate()
    {
        Close();
        for (int n = KeptFiles; n >= 1; n--)
        {
            var from = n == 1 ? FilePath : $"{FilePath}.{n - 1}";
            var to = $"{FilePath}.{n}";
            if (File.Exists(from)) File.Move(from, to, overwrite: true);
        }
        if (KeptFiles == 0) File.Delete(FilePath);
        _stream = Create();
    }

    private void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // Every line was written through as it came; nothing is lost by giving up here.
        }
        _stream = null;
    }
}
