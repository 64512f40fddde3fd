namespace Pelmora.Analytics;

public static class LevelStartedEvent
{
    /// <summary>A back end that reports a level started in its own way.</summary>
    public interface ILogger
    {
        void LevelStarted(int levelIndex);
    }

    /// <summary>Reports the level (its position in the level list) to every enabled back end; "level_started" for those without the interface.</summary>
    public static void LevelStarted(AnalyticsManager manager, int levelIndex) =>
        LevelEventFanOut.Send<ILogger>(manager, levelIndex, "Send started level {0}", "level_started", service => service.LevelStarted(levelIndex));
}
