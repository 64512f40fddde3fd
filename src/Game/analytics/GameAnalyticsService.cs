/*
 * Reports level starts and achievements as Start and Complete progressions through a
 * GameAnalyticsSdkStandIn that OnCreated initialises. A failed level has no typed handler here, so
 * it arrives at SendEventLog, which only logs its key.
 */
using static System.FormattableString;
using Status = Pelmora.Analytics.GameAnalyticsSdkStandIn.ProgressionStatus;

namespace Pelmora.Analytics;

/// <summary>Reports levels to the GameAnalytics SDK as progressions "Level_n"; other events are not sent.</summary>
public class GameAnalyticsService : AnalyticsService, LevelAchievedEvent.ILogger, LevelStartedEvent.ILogger
{
    private GameAnalyticsSdkStandIn? _sdk;

    private GameAnalyticsSdkStandIn Sdk => _sdk ??= new(World);

    protected override void OnCreated() => Sdk.Initialize();

    public void LevelStarted(int levelIndex)
    {
        logger.Log(Invariant($"Send level started event lv{levelIndex} to GA"));
        // The index is used unshifted, so index 0 is reported as "Level_0".
        Sdk.NewProgressionEvent(Status.Start, Invariant($"Level_{levelIndex}"));
    }

    public void LevelAchieved(int levelIndex)
    {
        logger.Log(Invariant($"Send level achieved event lv{levelIndex} to GA"));
        // The name must match the one LevelStarted builds, or the two statuses fall under
        // different progressions.
        Sdk.NewProgressionEvent(Status.Complete, Invariant($"Level_{levelIndex}"));
    }

    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) =>
        logger.Log("sending custom event log " + eventKey + " to GA");
}
