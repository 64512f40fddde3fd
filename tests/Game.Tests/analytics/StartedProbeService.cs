using Pelmora.Analytics;

namespace Vantage.Game.Tests.Analytics;

/// <summary>A back end that reports started levels in its own way and everything else as keyed events.</summary>
internal sealed class StartedProbeService : ProbeService, LevelStartedEvent.ILogger
{
    public void LevelStarted(int levelIndex) => Journal.Add($"{Name}: typed started {levelIndex}");
}
