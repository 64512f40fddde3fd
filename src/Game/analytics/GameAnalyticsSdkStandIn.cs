using Vantage.Engine;

namespace Pelmora.Analytics;

/// <summary>
/// Stands in for the GameAnalytics SDK, which is not on this machine. It accepts the calls the game makes
/// and records each one in its world's <see cref="AnalyticsRecorder"/>.
/// </summary>
public sealed class GameAnalyticsSdkStandIn
{
    private const string Sdk = "gameanalytics";
    private readonly AnalyticsRecorder _recorder;

    /// <summary>Makes an SDK that records into the world's recorder.</summary>
    public GameAnalyticsSdkStandIn(World world) => _recorder = AnalyticsRecorder.Of(world);

    /// <summary>The status of a progression event.</summary>
    public enum ProgressionStatus
    {
        /// <summary>The player began the progression.</summary>
        Start,

        /// <summary>The player completed it.</summary>
        Complete,

        /// <summary>The player failed it.</summary>
        Fail,
    }

    /// <summary>Initialises the SDK.</summary>
    public void Initialize() => _recorder.Record(Sdk, "init");

    /// <summary>Sends a progression event, recorded with its status by name ("Start", "Complete", "Fail").</summary>
    public void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        _recorder.Record(Sdk, "addProgressionEvent", progression01,
            [new KeyValuePair<string, string>("status", status.ToString())]);
}
