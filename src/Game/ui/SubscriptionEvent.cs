namespace Pelmora;

/// <summary>A plain list of parameterless callbacks.</summary>
public class SubscriptionEvent
{
    public Action? sEvent;

    public void Subscribe(Action listener) => sEvent += listener;

    /// <summary>Removes the most recently added entry equal to <paramref name="listener"/>.</summary>
    public void Unsubscribe(Action listener) => sEvent -= listener;

    /// <summary>Calls every entry in order; nothing when empty.</summary>
    public void Invoke() => sEvent?.Invoke();
}
