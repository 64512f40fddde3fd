namespace Vantage.Engine;

/// <summary>Notified by the UI when the press it took ends, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called once per happening, inside the frame's UI step (before every-frame calls).</summary>
    void OnPointerUp(PointerEventData eventData);
}
