/*
 * Receives drag and pointer callbacks through the handler interfaces and passes each one's event
 * data to a pair of outlets, an editor-bound event and a code event. The handler methods only pick
 * the pair; Tell does the invoking, so order and null handling are the same for all six.
 */
using Vantage.Engine;

namespace Vostrel.Events;

/// <summary>Re-publishes the UI pointer notifications of its scene object: the editor-bound event first, then the code subscribers.</summary>
public class OnTouchInteractionCallback : Behaviour, IBeginDragHandler, IEndDragHandler, IDragHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public EditorEvent<PointerEventData>? onBeginDragEvent = new();
    public EditorEvent<PointerEventData>? onEndDragEvent = new();
    public EditorEvent<PointerEventData>? onDragEvent = new();
    public EditorEvent<PointerEventData>? onPointerDownEvent = new();
    public EditorEvent<PointerEventData>? onPointerUpEvent = new();
    public EditorEvent<PointerEventData>? onPointerClickEvent = new();

    public event Action<PointerEventData>? onBeginDrag;
    public event Action<PointerEventData>? onEndDrag;
    public event Action<PointerEventData>? onDrag;
    public event Action<PointerEventData>? onPointerDown;
    public event Action<PointerEventData>? onPointerUp;
    public event Action<PointerEventData>? onPointerClick;

    public void OnBeginDrag(PointerEventData eventData) => Tell(onBeginDragEvent, onBeginDrag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Tell(onEndDragEvent, onEndDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Tell(onDragEvent, onDrag, eventData);

    public void OnPointerDown(PointerEventData eventData) => Tell(onPointerDownEvent, onPointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Tell(onPointerUpEvent, onPointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Tell(onPointerClickEvent, onPointerClick, eventData);

    /// <summary>
    /// The subscribers arrive as a delegate read before the bound event runs, and delegates are
    /// immutable, so a handler that the bound event adds or removes counts only from the next
    /// notification. Either argument may be null, as a code event is without subscribers, and is
    /// then skipped.
    /// </summary>
    private static void Tell(EditorEvent<PointerEventData>? bound, Action<PointerEventData>? subscribers, PointerEventData eventData)
    {
        bound?.Invoke(eventData);
        subscribers?.Invoke(eventData);
    }
}
