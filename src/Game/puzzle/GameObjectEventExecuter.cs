using Vantage.Engine;
using Vostrel.Events;

/// <summary>Fires an editor-bound event when its params channel is raised, optionally only for one group.</summary>
public class GameObjectEventExecuter : EditorEventExecuter
{
    [Serialized] private ParamsEventChannelSO? m_Event;

    protected override void OnEnabled() => this.Listen(m_Event, ExecuteEngineEvent);

    private void ExecuteEngineEvent(object[]? parameters)
    {
        if (EventPayload.Concerns(parameters, propObject)) InvokeEngineEvent();
    }
}
