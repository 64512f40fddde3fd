namespace Vantage.Engine;

/// <summary>Notified by the UI when a press that began over it has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called once per happening, inside the frame's UI step (before every-frame calls).</summary>
    void OnBeginDrag(PointerEventData eventData);
}
