namespace Vantage.Engine;

/// <summary>Notified by the UI every frame the pointer moves during its drag.</summary>
public interface IDragHandler
{
    /// <summary>Called once per happening, inside the frame's UI step (before every-frame calls).</summary>
    void OnDrag(PointerEventData eventData);
}
