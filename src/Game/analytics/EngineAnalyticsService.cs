namespace Pelmora.Analytics;

/// <summary>The slot for the engine's own analytics service; sends nothing yet.</summary>
public class EngineAnalyticsService : AnalyticsService, LevelAchievedEvent.ILogger, LevelStartedEvent.ILogger
{
    public void LevelAchieved(int levelIndex) { }

    public void LevelStarted(int levelIndex) { }

    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) { }
}
