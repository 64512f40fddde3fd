using Vantage.Engine;

namespace Pelmora;

/// <summary>Reads the engine's remote-settings service, which it asks to fetch as soon as it is created.</summary>
public class EngineRemoteSettingImplementation : RemoteConfigServiceMono, IRemoteConfigService
{
    private RemoteSettingsService? _settings;

    protected override void OnCreated()
    {
        var settings = Settings;
        Listen(() => settings.Completed += OnRemoteSettingsUpdated, () => settings.Completed -= OnRemoteSettingsUpdated);
        settings.ForceUpdate();
    }

    // Reads go to the service each time, so nothing needs refreshing here.
    private static void OnRemoteSettingsUpdated(bool fromServer) { }

    public override IRemoteConfigService GetService() => this;

    public float GetFloat(string key, float defaultValue) => Settings.GetFloat(key, defaultValue);

    public int GetInt(string key, int defaultValue) => Settings.GetInt(key, defaultValue);

    public string? GetString(string key, string defaultValue) => Settings.GetString(key, defaultValue);

    // The service of the world this component runs in.
    private RemoteSettingsService Settings => _settings ??= RemoteSettingsService.Of(World);
}
