using Vantage.Engine;

/// <summary>Drives a rig's weight from the first payload element, for instance the active group's progress.</summary>
public class IKWeightEventExecuter : Behaviour
{
    public Rig? rig;

    [Serialized] private ParamsEventChannelSO? m_Event = null;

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
        if (parameters is not { Length: > 0 } || rig is null) return;
        rig.weight = Math.Clamp(Convert.ToSingle(parameters[0]), 0f, 1f);
    }
}
