using Vantage.Engine;

/// <summary>
/// A data asset holding a minimum and a maximum: it turns a value into the fraction of the range it
/// has reached, and a fraction back into a value. The range in use starts from content at each read
/// of the asset and may be changed while running, unchecked and unannounced.
/// </summary>
public abstract class RangeVariable<T> : DataAsset
{
    [Serialized] protected T m_MinValue = default!;
    [Serialized] protected T m_MaxValue = default!;
    [NonSerialized] protected T m_RuntimeMinValue = default!;
    [NonSerialized] protected T m_RuntimeMaxValue = default!;

    public T minValue
    {
        get => m_RuntimeMinValue;
        set => m_RuntimeMinValue = value;
    }

    public T maxValue
    {
        get => m_RuntimeMaxValue;
        set => m_RuntimeMaxValue = value;
    }

    /// <summary>A new progress over this range, starting at <paramref name="value"/>.</summary>
    public virtual RangeVariableProgress<T> CreateRangeProgress(T value) => new(this, value);

    /// <summary>The fraction of the range, 0 to 1, that <paramref name="value"/> has reached.</summary>
    public abstract float CalcInverseLerpValue(T value);

    /// <summary>The value at a fraction of the range; the fraction is clamped to 0..1 first.</summary>
    public abstract T CalcInterpolatedValue(float weight);

    public abstract bool IsOutOfRange(T value);

    protected override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        m_RuntimeMinValue = m_MinValue;
        m_RuntimeMaxValue = m_MaxValue;
    }
}
