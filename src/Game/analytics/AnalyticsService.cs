using Vantage.Engine;

namespace Pelmora.Analytics;

/// <summary>
/// One analytics back end. Every back end takes any event as a key with parameters; one may also implement
/// the typed level-event interfaces to report those events in its SDK's own words.
/// </summary>
public abstract class AnalyticsService : Behaviour
{
    public InternalLogger logger = new();

    /// <summary>When false the manager passes this back end over entirely.</summary>
    public bool EnableAnalyticsLogging = true;

    public abstract void SendEventLog(string eventKey, Dictionary<string, object> additionData);
}
