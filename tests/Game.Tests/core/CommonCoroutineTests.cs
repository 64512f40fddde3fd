/*
 * Pins down the frame in which each CommonCoroutine routine makes its callbacks, and with which
 * value. A RoutineHost starts the routine, which runs at once up to its first yield, and Step then
 * advances the World by fixed frames. The Record overloads write every callback into one shared
 * list together with the frame count, so a single comparison covers order, timing and values. The
 * time scale is set before a routine starts, to tell game time from real time.
 */
using System.Collections;
using System.Globalization;
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

public class CommonCoroutineTests
{
    private readonly World world;
    private readonly RoutineHost host;
    private readonly List<string> calls = new();

    public CommonCoroutineTests()
    {
        world = new World();
        host = RoutineHost.Create();
    }

    // "frame:value", the frame in which the call was made (0 = inside the start call).
    private void Record(float value) => calls.Add($"{Time.FrameCount}:{value.ToString("0.###", CultureInfo.InvariantCulture)}");

    /// <summary>
    /// When Record is passed as a method group, the overload follows from the delegate type the
    /// routine expects.
    /// </summary>
    private void Record(int value) => calls.Add($"{Time.FrameCount}:{value}");

    private void Record(string what) => calls.Add($"{Time.FrameCount}:{what}");

    private void Step(float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }

    /// <summary>
    /// With 0.5 s and 0.2 s frames the fractions are 0, 0.4, 0.8 and 1.2: the overshoot is passed
    /// on unclamped, and a closing 1 follows in the same frame. At half speed a 0.25 s frame counts
    /// as 0.125 s, a quarter of the duration, so 1 arrives twice in frame 4. A zero or negative
    /// duration gives both calls inside the start call.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, 1f, new[] { "0:0", "1:0.4", "2:0.8", "3:1.2", "3:1" })]
    [InlineData(0.5f, 0.25f, 0.5f, new[] { "0:0", "1:0.25", "2:0.5", "3:0.75", "4:1", "4:1" })]
    [InlineData(0f, 0.2f, 1f, new[] { "0:1", "0:1" })]
    [InlineData(-1f, 0.2f, 1f, new[] { "0:1", "0:1" })]
    public void LerpFactor_CallsEachFrameWithTheScaledFraction_ThenExactlyOne(float duration, float dt, float timeScale, string[] expected)
    {
        world.Clock.TimeScale = timeScale;

        var routine = host.StartRoutine(CommonCoroutine.LerpFactor(duration, Record));
        Step(dt, 6);

        Assert.Equal(expected, calls);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void LerpAnimation_PassesEveryFractionThroughTheCurve()
    {
        // The squared curve turns 0.4 into 0.16 and the overshoot 1.2 into 1.44; the closing call
        // passes 1 through it as well.
        host.StartRoutine(CommonCoroutine.LerpAnimation(0.5f, f => f * f, Record));
        Step(0.2f, 4);

        Assert.Equal(["0:0", "1:0.16", "2:0.64", "3:1.44", "3:1"], calls);
    }

    /// <summary>
    /// One second takes four frames of 0.25 s. At half speed game time gains only 0.125 s a frame
    /// and needs eight, while real time still needs four.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 4)]
    [InlineData(true, 1f, 4)]
    [InlineData(false, 0.5f, 8)]
    [InlineData(true, 0.5f, 4)]
    public void Delay_CallsOnceAfterGameOrRealTime(bool waitInRealtime, float timeScale, int expectedFrame)
    {
        world.Clock.TimeScale = timeScale;

        var routine = host.StartRoutine(CommonCoroutine.Delay(1f, waitInRealtime, () => Record("done")));
        // Stops one frame short to show the call is not early; the three frames after it would
        // reveal a second call.
        Step(0.25f, expectedFrame - 1);
        Assert.Empty(calls);
        Step(0.25f, 3);

        Assert.Equal([$"{expectedFrame}:done"], calls);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void Interval_CallsWithZeroAtOnce_ThenCountsUpUntilTheStopCondition()
    {
        // Half a second is two frames, so calls fall in frames 0, 2 and 4. The third call makes
        // the stop condition true and ends the routine.
        var routine = host.StartRoutine(CommonCoroutine.Interval(0.5f, false, () => calls.Count >= 3, Record));
        Step(0.25f, 8);

        Assert.Equal(["0:0", "2:1", "4:2"], calls);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void Interval_StoppedFromTheStart_CallsOnceWithZero()
    {
        // The call with zero comes before the condition is first tested, and the routine finishes
        // without a single Step.
        var routine = host.StartRoutine(CommonCoroutine.Interval(0.5f, false, () => true, Record));

        Assert.Equal(["0:0"], calls);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void Interval_StoppedDuringAWait_StillMakesTheWaitingCall()
    {
        bool stop = false;
        var routine = host.StartRoutine(CommonCoroutine.Interval(0.5f, true, () => stop, Record));
        Step(0.25f);

        // Set halfway through the wait: the condition is not looked at until the pending call in
        // frame 2 has been made.
        stop = true;
        Step(0.25f, 4);

        Assert.Equal(["0:0", "2:1"], calls);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void Wait_RunsTheRoutineToItsEnd_ThenCalls()
    {
        // The first part runs inside the start call, so "c" comes in frame 2, and the callback
        // must follow in that same frame.
        IEnumerator TwoFrames()
        {
            Record("a");
            yield return null;
            Record("b");
            yield return null;
            Record("c");
        }

        host.StartRoutine(CommonCoroutine.Wait(TwoFrames(), () => Record("then")));
        Step(0.1f, 3);

        Assert.Equal(["0:a", "1:b", "2:c", "2:then"], calls);
    }

    [Fact]
    public void WaitUntil_TestsTheConditionFromTheNextFrame_AndTheCallbackIsOptional()
    {
        // The condition is true from the start, yet nothing may be called until the next frame.
        var withCallback = host.StartRoutine(CommonCoroutine.WaitUntil(() => true, () => Record("then")));
        bool open = false;
        var withoutCallback = host.StartRoutine(CommonCoroutine.WaitUntil(() => open));
        Assert.Empty(calls);

        Step(0.1f);
        Assert.Equal(["1:then"], calls);
        Assert.True(withCallback.IsFinished);
        Assert.False(withoutCallback.IsFinished);

        open = true;
        Step(0.1f);
        Assert.True(withoutCallback.IsFinished);
    }

    [Fact]
    public void MissingArguments_AreRejectedAtTheCall()
    {
        // No routine is started here. An iterator body does not run until it is first advanced, so
        // the arguments have to be checked outside it for the call itself to throw.
        Assert.Throws<ArgumentNullException>(() => CommonCoroutine.LerpFactor(1f, null!));
        Assert.Throws<ArgumentNullException>(() => CommonCoroutine.LerpAnimation(1f, null!, _ => { }));
        Assert.Throws<ArgumentNullException>(() => CommonCoroutine.Delay(1f, false, null!));
        Assert.Throws<ArgumentNullException>(() => CommonCoroutine.Interval(1f, false, () => true, null!));
        Assert.Throws<ArgumentNullException>(() => CommonCoroutine.Wait(null!, () => { }));
        Assert.Throws<ArgumentNullException>(() => CommonCoroutine.WaitUntil(null!));
    }
}
