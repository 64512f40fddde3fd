using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// The layout pass: every frame, before the pointer is dispatched and before any every-frame call, each
/// running layout group and content size fitter is applied, the deepest first, so a parent measures
/// children that have already been sized (a list view reads its content's real height). Only running
/// layout components cost anything; a hidden menu costs nothing.
/// </summary>
public static class UiLayout
{
    /// <summary>Applies every layout group and fitter in <paramref name="root"/>'s active subtree now, the deepest first.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = new List<SceneObject>();
        foreach (var o in root.SceneObject.SelfAndDescendants(includeInactive: false))
            if (HasLayout(o)) found.Add(o);
        Apply(found);
    }

    /// <summary>What a rectangle asks for in a layout: its layout element's wishes, else its layout group's or text's size, else its size now.</summary>
    public static Vector2 PreferredSize(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var o = rect.SceneObject;
        Vector2 size;
        if (o.GetComponent<LayoutGroup>() is { IsEnabledSelf: true } group) size = group.PreferredSize;
        else if (o.GetComponent<Label>() is { IsEnabledSelf: true } label) size = Measure(o, label.text, label.fontSize);
        else if (o.GetComponent<RichLabel>() is { IsEnabledSelf: true } rich) size = Measure(o, RichText.Plain(rich.text), rich.fontSize);
        else size = rect.Size;
        if (o.GetComponent<LayoutElement>() is { IsEnabledSelf: true } element)
        {
            if (element.preferredWidth >= 0f) size.X = element.preferredWidth;
            if (element.preferredHeight >= 0f) size.Y = element.preferredHeight;
        }
        return size;
    }

    internal static void Register(Behaviour layout)
    {
        if (layout.SceneObject.World is { } world) UiSystem.Attach(world).Layouts.Add(layout);
    }

    internal static void Unregister(Behaviour layout)
    {
        if (layout.SceneObject.World is { } world) UiSystem.Of(world)?.Layouts.Remove(layout);
    }

    internal static void RunPass(List<Behaviour> layouts)
    {
        if (layouts.Count == 0) return;
        var objects = new List<SceneObject>(layouts.Count);
        foreach (var l in layouts)
            if (l.IsAlive && l.IsActiveAndEnabled && !objects.Contains(l.SceneObject)) objects.Add(l.SceneObject);
        Apply(objects);
    }

    private static bool HasLayout(SceneObject o) =>
        o.GetComponent<LayoutGroup>() is { IsEnabledSelf: true } || o.GetComponent<ContentSizeFitter>() is { IsEnabledSelf: true };

    private static void Apply(List<SceneObject> objects)
    {
        // Deepest first; among equals, in the order found (stable).
        var ordered = objects.Select((o, i) => (o, i, depth: Depth(o))).OrderByDescending(x => x.depth).ThenBy(x => x.i).Select(x => x.o);
        foreach (var o in ordered)
        {
            var rect = o.GetComponent<RectTransform>();
            if (rect is null) continue;
            try
            {
                if (o.GetComponent<ContentSizeFitter>() is { IsEnabledSelf: true } fitter)
                {
                    var p = PreferredSize(rect);
                    if (fitter.horizontalFit == FitMode.PreferredSize) rect.SetSize(0, p.X);
                    if (fitter.verticalFit == FitMode.PreferredSize) rect.SetSize(1, p.Y);
                }
                if (o.GetComponent<LayoutGroup>() is { IsEnabledSelf: true } group) group.LayOut();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{o.Path} layout");
            }
        }
    }

    private static int Depth(SceneObject o)
    {
        int d = 0;
        for (var t = o.Transform.Parent; t is not null; t = t.Parent) d++;
        return d;
    }

    private static Vector2 Measure(SceneObject o, string text, float fontSize)
    {
        var measure = o.World is { } w ? UiSystem.Of(w)?.MeasureText : null;
        return measure is null ? EstimateText(text, fontSize) : measure(text, fontSize);
    }

    /// <summary>A guess at a text's size in its own units when no window measures it: an average glyph width, lines of 1.1 font sizes.</summary>
    public static Vector2 EstimateText(string text, float fontSize)
    {
        var lines = (text ?? "").Replace("\r", "", StringComparison.Ordinal).Split('\n');
        int longest = lines.Max(l => l.Length);
        return new Vector2(longest * fontSize * 0.55f, lines.Length * fontSize * 1.1f);
    }
}
