namespace Pelmora;

/// <summary>A source of tunable values by key; every read names the local default.</summary>
public interface IRemoteConfigService
{
    float GetFloat(string key, float defaultValue);

    int GetInt(string key, int defaultValue);

    /// <summary>The value for the key, the default, or null when the service has no answer.</summary>
    string? GetString(string key, string defaultValue);
}
