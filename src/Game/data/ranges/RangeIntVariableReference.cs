using Vantage.Engine;

/// <summary>The shared progress over a range of whole numbers.</summary>
public class RangeIntVariableReference : RangeVariableReference<int>
{
    [Serialized] protected RangeIntVariable? m_RangeVariable;

    public override RangeVariable<int>? GetRangeVariable() => m_RangeVariable;
}
