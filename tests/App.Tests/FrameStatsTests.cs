/*
 * Pins down how FrameStats filters samples, ranks percentiles and prints an empty run.
 */
namespace Vantage.App.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Percentiles_take_the_nearest_rank_and_skip_bad_times()
    {
        var stats = new FrameStats();
        // Add takes seconds and the results are in milliseconds; the last three values must be
        // dropped, leaving five.
        foreach (var ms in new[] { 5.0, 1.0, 4.0, 2.0, 3.0, double.NaN, -1.0, double.PositiveInfinity }) stats.Add(ms / 1000.0);
        Assert.Equal(5, stats.Count);
        Assert.Equal(3.0, stats.Mean, 6);
        // Rank 0.5 × 5 = 2.5 rounds up to the third value, 3.0.
        Assert.Equal(3.0, stats.Percentile(0.5), 6);
        Assert.Equal(5.0, stats.Percentile(0.99), 6);
        Assert.Equal(5.0, stats.Percentile(1), 6);
        Assert.Equal(1.0, stats.Percentile(0), 6);
    }

    [Fact]
    public void An_empty_run_reports_zeros()
    {
        Assert.Equal("frames 0 mean 0.00 ms p50 0.00 ms p99 0.00 ms max 0.00 ms", new FrameStats().Summary());
    }
}
