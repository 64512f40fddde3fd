namespace Pelmora.Analytics;

public static class LevelAchievedEvent
{
    /// <summary>A back end that reports a level achieved in its own way.</summary>
    public interface ILogger
    {
        void LevelAchieved(int levelIndex);
    }

    /// <summary>Reports the level (its position in the level list) to every enabled back end; "level_achieved" for those without the interface.</summary>
    public static void LevelAchieved(AnalyticsManager manager, int levelIndex) =>
        LevelEventFanOut.Send<ILogger>(manager, levelIndex, "Send ended level {0}", "level_achieved", service => service.LevelAchieved(levelIndex));
}
