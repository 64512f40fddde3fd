using System.Numerics;
using Vantage.Engine;

/// <summary>Draws the joystick's base at the press point and its knob at the clamped pointer while dragging.</summary>
public class VirtualJoyStickVisual : Behaviour
{
    /// <summary>The shared joystick state to show.</summary>
    public VirtualJoyStickSharedData? data;

    /// <summary>The joystick's base.</summary>
    public Image? mouseDownImage;

    /// <summary>The joystick's knob.</summary>
    public Image? mouseCurrImage;

    private Canvas? parentCanvas;
    private RectTransform? mouseDownRectTransform;
    private RectTransform? mouseCurrRectTransform;

    protected override void OnCreated()
    {
        parentCanvas = GetComponentInParent<Canvas>();
        mouseDownRectTransform = mouseDownImage?.Rect;
        mouseCurrRectTransform = mouseCurrImage?.Rect;
        // Anchored at the lower-left corner, an anchored position is a canvas position.
        foreach (var rect in new[] { mouseDownRectTransform, mouseCurrRectTransform })
        {
            if (rect is null) continue;
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.Zero;
        }
    }

    protected override void OnUpdate()
    {
        if (data is null) return;
        bool dragging = data.Dragging;
        if (mouseDownImage is not null) mouseDownImage.Enabled = dragging;
        if (mouseCurrImage is not null) mouseCurrImage.Enabled = dragging;
        if (!dragging) return;
        float scale = parentCanvas?.ScaleFactor ?? 1f;
        var down = data.MouseDown;
        var knob = data.ClampedCurrentMouse;
        if (mouseDownRectTransform is not null) mouseDownRectTransform.anchoredPosition = new Vector2(down.X, down.Y) / scale;
        if (mouseCurrRectTransform is not null) mouseCurrRectTransform.anchoredPosition = new Vector2(knob.X, knob.Y) / scale;
    }
}
