using Vantage.Engine;
using Vostrel.Events;

/// <summary>Drives a rig's weight from the first payload element, for instance the active group's progress.</summary>
public class IKWeightEventExecuter : Behaviour
{
    public Rig? rig;

    [Serialized] private ParamsEventChannelSO? m_Event;

    protected override void OnEnabled() => this.Listen(m_Event, ExecuteEngineEvent);

    private void ExecuteEngineEvent(object[]? parameters)
    {
        if (rig is null || !EventPayload.TryReadProgress(parameters, out float weight)) return;
        rig.weight = Math.Clamp(weight, 0f, 1f);
    }
}
