using System.Globalization;
using System.Text.Json;
using Vantage.Engine;

namespace Pelmora.Analytics;

/// <summary>
/// Writes the calls the analytics SDK stand-ins make to "analytics.jsonl" in the data folder: one JSON
/// object per line (<c>sdk</c>, <c>call</c>, <c>event</c>, <c>params</c>), in the order made, each line
/// flushed as it is written. Records nothing until <see cref="Open"/> is called, and nothing at all
/// for a player who set DO_NOT_TRACK. Each world has its own (<see cref="Of"/>), so two worlds never write one file.
/// </summary>
public sealed class AnalyticsRecorder : IDisposable
{
    /// <summary>Name of the file inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>The environment variable by which a player opts out of analytics.</summary>
    public const string OptOutVariable = "DO_NOT_TRACK";

    private readonly object _gate = new();
    private FileStream? _file;

    /// <summary>The world's recorder, made closed on first use.</summary>
    public static AnalyticsRecorder Of(World world) => world.GetOrAddService(static _ => new AnalyticsRecorder());

    /// <summary>True while calls are being written to a file.</summary>
    public bool IsRecording { get { lock (_gate) return _file is not null; } }

    /// <summary>
    /// Called once at start-up with the data folder. Appends to the file there, unless DO_NOT_TRACK is set
    /// to anything but empty or "0", in which case no file is created. A file that cannot be opened is
    /// reported as a warning and nothing is recorded. Closes any file opened before.
    /// </summary>
    public void Open(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        lock (_gate)
        {
            CloseLocked();
            if (IsOptOut(Environment.GetEnvironmentVariable(OptOutVariable))) return;
            var path = Path.Combine(dataDir, FileName);
            try
            {
                Directory.CreateDirectory(dataDir);
                // Unbuffered: each line is on disk once written, and a write that fails (a full disk)
                // leaves no buffer behind for the close to fail on again.
                _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"analytics: cannot write {path}, nothing will be recorded ({e.Message})");
            }
        }
    }

    /// <summary>True for a DO_NOT_TRACK value that opts the player out: anything but unset, empty or "0".</summary>
    public static bool IsOptOut(string? doNotTrack) => !string.IsNullOrEmpty(doNotTrack) && doNotTrack != "0";

    /// <summary>Stops recording and closes the file; safe to call when nothing is open.</summary>
    public void Close()
    {
        lock (_gate) CloseLocked();
    }

    /// <summary>The same as <see cref="Close"/>.</summary>
    public void Dispose() => Close();

    /// <summary>
    /// Appends one call. Integers and other numbers are written as JSON numbers, booleans as booleans,
    /// everything else as text. Does nothing while not recording; a failed write is reported once and
    /// ends recording, so the game goes on as if the player had opted out.
    /// </summary>
    public void Record<TValue>(string sdk, string call, string? eventName, IEnumerable<KeyValuePair<string, TValue>>? parameters)
    {
        lock (_gate)
        {
            if (_file is null) return;
            try
            {
                var line = Serialize(sdk, call, eventName, parameters);
                _file.Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"analytics: writing {_file.Name} failed, recording stops ({e.Message})");
                CloseLocked();
            }
        }
    }

    /// <summary>Appends one call that carries no parameters (written as an empty object).</summary>
    public void Record(string sdk, string call, string? eventName = null) =>
        Record<object?>(sdk, call, eventName, null);

    private static byte[] Serialize<TValue>(string sdk, string call, string? eventName, IEnumerable<KeyValuePair<string, TValue>>? parameters)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("sdk", sdk);
            w.WriteString("call", call);
            if (eventName is null) w.WriteNull("event");
            else w.WriteString("event", eventName);
            w.WriteStartObject("params");
            if (parameters is not null)
                foreach (var (key, value) in parameters)
                {
                    w.WritePropertyName(key);
                    WriteValue(w, value);
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case short or byte or sbyte or ushort or uint: w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    private void CloseLocked()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Every line went out as it was written; a failing close loses nothing.
        }
    }
}
