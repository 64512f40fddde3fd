using Vantage.Engine;

namespace Pelmora.StateMachineBehaviour;

/// <summary>Fires when a collider (with <see cref="tagCompare"/>'s tag, if set) enters the watched volume, whether or not its state is current.</summary>
public class EnterTrigger : StateEvent
{
    public TriggerEvent? trigger;
    public string tagCompare = "";

    protected override void OnCreated()
    {
        if (trigger is not null) trigger.OnTriggerEnteredEvent += OnEntered;
    }

    protected override void OnDestroyed()
    {
        if (trigger is not null) trigger.OnTriggerEnteredEvent -= OnEntered;
    }

    private void OnEntered(Collider collider)
    {
        if (!string.IsNullOrEmpty(tagCompare) && tagCompare != collider.Tag) return;
        Trigger();
    }
}
