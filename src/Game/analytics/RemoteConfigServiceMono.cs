using Vantage.Engine;

namespace Pelmora;

/// <summary>A remote-configuration service placed in the scene and picked in the editor.</summary>
public abstract class RemoteConfigServiceMono : Behaviour
{
    public abstract IRemoteConfigService GetService();
}
