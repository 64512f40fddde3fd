using Vantage.Engine;

/// <summary>The shared progress over a range of numbers.</summary>
public class RangeFloatVariableReference : RangeVariableReference<float>
{
    [Serialized] protected RangeFloatVariable? m_RangeVariable;

    public override RangeVariable<float>? GetRangeVariable() => m_RangeVariable;
}
