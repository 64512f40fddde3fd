namespace Pelmora;

/// <summary>The slot for Firebase Remote Config, not integrated yet: every read gives its default.</summary>
public class FirebaseRemoteConfig : RemoteConfigServiceMono, IRemoteConfigService
{
    public bool developerMode;

    public override IRemoteConfigService GetService() => this;

    public float GetFloat(string key, float defaultValue) => defaultValue;

    public int GetInt(string key, int defaultValue) => defaultValue;

    public string? GetString(string key, string defaultValue) => defaultValue;
}
