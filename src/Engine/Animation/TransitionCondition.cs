namespace Vantage.Engine;

/// <summary>One test of an animator parameter that a <see cref="StateTransition"/> needs to hold.</summary>
[Serializable]
public sealed class TransitionCondition
{
    /// <summary>The parameter's name.</summary>
    public string parameter = "";

    /// <summary>How the parameter is tested.</summary>
    public ConditionMode mode = ConditionMode.If;

    /// <summary>What an int or float parameter is compared with.</summary>
    public float threshold;
}
