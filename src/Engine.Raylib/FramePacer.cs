namespace Vantage.Engine.Raylib;

/// <summary>
/// Holds the window to a requested frame rate and measures the real frame time. While it waits for the next
/// frame it keeps polling the window's input, so a quick press and release fall into two polls instead of
/// one (in one poll the window reports neither).
/// </summary>
public sealed class FramePacer
{
    private readonly Func<double> _now;
    private readonly Action<double> _sleep;
    private double _lastEnd = double.NaN;

    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="sleep">Blocks for about the given seconds.</param>
    public FramePacer(Func<double> now, Action<double> sleep)
    {
        _now = now;
        _sleep = sleep;
    }

    /// <summary>Seconds between two input polls while waiting.</summary>
    public double PollInterval { get; init; } = 0.002;

    /// <summary>
    /// Called once a frame has been shown: waits until a 1/<paramref name="rate"/> second frame is over
    /// (no wait for a rate of 0 or less), calling <paramref name="poll"/> at least once and then every
    /// <see cref="PollInterval"/>; returns the real seconds since the previous call returned (0 the first time).
    /// A frame that ran late starts the next one at once; the lost time is not made up.
    /// </summary>
    public float EndFrame(int rate, Action poll)
    {
        ArgumentNullException.ThrowIfNull(poll);
        poll();
        if (rate > 0 && !double.IsNaN(_lastEnd))
        {
            double deadline = _lastEnd + 1.0 / rate;
            for (double left = deadline - _now(); left > 0; left = deadline - _now())
            {
                _sleep(Math.Min(left, PollInterval));
                poll();
            }
        }
        double end = _now();
        float frame = double.IsNaN(_lastEnd) ? 0f : (float)(end - _lastEnd);
        _lastEnd = end;
        return frame;
    }
}
