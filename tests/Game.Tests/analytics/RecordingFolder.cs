using System.Text.Json;
using Pelmora.Analytics;
using Vantage.Engine;

namespace Vantage.Game.Tests.Analytics;

/// <summary>
/// A temp data folder with a world's analytics recorder writing into it. DO_NOT_TRACK is set for the test
/// (cleared unless given) and restored afterwards, so a developer's own opt-out does not skew the run.
/// </summary>
internal sealed class RecordingFolder : IDisposable
{
    private readonly string? _savedOptOut = Environment.GetEnvironmentVariable(AnalyticsRecorder.OptOutVariable);

    public RecordingFolder(World world, string? doNotTrack = null, bool open = true)
    {
        Recorder = AnalyticsRecorder.Of(world);
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantage-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Environment.SetEnvironmentVariable(AnalyticsRecorder.OptOutVariable, doNotTrack);
        if (open) Recorder.Open(Path);
    }

    /// <summary>The world's recorder.</summary>
    public AnalyticsRecorder Recorder { get; }

    public string Path { get; }

    public string FilePath => System.IO.Path.Combine(Path, AnalyticsRecorder.FileName);

    /// <summary>The file's lines as written so far, read while the recorder still holds it open.</summary>
    public string[] Lines()
    {
        if (!File.Exists(FilePath)) return [];
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Each line as "sdk call event params", compact, for order checks.</summary>
    public string[] Calls() => Lines().Select(line =>
    {
        var e = JsonDocument.Parse(line).RootElement;
        var ev = e.GetProperty("event");
        return $"{e.GetProperty("sdk").GetString()} {e.GetProperty("call").GetString()} {(ev.ValueKind == JsonValueKind.Null ? "-" : ev.GetString())} {e.GetProperty("params").GetRawText()}";
    }).ToArray();

    public void Dispose()
    {
        Recorder.Close();
        Environment.SetEnvironmentVariable(AnalyticsRecorder.OptOutVariable, _savedOptOut);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
