namespace Vantage.Engine;

/// <summary>Notified by the UI when the pointer went down over its object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    /// <summary>Called once per happening, inside the frame's UI step (before every-frame calls).</summary>
    void OnPointerDown(PointerEventData eventData);
}
