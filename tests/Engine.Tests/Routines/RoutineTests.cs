/*
 * Checks when routines started on a behaviour run, wait, resume and end. Bodies write lines to the
 * static Rec.Journal, which also receives the host's own lifecycle lines, so a test can compare
 * the exact order of both. Start a routine first and step the world afterwards: the part up to the
 * first wait runs inside StartRoutine, and later parts run as the world steps. Frame() puts a "|"
 * in the journal ahead of each step, while World.Step adds none, so tests that compare frame
 * numbers use the latter.
 */
using System.Collections;
using Vantage.Engine.Tests.Core;

namespace Vantage.Engine.Tests.Routines;

public class RoutineTests : WorldTest
{
    private readonly Rec _host;

    public RoutineTests()
    {
        // The host is built before the journal is cleared, so lines from its creation and enabling
        // don't show up in the expected lists. Swapping the two statements would break tests that
        // compare the whole journal.
        _host = new SceneObject("Host").AddComponent<Rec>();
        Rec.Journal.Clear();
    }

    private static void Note(string line) => Rec.Journal.Add(line);

    /// <summary>Journal lines of the routines only, with "|" between frames.</summary>
    private static List<string> Lines() => Rec.Journal.Where(l => !l.StartsWith("Host.", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Compares the unfiltered journal, because the point is where a resumed step falls among the
    /// host's own calls: after Host.Update and before Host.Late. The third frame has no routine
    /// line, since the body ended in the second.
    /// </summary>
    [Fact]
    public void FirstStep_RunsInsideTheStartCall_AndYieldNullWaitsOneFrame_ResumingAfterUpdateBeforeLate()
    {
        IEnumerator Body()
        {
            Note("a");
            yield return null;
            Note("b");
            yield return null;
            Note("c");
        }

        var r = _host.StartRoutine(Body());
        Assert.Equal(["a"], Rec.Journal);
        Frame();
        Frame();
        Frame();

        Assert.Equal(["a", "|", "Host.Start", "Host.Update", "b", "Host.Late", "|", "Host.Update", "c", "Host.Late", "|", "Host.Update", "Host.Late"], Rec.Journal);
        Assert.True(r.IsFinished);
    }

    /// <summary>
    /// Starting runs "outer 1" and "inner 1" in one go. In the first frame Inner ends, Outer
    /// continues without losing a frame, passes the empty iterator just as freely and stops at its
    /// own yield return null after "outer 3". Only that yield costs the second frame.
    /// </summary>
    [Fact]
    public void NestedIterator_RunsItsFirstStepAtOnce_AndWhenItEndsTheParentGoesOnInTheSameStep()
    {
        IEnumerator Inner()
        {
            Note("inner 1");
            yield return null;
            Note("inner 2");
        }
        IEnumerator Outer()
        {
            Note("outer 1");
            yield return Inner();
            Note("outer 2");
            yield return Empty();
            Note("outer 3");
            yield return null;
            Note("outer 4");
        }
        IEnumerator Empty() { yield break; }

        _host.StartRoutine(Outer());
        Frame();
        Frame();

        Assert.Equal(["outer 1", "inner 1", "|", "inner 2", "outer 2", "outer 3", "|", "outer 4"], Lines());
    }

    /// <summary>
    /// Slow uses up one yield in the start call and one in the first frame, so it ends in the
    /// second. The waiter goes on in that same frame, not the one after.
    /// </summary>
    [Fact]
    public void YieldingARoutine_WaitsForItsEnd()
    {
        IEnumerator Slow()
        {
            yield return null;
            yield return null;
            Note("slow done");
        }
        IEnumerator Waiter(Routine other)
        {
            yield return other;
            Note("waiter done");
        }

        var slow = _host.StartRoutine(Slow());
        _host.StartRoutine(Waiter(slow));
        for (int i = 0; i < 4; i++) Frame();

        Assert.Equal(["|", "|", "slow done", "waiter done", "|", "|"], Lines());
    }

    [Fact]
    public void WaiterStartedBeforeTheRoutineItWaitsFor_GoesOnInTheSameFrameItEnds()
    {
        // Assigned only after the waiter has started. The waiter's leading yield return null puts
        // off reading it until frame 1, when it holds the routine; without that yield the body
        // would read null.
        Routine? slow = null;
        IEnumerator Waiter()
        {
            yield return null;
            yield return slow;
            Note($"waiter {World.Clock.FrameCount}");
        }
        IEnumerator Slow()
        {
            yield return null;
            yield return null;
            Note($"slow {World.Clock.FrameCount}");
        }

        _host.StartRoutine(Waiter());
        slow = _host.StartRoutine(Slow());
        for (int i = 0; i < 4; i++) World.Step(0.01f);

        // Although the waiter comes first in start order, it still goes on in frame 2, where the
        // slow routine ends. A single pass in start order that didn't return to waiters would give
        // "waiter 3".
        Assert.Equal(["slow 2", "waiter 2"], Lines());
    }

    /// <summary>
    /// No frame is stepped here. Quick ends within its own start call, so yielding its finished
    /// handle must not suspend Body, and both lines appear before the outer StartRoutine returns.
    /// </summary>
    [Fact]
    public void YieldingARoutineThatHasAlreadyEnded_GoesOnAtOnce()
    {
        IEnumerator Quick() { Note("quick"); yield break; }
        IEnumerator Body()
        {
            yield return _host.StartRoutine(Quick());
            Note("after");
        }

        _host.StartRoutine(Body());

        Assert.Equal(["quick", "after"], Lines());
    }

    /// <summary>
    /// The counter separates a condition that was tested from one that merely held: zero tests
    /// after the start call, exactly one after the first frame, even though open is true
    /// throughout.
    /// </summary>
    [Fact]
    public void WaitUntil_IsFirstTestedInTheNextFrame_EvenWhenItAlreadyHolds()
    {
        int tests = 0;
        bool open = true;
        IEnumerator Body()
        {
            yield return Wait.Until(() => { tests++; return open; });
            Note("through");
        }

        _host.StartRoutine(Body());
        Assert.Equal(0, tests);
        Frame();

        Assert.Equal(1, tests);
        Assert.Equal(["|", "through"], Lines());
    }

    [Fact]
    public void WaitUntilAndWaitWhile_ResumeInTheFrameTheConditionIsSeen()
    {
        int frame = 0;
        IEnumerator Body()
        {
            yield return Wait.Until(() => frame >= 3);
            Note($"until {World.Clock.FrameCount}");
            yield return Wait.While(() => frame < 5);
            Note($"while {World.Clock.FrameCount}");
        }

        _host.StartRoutine(Body());
        // The counter goes up before each step, so it equals FrameCount while routines run. Until
        // passes at 3; While is then tested at 4, where 4 < 5 still holds, and lets go at 5.
        for (int i = 0; i < 6; i++) { frame++; World.Step(0.01f); }

        Assert.Equal(["until 3", "while 5"], Lines());
    }

    /// <summary>
    /// The expected count is the wait divided by the frame time, rounded up: 0.11 s at 60 frames a
    /// second is 6.6, so 7, and 0.1 s at 144 is 14.4, so 15. Exact multiples must not gain a frame
    /// through rounding, whatever the clock has already counted, which is why framesBefore varies.
    /// A wait of zero still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f / 60, 0, 6)]
    [InlineData(0.1f, 1f / 60, 1000, 6)]
    [InlineData(0.1f, 1f / 60, 123457, 6)]
    [InlineData(0.5f, 1f / 60, 0, 30)]
    [InlineData(1f, 1f / 60, 5000, 60)]
    [InlineData(0.05f, 1f / 60, 77, 3)]
    [InlineData(0.1f, 1f / 30, 0, 3)]
    [InlineData(0.1f, 0.1f, 10, 1)]
    [InlineData(0.3f, 0.1f, 10, 3)]
    [InlineData(0.1f, 1f / 144, 3333, 15)]
    [InlineData(0.11f, 1f / 60, 0, 7)]
    [InlineData(0f, 1f / 60, 0, 1)]
    public void WaitSeconds_ResumesInTheFirstFrameAtOrPastTheTime_WithoutDriftingAFrame(float seconds, float frameTime, int framesBefore, int framesWaited)
    {
        int resumedAt = -1;
        IEnumerator Body()
        {
            long from = World.Clock.FrameCount;
            yield return Wait.Seconds(seconds);
            resumedAt = (int)(World.Clock.FrameCount - from);
        }
        for (int i = 0; i < framesBefore; i++) World.Step(frameTime);

        _host.StartRoutine(Body());
        // The five spare frames let a late resume be reported with its real count, and also end
        // the loop if the routine never resumes, leaving -1.
        for (int i = 0; i < framesWaited + 5 && resumedAt < 0; i++) World.Step(frameTime);

        Assert.Equal(framesWaited, resumedAt);
    }

    /// <summary>
    /// Each 0.1 s wait is 6 frames at 60 a second, so a hundred of them end at frame 600. An error
    /// of one frame in any link would shift the total; the limit of 700 keeps a failing run finite.
    /// </summary>
    [Fact]
    public void ChainedWaits_AddUpWithoutDrift()
    {
        int done = -1;
        IEnumerator Body()
        {
            for (int i = 0; i < 100; i++) yield return Wait.Seconds(0.1f);
            done = (int)World.Clock.FrameCount;
        }

        _host.StartRoutine(Body());
        for (int i = 0; i < 700 && done < 0; i++) World.Step(1f / 60);

        Assert.Equal(600, done);
    }

    [Fact]
    public void StartedInsideAFrame_WaitCountsFromThatFrame()
    {
        int resumed = -1;
        IEnumerator Body()
        {
            yield return Wait.Seconds(0.1f);
            resumed = (int)World.Clock.FrameCount;
        }
        // The hook is called on every Host.Update, so the frame check is what makes it start just
        // one routine. Frame 10 itself doesn't count as waited: 10 + 6 gives 16.
        Rec.When("Host.Update", r => { if (World.Clock.FrameCount == 10) r.StartRoutine(Body()); });

        for (int i = 0; i < 30; i++) World.Step(1f / 60);

        Assert.Equal(16, resumed);
    }

    /// <summary>
    /// Real time here is the time passed to World.Step, unscaled, so six steps of 1/60 complete the
    /// real wait. The game wait gains nothing over 60 frames at scale zero, then needs its full six
    /// frames once the scale is 1.
    /// </summary>
    [Fact]
    public void TimeScaleZero_HoldsGameTimeWaits_ButNotRealTimeWaits()
    {
        IEnumerator Game() { yield return Wait.Seconds(0.1f); Note("game"); }
        IEnumerator Real() { yield return Wait.RealSeconds(0.1f); Note($"real {World.Clock.FrameCount}"); }
        World.Clock.TimeScale = 0;

        _host.StartRoutine(Game());
        _host.StartRoutine(Real());
        for (int i = 0; i < 60; i++) World.Step(1f / 60);

        Assert.Equal(["real 6"], Lines());
        World.Clock.TimeScale = 1;
        for (int i = 0; i < 6; i++) World.Step(1f / 60);
        Assert.Equal(["real 6", "game"], Lines());
    }

    /// <summary>
    /// Stopping counts as ending for whoever waits: after a is stopped, the next frame shows "b"
    /// and then "waiter". After StopAllRoutines the last frame holds no routine line, and both
    /// handles report finished.
    /// </summary>
    [Fact]
    public void StopRoutine_AndStopAllRoutines_EndThemWhereTheyWait_AndAWaiterOnThemGoesOn()
    {
        IEnumerator Loop(string name) { while (true) { Note(name); yield return null; } }
        IEnumerator Waiter(Routine r) { yield return r; Note("waiter"); }
        var a = _host.StartRoutine(Loop("a"));
        var b = _host.StartRoutine(Loop("b"));
        _host.StartRoutine(Waiter(a));
        Frame();

        _host.StopRoutine(a);
        Frame();
        _host.StopAllRoutines();
        Frame();

        Assert.Equal(["a", "b", "|", "a", "b", "|", "b", "waiter", "|"], Lines());
        Assert.True(a.IsFinished);
        Assert.True(b.IsFinished);
    }

    /// <summary>
    /// A stop from inside doesn't cut the running step short: "self 2" and "all 1" are still
    /// written, and nothing after their next yield is. StopsSelf can only stop itself after its
    /// first yield, because self is assigned when StartRoutine returns.
    /// </summary>
    [Fact]
    public void RoutineStoppingItselfOrAllFromInside_RunsNoFurther()
    {
        Routine? self = null;
        IEnumerator StopsSelf() { Note("self 1"); yield return null; _host.StopRoutine(self); Note("self 2"); yield return null; Note("self 3"); }
        IEnumerator StopsAll() { yield return null; _host.StopAllRoutines(); Note("all 1"); yield return null; Note("all 2"); }

        self = _host.StartRoutine(StopsSelf());
        _host.StartRoutine(StopsAll());
        Frame();
        Frame();

        Assert.Equal(["self 1", "|", "self 2", "all 1", "|"], Lines());
    }

    /// <summary>
    /// Ticks go on through the frame with the behaviour disabled (tick 2). Once the object is
    /// deactivated the routine is gone, so the last frame stays empty although the object is active
    /// again.
    /// </summary>
    [Fact]
    public void DeactivatingTheObject_StopsItsRoutinesForGood_DisablingTheBehaviourDoesNot()
    {
        IEnumerator Loop() { while (true) { Note($"tick {World.Clock.FrameCount}"); yield return null; } }
        _host.StartRoutine(Loop());
        Frame();
        _host.Enabled = false;
        Frame();
        _host.Enabled = true;
        _host.SceneObject.SetActive(false);
        Frame();
        _host.SceneObject.SetActive(true);
        Frame();

        Assert.Equal(["tick 0", "|", "tick 1", "|", "tick 2", "|", "|"], Lines().Where(l => !l.StartsWith("Host", StringComparison.Ordinal)).ToList());
    }

    /// <summary>
    /// Destroy doesn't act on the spot: the count is 1 from the start call, the next step still
    /// runs the routine once more, and the step after that doesn't.
    /// </summary>
    [Fact]
    public void DestroyingTheHost_StopsItsRoutines()
    {
        int ticks = 0;
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        var r = _host.StartRoutine(Loop());
        Objects.Destroy(_host.SceneObject);
        World.Step(0.01f);
        World.Step(0.01f);

        Assert.Equal(2, ticks);
        Assert.True(r.IsFinished);
    }

    /// <summary>
    /// Both faults come up in the first frame, as a wait condition isn't tested at the start. The
    /// second frame adds no error, so a faulty routine isn't tried again. Good counts 3: once at
    /// the start and once per frame.
    /// </summary>
    [Fact]
    public void ThrowingRoutine_IsLoggedWithThePath_AndEnds_OthersGoOn()
    {
        int frames = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("kaput"); }
        IEnumerator BadWait() { yield return Wait.Until(() => throw new InvalidOperationException("bad condition")); }
        IEnumerator Good() { while (true) { frames++; yield return null; } }
        var bad = _host.StartRoutine(Bad());
        _host.StartRoutine(BadWait());
        _host.StartRoutine(Good());

        Frame();
        Frame();

        Assert.Equal(2, Errors.Count);
        Assert.All(Errors, e => Assert.Contains("/Host", e));
        Assert.Contains(Errors, e => e.Contains("kaput"));
        Assert.True(bad.IsFinished);
        Assert.Equal(3, frames);
    }

    [Fact]
    public void ThrowingInTheFirstStep_IsLogged_AndTheCallerGetsAFinishedHandle()
    {
        IEnumerator Bad()
        {
            Fail();
            // The yield makes Bad an iterator, so the exception comes out of its first step inside
            // StartRoutine and not out of the call to Bad().
            yield break;
        }
        static void Fail() => throw new InvalidOperationException("at once");

        var r = _host.StartRoutine(Bad());

        Assert.True(r.IsFinished);
        Assert.Contains("/Host", Assert.Single(Errors));
    }

    /// <summary>
    /// The caller gets a finished handle, not null or an exception, so code that waits on the
    /// result needs no special case. The refusal shows only as one warning with the object's path.
    /// </summary>
    [Fact]
    public void StartingOnAnInactiveObject_DoesNotRun_AndWarns()
    {
        bool ran = false;
        IEnumerator Body() { ran = true; yield break; }
        _host.SceneObject.SetActive(false);

        var r = _host.StartRoutine(Body());

        Assert.False(ran);
        Assert.True(r.IsFinished);
        Assert.Contains("/Host", Assert.Single(Logged.Messages(LogLevel.Warning)));
    }

    /// <summary>
    /// What counts for starting is that the object is active; the behaviour's own Enabled flag
    /// doesn't block it.
    /// </summary>
    [Fact]
    public void StartingOnADisabledBehaviour_OfAnActiveObject_Runs()
    {
        bool ran = false;
        IEnumerator Body() { ran = true; yield break; }
        _host.Enabled = false;

        _host.StartRoutine(Body());

        Assert.True(ran);
    }
}
