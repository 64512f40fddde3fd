namespace Vantage.Engine;

/// <summary>
/// A clickable UI element: a pointer that goes down and comes up over it (while interactable) clicks it
/// and invokes <see cref="onClick"/>. Its image is tinted while pressed.
/// </summary>
public sealed class Button : Behaviour
{
    /// <summary>Content-set calls and code-added listeners, invoked on every click.</summary>
    public EditorEvent onClick = new();
    public bool interactable = true;

    /// <summary>True while the pointer holds it down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Clicks the button as the pointer would (used by the UI and by tools).</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        onClick.Invoke();
    }
}
