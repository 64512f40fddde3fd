/// <summary>An event channel whose event carries one value.</summary>
public abstract class GenericEventChannelSO<T> : BaseEventChannelSO
{
    /// <summary>Subscribers, called in the order they subscribed; unsubscribing removes the latest equal one.</summary>
    public event Action<T>? onEventRaised;

    /// <summary>Calls every subscriber with the parameter, unchanged. A subscriber's failure ends the raise and passes to the caller.</summary>
    public void RaiseEvent(T parameter) => onEventRaised?.Invoke(parameter);

    /// <summary>Subscriptions in force, each counted once per time it was made.</summary>
    public int SubscriberCount => onEventRaised?.GetInvocationList().Length ?? 0;

    private protected override void ClearSubscribers() => onEventRaised = null;
}
