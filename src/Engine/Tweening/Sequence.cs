namespace Vantage.Engine;

/// <summary>
/// A timeline of tweens and callbacks: appended ones run one after another, joined ones beside the last
/// appended, inserted ones at a given time. The sequence drives its parts; they are no longer advanced
/// on their own. Its own delay, loops and easing apply to the whole timeline (linear unless set).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween Tween, float Start)> _parts = new();
    private float _lastAppendStart;

    internal Sequence() => SetEase(Ease.Linear);

    /// <summary>Number of parts, callbacks and intervals included.</summary>
    public int PartCount => _parts.Count;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        _lastAppendStart = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendStart, tween);

    /// <summary>Adds a tween that starts <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent is not null) throw new ArgumentException("a tween can sit in one sequence only", nameof(tween));
        if (float.IsInfinity(tween.FullDuration)) throw new ArgumentException("a tween that loops for ever has no end in a sequence", nameof(tween));
        if (Started) throw new InvalidOperationException("parts are added before the sequence starts");
        float start = float.IsFinite(atTime) ? MathF.Max(0f, atTime) : 0f;
        tween.Parent = this;
        _parts.Add((tween, start));
        Duration = MathF.Max(Duration, start + tween.FullDuration);
        return this;
    }

    /// <summary>Adds a wait after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastAppendStart = Duration;
        Duration += float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Adds a callback after everything so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback run when the timeline passes <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = new CallbackTween();
        call.OnComplete(callback);
        return Insert(atTime, call);
    }

    protected override void OnCycleRestart()
    {
        foreach (var (tween, _) in _parts) tween.Rewind();
    }

    protected override void OnRewind() => OnCycleRestart();

    protected override void OnKilled()
    {
        foreach (var (tween, _) in _parts) tween.KillSilently();
    }

    protected override void Render(float position, int cycle)
    {
        float time = Easing.Evaluate(Ease, position) * Duration;
        foreach (var (tween, start) in _parts)
        {
            if (IsKilled) return;
            float local = time - start;
            if (local >= 0f) tween.Goto(MathF.Min(local, tween.FullDuration));
            else if (tween.Started) tween.Goto(0f);
        }
    }

    private sealed class CallbackTween : Tween
    {
        protected override void Render(float position, int cycle) { }
    }
}
