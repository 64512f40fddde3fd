using Vantage.Engine;

/// <summary>Fires an editor-bound event when its params channel is raised, optionally only for one group.</summary>
public class GameObjectEventExecuter : Behaviour
{
    public Props? propObject;

    [Serialized] private ParamsEventChannelSO? m_Event = null;
    [Serialized] private EditorEvent m_EngineEvent = new();

    protected override void OnEnabled()
    {
        if (m_Event is not null) m_Event.onEventRaised += ExecuteEngineEvent;
    }

    protected override void OnDisabled()
    {
        if (m_Event is not null) m_Event.onEventRaised -= ExecuteEngineEvent;
    }

    private void ExecuteEngineEvent(object[]? parameters)
    {
        if (parameters is not { Length: > 0 }) return;
        if (propObject is not null && !ReferenceEquals(parameters[0], propObject)) return;
        m_EngineEvent.Invoke();
    }
}
