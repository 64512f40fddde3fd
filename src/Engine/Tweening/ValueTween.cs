namespace Vantage.Engine;

/// <summary>
/// Moves one value from where it is when the tween starts (after its delay) to an end value, through a
/// getter and a setter; with <see cref="From"/>, from a given value to where it was.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private T _start = default!;
    private T _end;
    private T? _from;
    private bool _hasFrom;

    internal ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _lerp = lerp;
        _end = end;
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
    }

    /// <summary>The value it ends at.</summary>
    public T EndValue => _end;

    /// <summary>Runs from <paramref name="value"/> to the value the target had when the tween started.</summary>
    public ValueTween<T> From(T value)
    {
        _from = value;
        _hasFrom = true;
        return this;
    }

    protected override void OnStarting()
    {
        if (_hasFrom)
        {
            _start = _from!;
            _end = _get();
        }
        else
        {
            _start = _get();
        }
    }

    protected override void Render(float position, int cycle)
    {
        float eased = Easing.Evaluate(Ease, position);
        try
        {
            _set(position >= 1f ? _end : _lerp(_start, _end, eased));
        }
        catch (Exception e)
        {
            // A target that can no longer take the value (torn down under us) ends the tween, not the frame.
            Log.Exception(e, "tween setter");
            KillSilently();
        }
    }
}
