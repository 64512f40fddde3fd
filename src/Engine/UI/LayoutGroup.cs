using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// Places its active children in a row or a column, in sibling order, from the top-left corner inside
/// its padding, <see cref="spacing"/> apart. Each child takes its preferred size along the run, and
/// the group's inner width (or height) across it when <see cref="controlChildSizeAcross"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public float paddingLeft;
    public float paddingRight;
    public float paddingTop;
    public float paddingBottom;
    public float spacing;
    public bool controlChildSizeAcross = true;

    /// <summary>True for a column (top to bottom), false for a row (left to right).</summary>
    protected abstract bool Vertical { get; }

    protected internal override void OnEnabled() => UiLayout.Register(this);

    protected internal override void OnDisabled() => UiLayout.Unregister(this);

    /// <summary>The size its children ask for, padding and spacing included.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            float run = 0f, across = 0f;
            int n = 0;
            foreach (var child in LaidOutChildren())
            {
                var p = UiLayout.PreferredSize(child);
                run += Vertical ? p.Y : p.X;
                across = MathF.Max(across, Vertical ? p.X : p.Y);
                n++;
            }
            if (n > 1) run += spacing * (n - 1);
            return Vertical
                ? new Vector2(across + paddingLeft + paddingRight, run + paddingTop + paddingBottom)
                : new Vector2(run + paddingLeft + paddingRight, across + paddingTop + paddingBottom);
        }
    }

    /// <summary>Places the children now.</summary>
    public void LayOut()
    {
        var self = GetComponent<RectTransform>();
        if (self is null) return;
        var size = self.Size;
        float cursor = Vertical ? paddingTop : paddingLeft;
        foreach (var child in LaidOutChildren())
        {
            var p = UiLayout.PreferredSize(child);
            float w = Vertical && controlChildSizeAcross ? size.X - paddingLeft - paddingRight : p.X;
            float h = !Vertical && controlChildSizeAcross ? size.Y - paddingTop - paddingBottom : p.Y;
            float left = Vertical ? paddingLeft : cursor;
            float top = Vertical ? cursor : paddingTop;
            child.anchorMin = child.anchorMax = new Vector2(0f, 1f);
            child.sizeDelta = new Vector2(w, h);
            child.anchoredPosition = new Vector2(left + w * child.pivot.X, -(top + h * (1f - child.pivot.Y)));
            cursor += (Vertical ? h : w) + spacing;
        }
    }

    private IEnumerable<RectTransform> LaidOutChildren()
    {
        foreach (var t in Transform.Children)
        {
            if (!t.SceneObject.ActiveSelf) continue;
            if (t.SceneObject.GetComponent<LayoutElement>() is { IsEnabledSelf: true, ignoreLayout: true }) continue;
            if (t.SceneObject.GetComponent<RectTransform>() is { } r) yield return r;
        }
    }
}
