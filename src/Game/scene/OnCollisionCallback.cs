using Vantage.Engine;

/// <summary>
/// Tells code and content when bodies with a listed tag touch its solid, keep touching and part.
/// While disabled it still raises its code events, but no longer runs the editor-bound ones.
/// </summary>
[RequireComponent(typeof(Collider))]
public class OnCollisionCallback : Behaviour, ICollisionHandler
{
    /// <summary>Tags that pass; empty lets nothing pass.</summary>
    public List<string> tagFilter = ["Untagged"];

    public EditorEvent? onCollisionEnterEvent = new();
    public EditorEvent? onCollisionStayEvent = new();
    public EditorEvent? onCollisionExitEvent = new();

    public event Action<Collision> onCollisionEnter = delegate { };
    public event Action<Collision> onCollisionStay = delegate { };
    public event Action<Collision> onCollisionExit = delegate { };

    protected override void OnEnabled()
    {
        onCollisionEnter += ForwardEnter;
        onCollisionStay += ForwardStay;
        onCollisionExit += ForwardExit;
    }

    protected override void OnDisabled()
    {
        onCollisionEnter -= ForwardEnter;
        onCollisionStay -= ForwardStay;
        onCollisionExit -= ForwardExit;
    }

    private void ForwardEnter(Collision _) => onCollisionEnterEvent?.Invoke();

    private void ForwardStay(Collision _) => onCollisionStayEvent?.Invoke();

    private void ForwardExit(Collision _) => onCollisionExitEvent?.Invoke();

    private bool Passes(Collision other) => tagFilter.Contains(other.SceneObject.Tag);

    public void OnCollisionEnter(Collision collision)
    {
        if (Passes(collision)) onCollisionEnter(collision);
    }

    public void OnCollisionStay(Collision collision)
    {
        if (Passes(collision)) onCollisionStay(collision);
    }

    public void OnCollisionExit(Collision collision)
    {
        if (Passes(collision)) onCollisionExit(collision);
    }
}
