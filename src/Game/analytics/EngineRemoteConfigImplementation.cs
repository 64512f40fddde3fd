namespace Pelmora;

/// <summary>The slot for the engine's remote-config service, not integrated yet: every read gives its default.</summary>
public class EngineRemoteConfigImplementation : RemoteConfigServiceMono, IRemoteConfigService
{
    public override IRemoteConfigService GetService() => this;

    public float GetFloat(string key, float defaultValue) => defaultValue;

    public int GetInt(string key, int defaultValue) => defaultValue;

    public string? GetString(string key, string defaultValue) => defaultValue;
}
