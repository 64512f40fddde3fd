namespace Vantage.Engine;

/// <summary>
/// Clips its subtree to its own rectangle: nothing below it is drawn outside it, and the pointer
/// outside it reaches nothing below it (a list's rows scrolled out of view cannot be clicked).
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>
    /// The screen rectangle (pixels) a graphic is clipped to: the overlap of every running mask above it
    /// (its own object included), or null when none clips it. An empty overlap has zero size.
    /// </summary>
    public static UiRect? ClipOf(Graphic graphic)
    {
        UiRect? clip = null;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var mask = t.SceneObject.GetComponent<RectMask>();
            if (mask is not { IsActiveAndEnabled: true }) continue;
            var rect = mask.GetComponent<RectTransform>();
            if (rect is null) continue;
            var r = rect.ScreenRect;
            clip = clip is { } c ? Intersect(c, r) : r;
        }
        return clip;
    }

    /// <summary>The overlap of two rectangles (zero size when they do not meet).</summary>
    public static UiRect Intersect(UiRect a, UiRect b)
    {
        var min = System.Numerics.Vector2.Max(a.Min, b.Min);
        var max = System.Numerics.Vector2.Min(a.Max, b.Max);
        return new UiRect(min, System.Numerics.Vector2.Max(System.Numerics.Vector2.Zero, max - min));
    }
}
