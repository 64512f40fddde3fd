using Vantage.Engine;

/// <summary>
/// Tells code and content when bodies with a listed tag enter, stay in and leave its trigger
/// volume. While disabled it still raises its code events, but no longer runs the editor-bound ones.
/// </summary>
[RequireComponent(typeof(Collider))]
public class OnTriggerCallback : Behaviour, ITriggerHandler
{
    /// <summary>Tags that pass; empty lets nothing pass.</summary>
    public List<string> tagFilter = ["Untagged"];

    public EditorEvent? onTriggerEnterEvent = new();
    public EditorEvent? onTriggerStayEvent = new();
    public EditorEvent? onTriggerExitEvent = new();

    public event Action<Collider> onTriggerEnter = delegate { };
    public event Action<Collider> onTriggerStay = delegate { };
    public event Action<Collider> onTriggerExit = delegate { };

    protected override void OnEnabled()
    {
        onTriggerEnter += ForwardEnter;
        onTriggerStay += ForwardStay;
        onTriggerExit += ForwardExit;
    }

    protected override void OnDisabled()
    {
        onTriggerEnter -= ForwardEnter;
        onTriggerStay -= ForwardStay;
        onTriggerExit -= ForwardExit;
    }

    private void ForwardEnter(Collider _) => onTriggerEnterEvent?.Invoke();

    private void ForwardStay(Collider _) => onTriggerStayEvent?.Invoke();

    private void ForwardExit(Collider _) => onTriggerExitEvent?.Invoke();

    private bool Passes(Collider other) => tagFilter.Contains(other.Tag);

    public void OnTriggerEnter(Collider other)
    {
        if (Passes(other)) onTriggerEnter(other);
    }

    public void OnTriggerStay(Collider other)
    {
        if (Passes(other)) onTriggerStay(other);
    }

    public void OnTriggerExit(Collider other)
    {
        if (Passes(other)) onTriggerExit(other);
    }
}
