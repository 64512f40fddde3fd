using System.Globalization;

namespace Vantage.App;

/// <summary>Real frame times of a windowed run, summed up at its end for measuring.</summary>
public sealed class FrameStats
{
    private readonly List<double> _milliseconds = new(4096);

    /// <summary>Frames counted so far.</summary>
    public int Count => _milliseconds.Count;

    /// <summary>Counts one frame that took <paramref name="seconds"/>; times that are not finite or below zero are dropped.</summary>
    public void Add(double seconds)
    {
        if (double.IsFinite(seconds) && seconds >= 0) _milliseconds.Add(seconds * 1000.0);
    }

    /// <summary>The time below which <paramref name="fraction"/> of the frames fall (nearest rank), in milliseconds; 0 without frames.</summary>
    public double Percentile(double fraction)
    {
        if (_milliseconds.Count == 0) return 0;
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>Mean frame time in milliseconds; 0 without frames.</summary>
    public double Mean => _milliseconds.Count == 0 ? 0 : _milliseconds.Average();

    /// <summary>One line: frames, mean, p50, p99 and max in milliseconds.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Count} mean {Mean:0.00} ms p50 {Percentile(0.5):0.00} ms p99 {Percentile(0.99):0.00} ms max {Percentile(1):0.00} ms");
}
