namespace Vantage.Engine;

/// <summary>
/// A clickable UI element: a pointer that goes down and comes up over it (while interactable) clicks it
/// and invokes <see cref="onClick"/>. Its image is tinted while pressed.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Content-set calls and code-added listeners, invoked on every click.</summary>
    public EditorEvent onClick = new();
    public bool interactable = true;

    /// <summary>True while the pointer holds it down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True when a click would count now: running, interactable, and not locked by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, interactable: false }) return false;
        return true;
    }

    /// <summary>Clicks the button as the pointer would (used by the UI and by tools); nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    protected internal override void OnDisabled() => IsPressed = false;
}
