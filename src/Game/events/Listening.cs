using Vantage.Engine;

namespace Vostrel.Events;

/// <summary>
/// How a component listens to a channel or a bus key: the subscription is made at once and undone
/// by the engine, at the next disabling when made while the component runs (from OnEnabled), at
/// its destruction when made before (from OnCreated).
/// </summary>
public static class Listening
{
    /// <summary>Listens to a void channel; without a channel it does nothing.</summary>
    public static void Listen(this Component listener, VoidEventChannelSO? channel, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (channel is null) return;
        listener.Listen(() => channel.onEventRaised += handler, () => channel.onEventRaised -= handler);
    }

    /// <summary>Listens to a channel that carries a value; without a channel it does nothing.</summary>
    public static void Listen<T>(this Component listener, GenericEventChannelSO<T>? channel, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (channel is null) return;
        listener.Listen(() => channel.onEventRaised += handler, () => channel.onEventRaised -= handler);
    }

    /// <summary>Listens to a bus key with a payload-less callback; undoing removes every registration of it under the key, as the bus does.</summary>
    public static void Listen(this Component listener, Enum key, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        listener.Listen(() => GameEventHandler.AddActionEvent(key, callback), () => GameEventHandler.RemoveActionEvent(key, callback));
    }

    /// <summary>Listens to a bus key with an object-array callback; undoing removes every registration of it under the key, as the bus does.</summary>
    public static void Listen(this Component listener, Enum key, Action<object[]?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        listener.Listen(() => GameEventHandler.AddActionEvent(key, callback), () => GameEventHandler.RemoveActionEvent(key, callback));
    }
}
