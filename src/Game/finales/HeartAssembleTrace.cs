using Vantage.Engine;

/// <summary>Sits on the parent of the heart fragments; counts their arrivals and announces the whole heart.</summary>
public class HeartAssembleTrace : Behaviour
{
    /// <summary>Fragments that have arrived, in arrival order; only grows.</summary>
    public List<HeartSolvedBehaviour> heartSolvedBehaviours = new();

    [Serialized] private EditorEvent? m_OnHeartAssembled;

    /// <summary>Records an arrived fragment; the arrival that makes the count equal the number of children fires the completion event.</summary>
    public void AddFragmentToTrace(HeartSolvedBehaviour fragment)
    {
        heartSolvedBehaviours.Add(fragment);
        // Equality, not at-least: a fragment counted twice must not fire the event a second time.
        if (heartSolvedBehaviours.Count == Transform.ChildCount) m_OnHeartAssembled?.Invoke();
    }
}
