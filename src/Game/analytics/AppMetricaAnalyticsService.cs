/*
 * Turns level starts and achievements into a small parameter table and hands it to SendEventLog,
 * which logs the event key and leaves the table unused.
 */
using static System.FormattableString;

namespace Pelmora.Analytics;

/// <summary>Ready for an AppMetrica integration: builds its level tables and only logs them.</summary>
public class AppMetricaAnalyticsService : AnalyticsService, LevelStartedEvent.ILogger, LevelAchievedEvent.ILogger
{
    public void LevelStarted(int levelIndex)
    {
        logger.Log(Invariant($"Appmetric level started {levelIndex}"));
        // The table keeps the index as given but counts the name from 1: index 0 gives
        // level_number 0 and level_name "level_1".
        SendEventLog("level_start", LevelTable(levelIndex));
    }

    public void LevelAchieved(int levelIndex)
    {
        logger.Log(Invariant($"Appmetric level achieved {levelIndex}"));
        SendEventLog("level_finish", LevelTable(levelIndex));
    }

    // AppMetrica names levels from 1.
    private static Dictionary<string, object> LevelTable(int levelIndex) => new()
    {
        ["level_number"] = levelIndex,
        ["level_name"] = Invariant($"level_{levelIndex + 1}"),
    };

    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) =>
        logger.Log("Appmetric custom event " + eventKey);
}
