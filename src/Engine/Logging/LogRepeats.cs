using System.Globalization;

namespace Vantage.Engine;

/// <summary>
/// One world's memory of the exceptions it logged: the first of a kind is written in full; the same
/// one again is counted and written as one short line at most once a second of real time, so a
/// component that throws every frame does not bury the log in stack traces.
/// </summary>
internal sealed class LogRepeats(Func<double> now)
{
    /// <summary>Real seconds between two lines about one repeating exception.</summary>
    public const double Interval = 1.0;

    // Beyond this many kinds the memory starts afresh: a message with a new number in it each time is no repeat.
    private const int MaxKinds = 256;

    private readonly Dictionary<string, Repeat> _seen = new(StringComparer.Ordinal);

    /// <summary>What to write for this exception now: its full text, a line with the count, or null for nothing.</summary>
    public string? Filter(string full, string summary)
    {
        double t = now();
        if (!_seen.TryGetValue(full, out var repeat))
        {
            if (_seen.Count >= MaxKinds) _seen.Clear();
            _seen[full] = new Repeat(summary) { LastWritten = t };
            return full;
        }
        repeat.Since++;
        if (t - repeat.LastWritten < Interval) return null;
        return Counted(repeat, t);
    }

    /// <summary>The counts not yet written, one line each (at the end of the run).</summary>
    public List<string> Flush()
    {
        double t = now();
        var lines = _seen.Values.Where(r => r.Since > 0).Select(r => Counted(r, t)).ToList();
        _seen.Clear();
        return lines;
    }

    private static string Counted(Repeat repeat, double t)
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{repeat.Summary} (again {repeat.Since} time{(repeat.Since == 1 ? "" : "s")} in the last {t - repeat.LastWritten:0.0} s)");
        repeat.LastWritten = t;
        repeat.Since = 0;
        return text;
    }

    private sealed class Repeat(string summary)
    {
        public string Summary { get; } = summary;
        public double LastWritten { get; set; }
        public int Since { get; set; }
    }
}
