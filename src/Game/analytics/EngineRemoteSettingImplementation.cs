using Vantage.Engine;

namespace Pelmora;

/// <summary>Reads the engine's remote-settings service, which it asks to fetch as soon as it is created.</summary>
public class EngineRemoteSettingImplementation : RemoteConfigServiceMono, IRemoteConfigService
{
    protected override void OnCreated()
    {
        Listen(() => RemoteSettingsService.Completed += OnRemoteSettingsUpdated, () => RemoteSettingsService.Completed -= OnRemoteSettingsUpdated);
        RemoteSettingsService.ForceUpdate();
    }

    // Reads go to the service each time, so nothing needs refreshing here.
    private static void OnRemoteSettingsUpdated(bool fromServer) { }

    public override IRemoteConfigService GetService() => this;

    public float GetFloat(string key, float defaultValue) => RemoteSettingsService.GetFloat(key, defaultValue);

    public int GetInt(string key, int defaultValue) => RemoteSettingsService.GetInt(key, defaultValue);

    public string? GetString(string key, string defaultValue) => RemoteSettingsService.GetString(key, defaultValue);
}
