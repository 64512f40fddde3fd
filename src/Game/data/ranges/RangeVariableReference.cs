using Vantage.Engine;

/// <summary>
/// Hands out one shared progress over a range, made on first request at the range's minimum, so that
/// everything showing one quantity sees the same progress while the asset stays loaded.
/// </summary>
public abstract class RangeVariableReference<T> : DataAsset
{
    [NonSerialized] protected RangeVariableProgress<T>? m_RangeProgress;

    public virtual RangeVariableProgress<T> rangeProgress
    {
        get
        {
            if (m_RangeProgress is null)
            {
                var range = GetRangeVariable() ?? throw new InvalidOperationException($"{Name}: m_RangeVariable is not set");
                m_RangeProgress = range.CreateRangeProgress(range.minValue);
            }
            return m_RangeProgress;
        }
    }

    public abstract RangeVariable<T>? GetRangeVariable();
}
