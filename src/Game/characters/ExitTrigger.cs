using Vantage.Engine;

namespace Pelmora.StateMachineBehaviour;

/// <summary>Fires when a collider (with <see cref="tagCompare"/>'s tag, if set) leaves the watched volume, whether or not its state is current.</summary>
public class ExitTrigger : StateEvent
{
    public TriggerEvent? trigger;
    public string tagCompare = "";

    protected override void OnCreated()
    {
        if (trigger is not null) trigger.OnTriggerExitedEvent += OnExited;
    }

    protected override void OnDestroyed()
    {
        if (trigger is not null) trigger.OnTriggerExitedEvent -= OnExited;
    }

    private void OnExited(Collider collider)
    {
        if (!string.IsNullOrEmpty(tagCompare) && tagCompare != collider.Tag) return;
        Trigger();
    }
}
