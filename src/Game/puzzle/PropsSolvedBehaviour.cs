using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// Base of everything that reacts to a solve or a win. While enabled it subscribes exactly one entry
/// point to the channel its event type selects; derived classes override the entry points.
/// </summary>
public class PropsSolvedBehaviour : Behaviour, IPropsSolvedParamEvent, IPropsSolvedVoidEvent
{
    public enum EventType
    {
        ParamEvent = 0,
        VoidEvent = 1,
    }

    public EventType propsEventType = EventType.ParamEvent;

    [Serialized] protected ParamsEventChannelSO? m_ParamsEventChannelSO;
    [Serialized] protected VoidEventChannelSO? m_VoidEventChannelSO;
    [Serialized] protected bool m_RaiseLevelActionEventAfterComplete;
    [Serialized] protected RaiseFinishEvent? m_RaiseFinishEvent;

    /// <summary>Runs with the payload of the key the params channel is bound to, unchanged.</summary>
    public virtual void ExecuteBehaviour(object[]? parameters) { }

    /// <summary>Runs when the void channel is raised.</summary>
    public virtual void ExecuteBehaviour() { }

    public bool IsParamEvent() => propsEventType == EventType.ParamEvent;

    public bool IsVoidEvent() => propsEventType == EventType.VoidEvent;

    /// <summary>Whether the behaviour is meant to raise the finish-level action when it completes.</summary>
    public bool RaiseEvent() => m_RaiseLevelActionEventAfterComplete;

    /// <summary>Subscribes the selected entry point until the behaviour is disabled. Overrides call this too.</summary>
    protected override void OnEnabled()
    {
        if (IsParamEvent()) this.Listen(m_ParamsEventChannelSO, ExecuteBehaviour);
        if (IsVoidEvent()) this.Listen(m_VoidEventChannelSO, ExecuteBehaviour);
    }
}
