/*
 * Checks that an exception thrown by game code is logged and does not stop the frame. Handlers set
 * with Rec.When, or hooks on the world's events, throw on purpose while frames are stepped;
 * afterwards the tests read the collected errors and the recorder journal. They also fix how
 * repeats are logged: the first failure in full, later ones as a count at most once a second, with
 * that memory held by each world separately.
 */
using System.Globalization;

namespace Vantage.Engine.Tests.Core;

public class CallbackFailureTests : WorldTest
{
    /// <summary>
    /// Each name is joined to "Bad." to form the key given to Rec.When, so it must match the
    /// recorder's own name for that moment.
    /// </summary>
    public static TheoryData<string> Moments => new() { "Created", "Enabled", "Start", "Physics", "Update", "Late", "Disabled", "Destroyed" };

    [Theory, MemberData(nameof(Moments))]
    public void FailureInAnyMoment_IsLoggedWithTheObjectsPath_AndTheFrameGoesOn(string moment)
    {
        Rec.WritePhysics = true;
        var root = Detached("Level");
        var bad = Detached("Bad", root);
        Detached("Good", root);
        bool thrown = false;
        // The handler is set before the tree enters the scene, because Created and Enabled already
        // run when it is added.
        Rec.When("Bad." + moment, _ =>
        {
            // Moments such as Update come once per frame, so the flag limits the test to one
            // failure and one error line.
            if (thrown) return;
            thrown = true;
            throw new InvalidOperationException("boom");
        });
        World.ActiveScene.Add(root);
        Frame(0.02f);
        Frame(0.02f);
        // This only marks the object; it is destroyed at the end of the third frame, which gives
        // Disabled and Destroyed their chance to fail.
        Objects.Destroy(bad);
        Frame(0.02f);

        var error = Assert.Single(Errors);
        Assert.Contains("/Level/Bad", error);
        Assert.Contains("boom", error);
        // The healthy sibling gets its call in each of the three frames, including the one in
        // which 'Bad' fails.
        Assert.Equal(3, Rec.Journal.Count(l => l == "Good.Update"));
        Assert.Equal(3, Rec.Journal.Count(l => l == "Good.Late"));
        Assert.Contains("Bad.Destroyed", Rec.Journal);
        Assert.False(bad.IsAlive);
    }

    [Fact]
    public void FailingFrameHooks_AreLogged_AndTheFrameGoesOn()
    {
        var o = new SceneObject("A");
        o.AddComponent<Rec>();
        World.FrameStarted += () => throw new InvalidOperationException("start hook");
        World.PhysicsStepped += _ => throw new InvalidOperationException("physics hook");
        World.FrameEnded += () => throw new InvalidOperationException("end hook");

        World.Step(0.02f);
        // A second apart, so the repeats are each written again (as a count) rather than held back.
        World.Clock.MaximumDeltaTime = 2f;
        World.Step(1.5f);

        // Three hooks each give one line per frame, over two frames. The physics hook fails on
        // each step of the long frame but still adds a single line.
        Assert.Equal(6, Errors.Count);
        Assert.Equal(2, Rec.Journal.Count(l => l == "A.Late"));
        Assert.False(World.InFrame);
    }

    [Fact]
    public void AComponentThatThrowsEveryFrame_IsWrittenInFullOnce_ThenCountedAtMostOnceASecond()
    {
        var root = Detached("Level");
        Rec.When("Level.Update", _ => throw new InvalidOperationException("boom"));
        World.ActiveScene.Add(root);

        // 600 frames of 1/60 s make ten seconds of game time and 600 failures.
        for (int i = 0; i < 600; i++) World.Step(1f / 60);
        // Shutting down before the log is read lets repeats still held back be written; the exact
        // total below depends on it.
        World.Shutdown();

        var errors = Errors;
        // The text "   at " begins a stack trace line, so it tells a full report from a counted
        // one.
        Assert.Contains("   at ", errors[0]);
        Assert.Contains("/Level", errors[0]);
        var counted = errors.Skip(1).ToList();
        // About one line a second over ten seconds, with room for rounding in the summed frame
        // times.
        Assert.InRange(counted.Count, 9, 11);
        Assert.All(counted, line =>
        {
            Assert.DoesNotContain("   at ", line);
            Assert.Contains("InvalidOperationException: boom (again ", line);
        });
        // Takes the number between "(again " and the next space. The first failure was written in
        // full, so the counts must add up to 600 - 1 = 599.
        int again = counted.Sum(line => int.Parse(line.Split("(again ")[1].Split(' ')[0], CultureInfo.InvariantCulture));
        Assert.Equal(599, again);
    }

    [Fact]
    public void DifferentFailures_AreEachWrittenInFull_AndANewWorldForgetsWhatTheLastOneSaw()
    {
        Rec.When("A.Update", _ => throw new InvalidOperationException("first"));
        Rec.When("B.Update", _ => throw new ArgumentException("second"));
        World.ActiveScene.Add(Detached("A"));
        World.ActiveScene.Add(Detached("B"));
        World.Step(0.02f);
        Assert.Equal(2, Errors.Count);

        // The handlers belong to Rec and not to a world, so 'A' fails in the new world too. Its
        // failure must be written in full again, stack trace included, instead of being counted as
        // a repeat.
        var next = new World();
        next.ActiveScene.Add(Detached("A"));
        next.Step(0.02f);

        Assert.Equal(3, Errors.Count);
        Assert.Contains("   at ", Errors[2]);
    }
}
