using Pelmora.Analytics;

namespace Vantage.Game.Tests.Analytics;

/// <summary>Catches the tables the AppMetrica back end builds, which it otherwise only logs.</summary>
internal sealed class AppMetricaProbe : AppMetricaAnalyticsService, IJournaling
{
    public List<string> Journal { get; set; } = new();

    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
    {
        Journal.Add($"{eventKey} {string.Join(",", additionData.Select(p => $"{p.Key}={p.Value}({p.Value.GetType().Name})"))}");
        base.SendEventLog(eventKey, additionData);
    }
}
