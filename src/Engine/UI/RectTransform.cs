using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// A UI rectangle inside its parent's rectangle: anchors (fractions of the parent), an anchored
/// position of the pivot from the anchor point, a size added to the anchors' span, and a pivot.
/// Units are canvas units, y up from the bottom.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect();
            return (anchorMax - anchorMin) * parent.Size + sizeDelta;
        }
    }

    /// <summary>The rectangle in canvas units (lower-left origin) of the canvas this transform lives on.</summary>
    public UiRect CanvasRect
    {
        get
        {
            var parent = ParentRect();
            var anchorLo = parent.Min + anchorMin * parent.Size;
            var anchorHi = parent.Min + anchorMax * parent.Size;
            var size = anchorHi - anchorLo + sizeDelta;
            var anchorPivot = anchorLo + (anchorHi - anchorLo) * pivot;
            var pivotPos = anchorPivot + anchoredPosition;
            var min = pivotPos - size * pivot;
            return new UiRect(min, size);
        }
    }

    /// <summary>The rectangle in screen pixels, lower-left origin.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            float k = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
            return new UiRect(r.Min * k, r.Size * k);
        }
    }

    private UiRect ParentRect()
    {
        var parent = Transform.Parent?.SceneObject;
        var pr = parent?.GetComponent<RectTransform>();
        if (pr is not null && parent!.GetComponent<Canvas>() is null) return pr.CanvasRect;
        var canvas = GetComponentInParent<Canvas>();
        return new UiRect(Vector2.Zero, canvas?.Size ?? Pointer.ScreenSize);
    }
}
