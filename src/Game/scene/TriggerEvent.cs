using Vantage.Engine;

/// <summary>
/// Tells code when bodies enter, stay in and leave its trigger volume, filtered by include and
/// exclude tag lists, and keeps the colliders that entered and have not left (in entry order;
/// one that enters twice is listed twice). The trigger source of the character state machine.
/// </summary>
public class TriggerEvent : Behaviour, ITriggerHandler
{
    public event Action<Collider> OnTriggerEnteredEvent = delegate { };
    public event Action<Collider> OnTriggerExitedEvent = delegate { };
    public event Action<Collider> OnTriggerStayEvent = delegate { };

    private readonly List<Collider> enteredObjects = new();

    /// <summary>Tags that pass; empty lets every tag pass.</summary>
    public List<string> TagFilter = new();

    /// <summary>Tags that never pass.</summary>
    public List<string> TagFilterExclude = new();

    /// <summary>The live list of colliders inside, not a copy.</summary>
    public List<Collider> GetEnteredObjects() => enteredObjects;

    private bool Passes(string tag) => (TagFilter.Count == 0 || TagFilter.Contains(tag)) && (TagFilterExclude.Count == 0 || !TagFilterExclude.Contains(tag));

    public void OnTriggerEnter(Collider other)
    {
        if (!Passes(other.Tag)) return;
        enteredObjects.Add(other);
        OnTriggerEnteredEvent(other);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!Passes(other.Tag)) return;
        enteredObjects.Remove(other);
        OnTriggerExitedEvent(other);
    }

    public void OnTriggerStay(Collider other)
    {
        if (Passes(other.Tag)) OnTriggerStayEvent(other);
    }
}
