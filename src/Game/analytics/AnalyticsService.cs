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

    /// <summary>The world whose recorder this back end's SDK writes to: its scene's, or the thread's while it is in none.</summary>
    private protected World SdkWorld => SceneObject.Scene?.World ?? World.Current;
}
