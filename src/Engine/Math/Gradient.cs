namespace Vantage.Engine;

/// <summary>
/// A colour that changes over 0..1: colour keys give red, green and blue, alpha keys give the
/// opacity, each blended between its neighbouring keys and held before the first and after the last.
/// Keys need not be in order. Content writes
/// <c>{"colorKeys": [{"time": 0, "color": "#FF0000"}, {"time": 1, "color": "#00FF00"}], "alphaKeys": [{"time": 0, "alpha": 1}]}</c>.
/// </summary>
[Serializable]
public sealed class Gradient
{
    /// <summary>Keys for red, green and blue; without any the gradient is white.</summary>
    public List<GradientKey> colorKeys = new();

    /// <summary>Keys for the opacity; without any the colour keys' own alpha is used.</summary>
    public List<GradientKey> alphaKeys = new();

    /// <summary>True to jump from key to key: a time takes the first key at or after it.</summary>
    public bool stepped;

    /// <summary>A gradient from one colour (and its alpha) to another.</summary>
    public static Gradient Between(Color from, Color to) => new()
    {
        colorKeys = { new GradientKey { time = 0, color = from }, new GradientKey { time = 1, color = to } },
        alphaKeys = { new GradientKey { time = 0, alpha = from.A }, new GradientKey { time = 1, alpha = to.A } },
    };

    /// <summary>The colour at <paramref name="t"/>, clamped to 0..1.</summary>
    public Color Evaluate(float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        var c = colorKeys.Count > 0 ? Blend(colorKeys, t, static k => k.color) : Color.White;
        float a = alphaKeys.Count > 0 ? Blend(alphaKeys, t, static k => new Color(k.alpha, 0, 0)).R : c.A;
        return new Color(c.R, c.G, c.B, a);
    }

    private Color Blend(List<GradientKey> keys, float t, Func<GradientKey, Color> value)
    {
        // Neighbours by scanning, so that keys written in any order still work.
        GradientKey? before = null, after = null;
        foreach (var k in keys)
        {
            if (k is null) continue;
            if (k.time <= t && (before is null || k.time >= before.time)) before = k;
            if (k.time >= t && (after is null || k.time < after.time)) after = k;
        }
        if (before is null && after is null) return Color.White;
        if (stepped) return value(after ?? before!);
        if (before is null) return value(after!);
        if (after is null || after.time <= before.time) return value(before);
        return Color.Lerp(value(before), value(after), (t - before.time) / (after.time - before.time));
    }
}
