using Vostrel.Events;

/// <summary>An event channel whose event carries nothing; a bus payload is dropped.</summary>
public class VoidEventChannelSO : BaseEventChannelSO
{
    /// <summary>Subscribers, called in the order they subscribed; unsubscribing removes the latest equal one.</summary>
    public event Action? onEventRaised;

    /// <summary>Calls every subscriber. A subscriber's failure ends the raise and passes to the caller.</summary>
    public void RaiseEvent() => onEventRaised?.Invoke();

    /// <summary>Subscriptions in force, each counted once per time it was made.</summary>
    public int SubscriberCount => onEventRaised?.GetInvocationList().Length ?? 0;

    private protected override void Bind(Enum key) => GameEventHandler.AddActionEvent(key, RaiseEvent);

    // A fresh method group on this channel equals the one registered when loaded.
    private protected override void Unbind(Enum key) => GameEventHandler.RemoveActionEvent(key, RaiseEvent);

    private protected override void ClearSubscribers() => onEventRaised = null;
}
