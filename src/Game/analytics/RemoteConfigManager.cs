using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// Reads tunable values through the scene's remote-configuration service, always with a local default,
/// so the game keeps working with no manager or no service. Lives with its scene.
/// </summary>
public class RemoteConfigManager : Behaviour
{
    public RemoteConfigServiceMono? serviceRef;

    /// <summary>The live manager of the world the game runs in, or null.</summary>
    public static RemoteConfigManager? Instance => World.Current.GetService<RemoteConfigManager>();

    protected override void OnCreated()
    {
        var registered = World.GetService<RemoteConfigManager>();
        if (Exists(registered) && registered != this)
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        World.SetService(this);
    }

    protected override void OnDestroyed()
    {
        if (World.GetService<RemoteConfigManager>() == this) World.SetService<RemoteConfigManager>(null);
    }

    public static float GetFloat(string key, float defaultValue) =>
        Service() is { } service ? service.GetFloat(key, defaultValue) : defaultValue;

    public static int GetInt(string key, int defaultValue) =>
        Service() is { } service ? service.GetInt(key, defaultValue) : defaultValue;

    public static string GetString(string key, string defaultValue) =>
        Service()?.GetString(key, defaultValue) ?? defaultValue;

    // A manager whose service reference is missing or destroyed counts as no service.
    private static IRemoteConfigService? Service()
    {
        var manager = Instance;
        if (!Exists(manager) || !Exists(manager!.serviceRef)) return null;
        return manager.serviceRef!.GetService();
    }
}
