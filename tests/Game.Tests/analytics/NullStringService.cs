using Pelmora;

namespace Vantage.Game.Tests.Analytics;

/// <summary>A service that answers numbers with fixed values and has no answer for texts.</summary>
internal sealed class NullStringService : RemoteConfigServiceMono, IRemoteConfigService
{
    public override IRemoteConfigService GetService() => this;

    public float GetFloat(string key, float defaultValue) => 42.5f;

    public int GetInt(string key, int defaultValue) => 42;

    public string? GetString(string key, string defaultValue) => null;
}
