using Vantage.Engine;

/// <summary>
/// Tells code when bodies touch it, keep touching and part, filtered like <see cref="TriggerEvent"/>;
/// the physics hands one record per pair from entry to exit, so an exit removes its entry.
/// </summary>
public class ColliderEvent : Behaviour, ICollisionHandler
{
    public event Action<Collision> OnColliderEnteredEvent = delegate { };
    public event Action<Collision> OnColliderExitedEvent = delegate { };
    public event Action<Collision> OnColliderStayEvent = delegate { };

    private readonly List<Collision> enteredObjects = new();

    /// <summary>Tags that pass; empty lets every tag pass.</summary>
    public List<string> TagFilter = new();

    /// <summary>Tags that never pass.</summary>
    public List<string> TagFilterExclude = new();

    /// <summary>The live list of touching records, not a copy.</summary>
    public List<Collision> GetEnteredObjects() => enteredObjects;

    private bool Passes(string tag) => (TagFilter.Count == 0 || TagFilter.Contains(tag)) && (TagFilterExclude.Count == 0 || !TagFilterExclude.Contains(tag));

    public void OnCollisionEnter(Collision collision)
    {
        if (!Passes(collision.SceneObject.Tag)) return;
        enteredObjects.Add(collision);
        OnColliderEnteredEvent(collision);
    }

    public void OnCollisionExit(Collision collision)
    {
        if (!Passes(collision.SceneObject.Tag)) return;
        int at = enteredObjects.FindIndex(c => ReferenceEquals(c, collision));
        if (at >= 0) enteredObjects.RemoveAt(at);
        OnColliderExitedEvent(collision);
    }

    public void OnCollisionStay(Collision collision)
    {
        if (Passes(collision.SceneObject.Tag)) OnColliderStayEvent(collision);
    }
}
