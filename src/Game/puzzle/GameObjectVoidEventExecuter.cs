using Vantage.Engine;

/// <summary>Fires an editor-bound event on every raise of its void channel.</summary>
public class GameObjectVoidEventExecuter : Behaviour
{
    /// <summary>Kept for content; a void raise names no group, so it is not consulted.</summary>
    public Props? propObject;

    [Serialized] private VoidEventChannelSO? m_Event = null;
    [Serialized] private EditorEvent m_EngineEvent = new();

    protected override void OnEnabled()
    {
        if (m_Event is not null) m_Event.onEventRaised += ExecuteEngineEvent;
    }

    protected override void OnDisabled()
    {
        if (m_Event is not null) m_Event.onEventRaised -= ExecuteEngineEvent;
    }

    private void ExecuteEngineEvent() => m_EngineEvent.Invoke();
}
