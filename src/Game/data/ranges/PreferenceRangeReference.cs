using Vantage.Engine;

/// <summary>
/// Hands out one shared progress over a range of whole numbers whose value is kept in the
/// preferences store under <c>m_Key</c> (plus <c>m_Offset</c>; a missing key reads as <c>m_Missing</c>).
/// The level list's bar of levels won reads it.
/// </summary>
public class PreferenceRangeReference : RangeVariableReference<int>
{
    [Serialized] protected RangeIntVariable? m_RangeVariable;
    [Serialized] protected string m_Key = "";
    [Serialized] protected int m_Offset;
    [Serialized] protected int m_Missing;

    public override RangeVariable<int>? GetRangeVariable() => m_RangeVariable;

    public override RangeVariableProgress<int> rangeProgress =>
        m_RangeProgress ??= new PreferenceRangeProgress(GetRangeVariable() ?? throw new InvalidOperationException($"{Name}: m_RangeVariable is not set"), m_Key, m_Offset, m_Missing);
}
