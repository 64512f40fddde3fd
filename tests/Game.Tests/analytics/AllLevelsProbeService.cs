/*
 * Writes typed level calls to the journal under the service's name, so that tests can tell them
 * from the fallback lines a plain ProbeService writes.
 */
using Pelmora.Analytics;

namespace Vantage.Game.Tests.Analytics;

/// <summary>A back end with all three typed level interfaces.</summary>
internal sealed class AllLevelsProbeService : ProbeService, LevelStartedEvent.ILogger, LevelAchievedEvent.ILogger, LevelFailedEvent.ILogger
{
    public void LevelStarted(int levelIndex) => Journal.Add($"{Name}: typed started {levelIndex}");

    public void LevelAchieved(int levelIndex) => Journal.Add($"{Name}: typed achieved {levelIndex}");

    public void LevelFailed(int levelIndex) => Journal.Add($"{Name}: typed failed {levelIndex}");
}
