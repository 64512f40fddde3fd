namespace Vantage.Engine;

/// <summary>Notified by the UI when its drag ends with the release.</summary>
public interface IEndDragHandler
{
    /// <summary>Called once per happening, inside the frame's UI step (before every-frame calls).</summary>
    void OnEndDrag(PointerEventData eventData);
}
