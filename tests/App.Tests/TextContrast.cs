using Vantage.Engine;

namespace Vantage.App.Tests;

/// <summary>How well text over the 3-D scene reads: its colour against what lies under it, on the lightest and the darkest sky.</summary>
internal static class TextContrast
{
    // WCAG relative luminance of an sRGB colour.
    private static double Luminance(Color c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    private static Color Over(Color top, Color under, float alpha) =>
        new(under.R + (top.R - under.R) * alpha, under.G + (top.G - under.G) * alpha, under.B + (top.B - under.B) * alpha);

    // What the renderer lays under a label before its letters: images on its ancestors and on earlier siblings
    // that hold its rectangle, then its own plate. The halo around the letters is not counted.
    private static List<Color> PlatesUnder(Label label)
    {
        var plates = new List<Color>();
        var chain = new List<SceneObject>();
        for (var t = label.Transform.Parent; t is not null && t.SceneObject.GetComponent<Canvas>() is null; t = t.Parent) chain.Insert(0, t.SceneObject);
        foreach (var o in chain)
            if (o.GetComponent<Image>() is { } image) plates.Add(image.color);
        if (label.Transform.Parent is { } parent)
            foreach (var sibling in parent.Children)
            {
                if (sibling == label.Transform) break;
                if (sibling.SceneObject.GetComponent<Image>() is { } image && sibling.SceneObject.GetComponent<RectTransform>() is { } rect
                    && label.GetComponent<RectTransform>() is { } own && Holds(rect.ScreenRect, own.ScreenRect))
                    plates.Add(image.color);
            }
        if (label.backingColor.A > 0f) plates.Add(label.backingColor);
        return plates;
    }

    private static bool Holds(UiRect outer, UiRect inner) => outer.Contains(inner.Min) && outer.Contains(inner.Max);

    /// <summary>One line per label and backdrop that reads below 4.5:1.</summary>
    public static List<string> Failures(IEnumerable<Label> labels)
    {
        var failures = new List<string>();
        foreach (var label in labels)
        {
            var plates = PlatesUnder(label);
            foreach (var backdrop in new[] { Color.White, Color.Black })
            {
                var behind = backdrop;
                foreach (var plate in plates) behind = Over(plate, behind, plate.A);
                var text = Over(label.color, behind, label.color.A);
                double lighter = Math.Max(Luminance(text), Luminance(behind)), darker = Math.Min(Luminance(text), Luminance(behind));
                double ratio = (lighter + 0.05) / (darker + 0.05);
                if (ratio < 4.5) failures.Add($"{label.SceneObject.Path} (\"{label.text}\") over {(backdrop == Color.White ? "white" : "black")}: {ratio:0.00}:1");
            }
        }

        return failures;
    }
}
