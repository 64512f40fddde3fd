using Pelmora.Analytics;

namespace Vantage.Game.Tests.Analytics;

/// <summary>A back end with no typed interface: everything reaches it as a keyed event.</summary>
internal class ProbeService : AnalyticsService, IJournaling
{
    public List<string> Journal { get; set; } = new();

    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) =>
        Journal.Add($"{Name}: {eventKey} {string.Join(",", additionData.Select(p => $"{p.Key}={p.Value}({p.Value.GetType().Name})"))}");
}
