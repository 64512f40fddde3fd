/// <summary>An event channel whose event carries one value.</summary>
public abstract class GenericEventChannelSO<T> : BaseEventChannelSO
{
    // Replaced as a whole on every change, so a raise runs the subscribers it started with.
    private Action<T>? _subscribers;

    /// <summary>Subscribers, called in the order they subscribed; unsubscribing removes the latest equal one.</summary>
    public event Action<T> onEventRaised
    {
        add
        {
            Action<T>? seen, current = Volatile.Read(ref _subscribers);
            // By reference: == on delegates compares contents, and equal lists would hide a lost swap.
            do
            {
                seen = current;
                current = Interlocked.CompareExchange(ref _subscribers, (Action<T>?)Delegate.Combine(seen, value), seen);
            } while (!ReferenceEquals(current, seen));
        }
        remove
        {
            Action<T>? seen, current = Volatile.Read(ref _subscribers);
            do
            {
                seen = current;
                current = Interlocked.CompareExchange(ref _subscribers, (Action<T>?)Delegate.Remove(seen, value), seen);
            } while (!ReferenceEquals(current, seen));
        }
    }

    /// <summary>Calls every subscriber with the parameter, unchanged. A subscriber's failure ends the raise and passes to the caller.</summary>
    public void RaiseEvent(T parameter) => Volatile.Read(ref _subscribers)?.Invoke(parameter);

    /// <summary>Drops every subscriber: the list lives only while the asset is loaded.</summary>
    private protected void ClearSubscribers() => Interlocked.Exchange(ref _subscribers, null);
}
