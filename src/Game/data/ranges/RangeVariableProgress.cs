using Vostrel.Events;

/// <summary>
/// One value inside a range, with the fraction of the range it reached when it was last set, and a
/// change notification. Every write refreshes the fraction against the range as it is then.
/// </summary>
public class RangeVariableProgress<T>
{
    /// <summary>Subscribers, called in order; a subscriber's failure reaches the writer.</summary>
    public event Action<ValueDataChanged<T>> onValueChanged = static _ => { };

    protected T m_Value;
    protected float m_InverseLerpValue;
    protected readonly RangeVariable<T> m_RangeVariable;

    public RangeVariableProgress(RangeVariable<T> rangeVariable, T value)
    {
        ArgumentNullException.ThrowIfNull(rangeVariable);
        m_RangeVariable = rangeVariable;
        m_Value = value;
        m_InverseLerpValue = rangeVariable.CalcInverseLerpValue(value);
    }

    public virtual T minValue => m_RangeVariable.minValue;

    public virtual T maxValue => m_RangeVariable.maxValue;

    public virtual T value
    {
        get => m_Value;
        set
        {
            var old = m_Value;
            m_Value = value;
            m_InverseLerpValue = m_RangeVariable.CalcInverseLerpValue(value);
            if (ValueEquality.AreEqual(old, value)) return;
            onValueChanged(new ValueDataChanged<T>(old, value));
        }
    }

    /// <summary>The fraction computed at the last write; a later change of the range shows only after the next write.</summary>
    public float inverseLerpValue => m_InverseLerpValue;

    public float CalcInverseLerpValue(T value) => m_RangeVariable.CalcInverseLerpValue(value);

    public T CalcInterpolatedValue(float weight) => m_RangeVariable.CalcInterpolatedValue(weight);
}
