namespace Vantage.Engine;

/// <summary>
/// A way out of an animator state: taken in the first frame in which all its conditions hold and,
/// with an exit time, the state has played that far.
/// </summary>
[Serializable]
public sealed class StateTransition
{
    /// <summary>Name of the state to go to.</summary>
    public string to = "";

    /// <summary>Parameter tests, all of which must hold.</summary>
    public List<TransitionCondition> conditions = new();

    /// <summary>How far the state must have played, in lengths of its clip (1 = once through); null for no such wait.</summary>
    public float? exitTime;
}
