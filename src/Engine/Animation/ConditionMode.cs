namespace Vantage.Engine;

/// <summary>How a <see cref="TransitionCondition"/> tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>The bool is true, or the trigger is set (and is used up by the transition).</summary>
    If,

    /// <summary>The bool is false and the trigger is not set.</summary>
    IfNot,

    /// <summary>The int or float is above the threshold.</summary>
    Greater,

    /// <summary>The int or float is below the threshold.</summary>
    Less,

    /// <summary>The int or float equals the threshold.</summary>
    Equal,

    /// <summary>The int or float differs from the threshold.</summary>
    NotEqual,
}
