namespace Vantage.Engine;

/// <summary>A simple keyframed clip: tracks of curves over a length of time, played once (holding its end) or in a loop.</summary>
[Serializable]
public sealed class AnimationClip
{
    /// <summary>Length in seconds; 0 or less takes the time of the last key of any track.</summary>
    public float length;

    /// <summary>True to play again from the start at the end.</summary>
    public bool loop;

    /// <summary>The animated channels.</summary>
    public List<AnimationTrack> tracks = new();

    /// <summary>The clip's length in seconds as played.</summary>
    public float Length
    {
        get
        {
            if (length > 0 && float.IsFinite(length)) return length;
            float last = 0;
            foreach (var t in tracks)
                if (t?.curve is { keys.Count: > 0 } c)
                    foreach (var k in c.keys) last = MathF.Max(last, k.time);
            return last;
        }
    }

    /// <summary>The clip time at which a state that has played for <paramref name="time"/> seconds samples the clip.</summary>
    public float SampleTime(float time)
    {
        float len = Length;
        if (len <= 0) return 0;
        if (!loop) return Math.Clamp(time, 0, len);
        float t = time % len;
        return t < 0 ? t + len : t;
    }
}
