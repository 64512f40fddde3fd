namespace Pelmora.Analytics;

/// <summary>The slot for a Flurry integration; sends nothing yet.</summary>
public class FlurryAnalyticsService : AnalyticsService
{
    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) { }
}
