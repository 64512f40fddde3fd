using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// Reads tunable values through the scene's remote-configuration service, always with a local default,
/// so the game keeps working with no manager or no service. Lives with its scene.
/// </summary>
public class RemoteConfigManager : Behaviour
{
    public RemoteConfigServiceMono? serviceRef;

    public static RemoteConfigManager? Instance { get; private set; }

    protected override void OnCreated()
    {
        if (Exists(Instance) && Instance != this)
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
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
