using Vantage.Engine;

namespace Pelmora.Utils;

/// <summary>Keeps its scene object alive when another scene is loaded.</summary>
public class PersistAcrossScenes : Behaviour
{
    protected override void OnCreated()
    {
        base.OnCreated();
        World.KeepAlive(SceneObject);
    }
}
