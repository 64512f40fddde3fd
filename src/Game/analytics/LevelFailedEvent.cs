namespace Pelmora.Analytics;

public static class LevelFailedEvent
{
    /// <summary>A back end that reports a level failed in its own way.</summary>
    public interface ILogger
    {
        void LevelFailed(int levelIndex);
    }

    /// <summary>Reports the level (its position in the level list) to every enabled back end; "level_failed" for those without the interface.</summary>
    public static void LevelFailed(AnalyticsManager manager, int levelIndex) =>
        LevelEventFanOut.Send<ILogger>(manager, levelIndex, "Send failed level {0}", "level_failed", service => service.LevelFailed(levelIndex));
}
