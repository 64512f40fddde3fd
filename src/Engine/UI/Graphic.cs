namespace Vantage.Engine;

/// <summary>Something drawn in a UI rectangle. A graphic that is a raycast target takes the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>The rectangle it draws in (the object's rectangle transform).</summary>
    public RectTransform? Rect => GetComponent<RectTransform>();

    /// <summary>Alpha after every canvas group above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = color.A;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g is { IsActiveAndEnabled: true }) a *= g.alpha;
            }
            return a;
        }
    }
}
