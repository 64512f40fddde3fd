namespace Vantage.Engine;

/// <summary>Notified by the UI when a press it took is released over it again.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called once per happening, inside the frame's UI step (before every-frame calls).</summary>
    void OnPointerClick(PointerEventData eventData);
}
