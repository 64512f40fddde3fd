/*
 * Runs FramePacer on a fake clock, so frame times come out exact and no test really waits. The
 * pacer gets its time and its sleep from FakeTime; a test adds the frame's work to Now, and
 * EndFrame sleeps away the rest and returns the frame's length. The first EndFrame of each test
 * only sets the point from which the next frame is measured.
 */
using Vantage.Engine.Raylib;

namespace Vantage.App.Tests.Host;

public class FramePacerTests
{
    // A clock that moves only when the pacer sleeps, or when the test says the frame's work took time.
    private sealed class FakeTime
    {
        public double Now;
        public List<double> Sleeps { get; } = new();

        /// <summary>
        /// Sleeping moves the clock by just the time asked, so a wait loop ends without real time
        /// passing.
        /// </summary>
        public FramePacer Pacer() => new(() => Now, s => { Sleeps.Add(s); Now += s; });
    }

    [Theory]
    [InlineData(60, 0.004, 1.0 / 60)]
    [InlineData(60, 0.030, 0.030)]
    [InlineData(30, 0.010, 1.0 / 30)]
    [InlineData(0, 0.004, 0.004)]
    public void AFrame_LastsTheRequestedTime_UnlessItsWorkTookLonger(int rate, double work, double expected)
    {
        var time = new FakeTime();
        var pacer = time.Pacer();
        pacer.EndFrame(rate, () => { });

        time.Now += work;
        float frame = pacer.EndFrame(rate, () => { });

        Assert.Equal(expected, frame, 1e-6);
    }

    [Fact]
    public void WhileItWaits_ItPollsTheInputEveryFewMilliseconds()
    {
        var time = new FakeTime();
        var pacer = time.Pacer();
        var polls = new List<double>();
        pacer.EndFrame(60, () => polls.Add(time.Now));
        // Drops the polls of the first frame, which would blur the count for the measured one.
        polls.Clear();

        // Leaves about 12.7 ms of the 16.7 ms frame to wait through.
        time.Now += 0.004;
        pacer.EndFrame(60, () => polls.Add(time.Now));

        // A 12 ms click (press, then release) cannot fall between two polls.
        Assert.True(polls.Count >= 6, $"{polls.Count} polls");
        Assert.All(polls.Zip(polls.Skip(1)), p => Assert.True(p.Second - p.First <= pacer.PollInterval + 1e-9));
        Assert.All(time.Sleeps, s => Assert.True(s > 0));
    }

    [Fact]
    public void ALateFrame_IsNotMadeUpByTheNext()
    {
        var time = new FakeTime();
        var pacer = time.Pacer();
        pacer.EndFrame(60, () => { });
        time.Now += 0.1;
        pacer.EndFrame(60, () => { });

        time.Now += 0.001;
        float next = pacer.EndFrame(60, () => { });

        // Had the 100 ms frame left a debt, this one would end after its 1 ms of work.
        Assert.Equal(1.0 / 60, next, 1e-6);
    }
}
