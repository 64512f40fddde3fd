using Vantage.Engine;
using Vostrel.Events;

/// <summary>Fires an editor-bound event on every raise of its void channel.</summary>
public class GameObjectVoidEventExecuter : EditorEventExecuter
{
    [Serialized] private VoidEventChannelSO? m_Event;

    protected override void OnEnabled() => this.Listen(m_Event, InvokeEngineEvent);
}
