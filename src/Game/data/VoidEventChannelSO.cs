using Vostrel.Events;

/// <summary>An event channel whose event carries nothing; a bus payload is dropped.</summary>
public class VoidEventChannelSO : BaseEventChannelSO
{
    // Replaced as a whole on every change, so a raise runs the subscribers it started with.
    private Action? _subscribers;

    /// <summary>Subscribers, called in the order they subscribed; unsubscribing removes the latest equal one.</summary>
    public event Action onEventRaised
    {
        add
        {
            Action? seen, current = Volatile.Read(ref _subscribers);
            // By reference: == on delegates compares contents, and equal lists would hide a lost swap.
            do
            {
                seen = current;
                current = Interlocked.CompareExchange(ref _subscribers, (Action?)Delegate.Combine(seen, value), seen);
            } while (!ReferenceEquals(current, seen));
        }
        remove
        {
            Action? seen, current = Volatile.Read(ref _subscribers);
            do
            {
                seen = current;
                current = Interlocked.CompareExchange(ref _subscribers, (Action?)Delegate.Remove(seen, value), seen);
            } while (!ReferenceEquals(current, seen));
        }
    }

    /// <summary>Calls every subscriber. A subscriber's failure ends the raise and passes to the caller.</summary>
    public void RaiseEvent() => Volatile.Read(ref _subscribers)?.Invoke();

    protected override void OnLoaded()
    {
        base.OnLoaded();
        if (m_EventCode is null || m_EventCode.eventCode is null) return;
        GameEventHandler.AddActionEvent(m_EventCode, RaiseEvent);
    }

    protected override void OnUnloaded()
    {
        try
        {
            if (m_EventCode is null || m_EventCode.eventCode is null) return;
            // A fresh method group on this channel equals the one registered when loaded.
            GameEventHandler.RemoveActionEvent(m_EventCode, RaiseEvent);
        }
        finally
        {
            Interlocked.Exchange(ref _subscribers, null);
            base.OnUnloaded();
        }
    }
}
