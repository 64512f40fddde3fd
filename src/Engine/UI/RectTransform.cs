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

    /// <summary>
    /// The anchored position with the depth of the object's local position as z; setting it moves both.
    /// Depth does not change where the rectangle is drawn; it is kept for code that places UI in 3-D.
    /// </summary>
    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, Transform.LocalPosition.Z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, p.Y, value.Z);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor; setting it keeps the upper-right corner.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - offsetMin;
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor; setting it keeps the lower-left corner.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - offsetMax;
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
        }
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) in canvas units whatever the anchors span.</summary>
    public void SetSize(int axis, float size)
    {
        var span = (anchorMax - anchorMin) * ParentRect().Size;
        if (axis == 0) sizeDelta.X = size - span.X;
        else sizeDelta.Y = size - span.Y;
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
