/*
 * Records the pointer notifications an object receives as "name what" lines, so that tests can
 * compare their order as a list. Every handler goes through Note, which also keeps the latest
 * event data for checks on positions and velocity.
 */
namespace Vantage.Engine.Tests.UI;

/// <summary>Writes every UI pointer notification it gets to a journal, with the drag delta where it matters.</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal = new();
    public PointerEventData? Last;

    private void Note(string what, PointerEventData e)
    {
        // Keeps the reference it was handed, not a snapshot, so later changes to that object show
        // through Last.
        Last = e;
        Journal.Add($"{Name} {what}");
    }

    public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);
    public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);
    public void OnBeginDrag(PointerEventData eventData) => Note("begin", eventData);
    /// <summary>
    /// Only the horizontal delta is written, rounded to a whole number; a purely vertical move
    /// reads "drag 0".
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Note($"drag {eventData.Delta.X:0}", eventData);
    public void OnEndDrag(PointerEventData eventData) => Note("end", eventData);
}
