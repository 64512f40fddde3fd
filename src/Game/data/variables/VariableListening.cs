using Vantage.Engine;
using Vostrel.Events;

/// <summary>How a component listens to a variable's changes, undone by the engine like its other subscriptions.</summary>
public static class VariableListening
{
    /// <summary>Listens to a variable's changes; without a variable it does nothing.</summary>
    public static void Listen<T>(this Component listener, VariableReference<T>? variable, Action<ValueDataChanged<T>> handler)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(handler);
        if (variable is null) return;
        listener.Listen(() => variable.onValueChanged += handler, () => variable.onValueChanged -= handler);
    }
}
