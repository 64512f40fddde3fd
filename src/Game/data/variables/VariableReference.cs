using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// A data asset holding one value shared by components that do not know each other, with a change
/// notification. The value lives only while the program runs.
/// </summary>
public class VariableReference<T> : DataAsset
{
    /// <summary>Subscribers, called in the order they subscribed; unsubscribing removes the latest equal one.</summary>
    public event Action<ValueDataChanged<T>>? onValueChanged;

    [NonSerialized] protected T m_RuntimeValue = default!;

    /// <summary>
    /// The current value. A write stores first and then notifies, so subscribers read the new value;
    /// a write equal to the current value notifies nobody. A subscriber's failure reaches the writer.
    /// </summary>
    public virtual T value
    {
        get => m_RuntimeValue;
        set
        {
            var old = m_RuntimeValue;
            m_RuntimeValue = value;
            if (IsEquals(old, value)) return;
            onValueChanged?.Invoke(new ValueDataChanged<T>(old, value));
        }
    }

    /// <summary>Whether two values count as the same, so that writing one over the other is no change.</summary>
    public virtual bool IsEquals(T valueA, T valueB) => ValueEquality.AreEqual(valueA, valueB);

    public static implicit operator T(VariableReference<T> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        return variable.value;
    }
}
