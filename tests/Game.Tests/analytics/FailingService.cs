/*
 * Throws the same exception from the typed level-started call and from the keyed-event path, so
 * whichever route an event takes, this back end fails.
 */
using Pelmora.Analytics;

namespace Vantage.Game.Tests.Analytics;

/// <summary>A back end whose SDK call throws.</summary>
internal sealed class FailingService : AnalyticsService, LevelStartedEvent.ILogger
{
    public void LevelStarted(int levelIndex) => throw new InvalidOperationException("sdk down");

    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) =>
        throw new InvalidOperationException("sdk down");
}
