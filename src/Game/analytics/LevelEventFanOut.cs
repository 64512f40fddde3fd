using System.Globalization;
using Vantage.Engine;

namespace Pelmora.Analytics;

// The three level events differ only in their names.
internal static class LevelEventFanOut
{
    public static void Send<TLogger>(AnalyticsManager manager, int levelIndex, string logFormat, string fallbackKey, Action<TLogger> typedCall)
        where TLogger : class
    {
        manager.logger.Log(string.Format(CultureInfo.InvariantCulture, logFormat, levelIndex));
        try
        {
            manager.LogEvent<TLogger>(
                service => service as TLogger,
                typedCall,
                service => service.SendEventLog(fallbackKey, new Dictionary<string, object> { ["level_index"] = levelIndex }));
        }
        catch (Exception e)
        {
            // Analytics must never take the game down; the back ends after the failing one miss this event.
            Log.Exception(e, $"analytics: sending {fallbackKey} for level {levelIndex.ToString(CultureInfo.InvariantCulture)}");
        }
    }
}
