namespace Vantage.Engine;

/// <summary>
/// A float curve through keys (time, value), eased between keys (smoothstep) and flat outside them.
/// Content writes it as {"keys": [{"time": 0, "value": 0}, {"time": 0.5, "value": 1}], "linear": false}.
/// </summary>
[Serializable]
public sealed class Curve
{
    /// <summary>Keys sorted by time.</summary>
    public List<CurveKey> keys = new();

    /// <summary>True for straight lines between keys instead of easing.</summary>
    public bool linear;

    /// <summary>Makes a curve from (time, value) pairs.</summary>
    public static Curve Of(params (float Time, float Value)[] points)
    {
        var c = new Curve();
        foreach (var (t, v) in points) c.keys.Add(new CurveKey { time = t, value = v });
        c.keys.Sort((a, b) => a.time.CompareTo(b.time));
        return c;
    }

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static Curve Identity() => new() { linear = true, keys = { new CurveKey { time = 0, value = 0 }, new CurveKey { time = 1, value = 1 } } };

    /// <summary>The value at a time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        var last = keys[^1];
        if (time >= last.time) return last.value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time > b.time) continue;
            var a = keys[i - 1];
            float span = b.time - a.time;
            float u = span <= 0 ? 1f : (time - a.time) / span;
            if (!linear) u = u * u * (3f - 2f * u);
            return a.value + (b.value - a.value) * u;
        }
        return last.value;
    }
}
