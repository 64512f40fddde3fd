namespace Pelmora.Analytics;

/// <summary>Ready for an Adjust integration; its events need setting up on the Adjust dashboard first.</summary>
public class AdjustAnalyticsService : AnalyticsService
{
    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) =>
        logger.Log("Not actually logging since log event required setup on dashboard");
}
