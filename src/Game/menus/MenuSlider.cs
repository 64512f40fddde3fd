using System.Numerics;
using Vantage.Engine;


/// <summary>
/// A horizontal slider: pressing or dragging on its track sets the value from where the pointer is,
/// between <see cref="Min"/> and <see cref="Max"/>; the fill and the knob follow, and every change is told at once.
/// </summary>
public sealed class MenuSlider : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    private float _value;

    public float Min { get; set; }
    public float Max { get; set; } = 1f;

    /// <summary>Told of each change the player makes.</summary>
    public Action<float>? Changed { get; set; }

    public Image? Fill { get; set; }
    public RectTransform? Knob { get; set; }

    /// <summary>The value, clamped into the range; setting it from code does not tell <see cref="Changed"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Min;
            Show();
        }
    }

    /// <summary>Where the value sits in the range, 0..1.</summary>
    public float Fraction => Max > Min ? (_value - Min) / (Max - Min) : 0f;

    public void OnPointerDown(PointerEventData eventData) => SetFrom(eventData.Position);

    public void OnBeginDrag(PointerEventData eventData) => SetFrom(eventData.Position);

    public void OnDrag(PointerEventData eventData) => SetFrom(eventData.Position);

    /// <summary>Sets the value from a screen point over the track, as the pointer does.</summary>
    public void SetFrom(Vector2 screenPoint)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        var r = rect.ScreenRect;
        float t = r.Size.X > 0f ? Math.Clamp((screenPoint.X - r.Min.X) / r.Size.X, 0f, 1f) : 0f;
        float old = _value;
        Value = Min + (Max - Min) * t;
        if (_value != old) Changed?.Invoke(_value);
    }

    private void Show()
    {
        if (Fill is not null) Fill.fillAmount = Fraction;
        if (Knob is not null && GetComponent<RectTransform>() is { } rect)
            Knob.anchoredPosition = new Vector2((Fraction - 0.5f) * rect.Size.X, 0f);
    }
}
