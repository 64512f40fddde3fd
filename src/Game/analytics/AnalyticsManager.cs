using Vantage.Engine;

namespace Pelmora.Analytics;

/// <summary>Hands each analytics event to every enabled back end in its list. One per process; it survives scene loads.</summary>
public class AnalyticsManager : Behaviour
{
    public InternalLogger logger = new();

    /// <summary>The back ends, in the order they receive events.</summary>
    public List<AnalyticsService> services = new();

    /// <summary>The live manager of the world the game runs in, or null.</summary>
    public static AnalyticsManager? Instance => World.Current.GetService<AnalyticsManager>();

    protected override void OnCreated()
    {
        var registered = World.GetService<AnalyticsManager>();
        if (Exists(registered) && registered != this)
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        World.SetService(this);
        SceneObject.Scene!.World.KeepAlive(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (World.GetService<AnalyticsManager>() == this) World.SetService<AnalyticsManager>(null);
    }

    /// <summary>
    /// Offers the event to each enabled back end in list order: the typed callback where <paramref name="cast"/>
    /// finds the interface, the default callback otherwise. A failure passes to the caller and ends the round.
    /// </summary>
    public void LogEvent<T>(Func<AnalyticsService, T?> cast, Action<T>? callbackWithRequiredService, Action<AnalyticsService>? callbackWithDefaultService)
        where T : class
    {
        foreach (var service in services)
        {
            if (!service.EnableAnalyticsLogging) continue;
            var typed = cast(service);
            if (typed is not null) callbackWithRequiredService?.Invoke(typed);
            else callbackWithDefaultService?.Invoke(service);
        }
    }
}
