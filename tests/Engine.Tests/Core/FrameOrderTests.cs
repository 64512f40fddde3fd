/*
 * Checks the fixed order of work inside one frame, the number of physics steps it holds, and that
 * steady frames allocate no memory. The order tests let components, hooks and a routine write to
 * one journal and compare it after a step. The physics tests count calls of the PhysicsStepped
 * hook for chosen frame times and time scales. The last test shows that a frame cannot be stepped
 * from inside another.
 */
using System.Collections;

namespace Vantage.Engine.Tests.Core;

public class FrameOrderTests : WorldTest
{
    [Fact]
    public void OneFrame_RunsPointerPhysicsStartUpdateRoutinesLateAndDestruction_InThatOrder()
    {
        Rec.WritePhysics = true;
        var o = new SceneObject("A");
        var rec = o.AddComponent<Rec>();
        // A first frame takes care of the Start of 'A', so the tested frame shows only the Start
        // of 'B'.
        Frame(0.02f);
        World.FrameStarted += () => Rec.Journal.Add($"frame started, pointer down {World.Pointer.IsHeld}");
        World.PhysicsStepped += _ => Rec.Journal.Add("physics world");
        World.FrameEnded += () => Rec.Journal.Add("frame ended");
        rec.StartRoutine(Routine());
        var late = new SceneObject("B");
        late.AddComponent<Rec>();
        // Marked during the late moment, 'B' still gets its own Late and is destroyed before the
        // frame-ended hook.
        Rec.When("A.Late", _ => Objects.Destroy(late));
        World.Pointer.Feed(new(1, 1), true);
        Rec.Journal.Clear();

        // Long enough for two physics steps. World.Step is called directly, so no "|" is written
        // to the journal.
        World.Step(0.04f);

        // Within each physics step the components are called before the PhysicsStepped hook, and
        // the new 'B' gets no physics call before its Start.
        Assert.Equal(
            ["frame started, pointer down True", "A.Physics", "physics world", "A.Physics", "physics world",
             "B.Start", "A.Update", "B.Update", "routine", "A.Late", "B.Late", "B.Disabled", "B.Destroyed", "frame ended"],
            Rec.Journal);

        IEnumerator Routine()
        {
            // The line is written only after one wait, so it marks the point where waiting
            // routines resume: after all updates and before the late moment.
            yield return null;
            Rec.Journal.Add("routine");
        }
    }

    [Fact]
    public void EachMoment_CallsOnlyWhoHasIt_InTheOrderTheyStartedRunning_AndOneSwitchedOffAndOnComesLast()
    {
        var a = new SceneObject("A").AddComponent<Rec>();
        var u = new SceneObject("U").AddComponent<UpdateOnly>();
        var l = new SceneObject("L").AddComponent<LateOnly>();
        Frame(0.02f);
        // Switching off and on again moves 'A' behind the others, although it was created first.
        a.Enabled = false;
        a.Enabled = true;
        Rec.Journal.Clear();

        World.Step(0.02f);
        Assert.Equal(["U.Update", "A.Update", "L.Late", "A.Late"], Rec.Journal);

        // Switched off by an earlier moment of the same frame: its later moment is not called.
        u.Then = () => l.Enabled = false;
        Rec.Journal.Clear();
        World.Step(0.02f);
        Assert.Equal(["U.Update", "A.Update", "A.Late"], Rec.Journal);
    }

    private sealed class UpdateOnly : Behaviour
    {
        /// <summary>
        /// Run after the update is written to the journal, so a test can act in the middle of a
        /// pass.
        /// </summary>
        public Action? Then;

        protected override void OnUpdate()
        {
            Rec.Journal.Add($"{SceneObject.Name}.Update");
            Then?.Invoke();
        }
    }

    private sealed class LateOnly : Behaviour
    {
        protected override void OnLateUpdate() => Rec.Journal.Add($"{SceneObject.Name}.Late");
    }

    /// <summary>
    /// Time left over is carried to the next frame: 0.05 s holds two steps of 0.02 and leaves 0.01,
    /// which makes the next frame 0.06 and three steps. The 1/60 row guards against rounding that
    /// would skip or double a step when frame and step are equally long.
    /// </summary>
    public static TheoryData<float, float[], int[]> PhysicsCases => new()
    {
        // fixed step, frame times -> physics steps per frame
        { 0.02f, [0.02f, 0.02f, 0.02f], [1, 1, 1] },
        { 0.02f, [0.05f, 0.05f], [2, 3] },
        { 0.02f, [0.01f, 0.01f, 0.01f, 0.01f], [0, 1, 0, 1] },
        { 1f / 60, [1f / 60, 1f / 60, 1f / 60, 1f / 60, 1f / 60, 1f / 60], [1, 1, 1, 1, 1, 1] },
        { 0.02f, [0f, 0f], [0, 0] },
    };

    [Theory, MemberData(nameof(PhysicsCases))]
    public void PhysicsSteps_AreAsManyFixedStepsAsTheFrameTimeCallsFor(float fixedStep, float[] frames, int[] expected)
    {
        World.Clock.FixedDeltaTime = fixedStep;
        int steps = 0;
        World.PhysicsStepped += _ => steps++;
        var counts = new List<int>();
        foreach (var dt in frames)
        {
            // The hook adds to the same variable throughout, so it is reset to count each frame on
            // its own.
            steps = 0;
            World.Step(dt);
            counts.Add(steps);
        }

        Assert.Equal(expected, counts);
    }

    /// <summary>
    /// The 0.06 s frame is scaled before it is divided into steps: at 0.5 it is 0.03 s, which holds
    /// one step of 0.02.
    /// </summary>
    [Theory]
    [InlineData(1f, 3)]
    [InlineData(2f, 6)]
    [InlineData(0.5f, 1)]
    [InlineData(0f, 0)]
    public void PhysicsSteps_FollowGameTime_AndEachLastsTheFixedStep(float timeScale, int expectedSteps)
    {
        World.Clock.FixedDeltaTime = 0.02f;
        World.Clock.TimeScale = timeScale;
        var stepLengths = new List<float>();
        var seenInside = new List<float>();
        // Time.DeltaTime is read inside the step, where it must show the fixed step; after the
        // frame the clock shows the scaled frame time again.
        World.PhysicsStepped += dt => { stepLengths.Add(dt); seenInside.Add(Time.DeltaTime); };

        World.Step(0.06f);

        Assert.Equal(expectedSteps, stepLengths.Count);
        Assert.All(stepLengths, dt => Assert.Equal(0.02f, dt));
        Assert.All(seenInside, dt => Assert.Equal(0.02f, dt));
        Assert.Equal(0.06f * timeScale, World.Clock.DeltaTime, 6);
    }

    [Fact]
    public void SteadyFrames_WithHundredsOfComponentsAndRoutines_AllocateNothing()
    {
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("O" + i);
            var c = o.AddComponent<Ticker>();
            // Every third component also runs a routine, which makes 100 of them.
            if (i % 3 == 0) c.StartRoutine(c.Loop());
        }
        // Warm-up frames let starts, first-time compilation and growing lists do their allocating
        // before the measurement.
        for (int i = 0; i < 10; i++) World.Step(0.02f);

        // The least of three runs of 20 frames: a cost paid every frame shows in each of them, while a
        // one-off of the runtime's (a method compiled again under load) lands in one at most.
        long allocated = long.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) World.Step(0.02f);
            allocated = System.Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Ten warm-up frames and three runs of 20 make 70 updates for each of the 300 components,
        // which proves that the measured frames did call them.
        Assert.Equal(70 * 300, Ticker.Ticks);
    }

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Kept per thread, so tests on other threads cannot change the count. Each constructor
        /// sets it to zero, which is harmless because all components are made before the first
        /// frame.
        /// </summary>
        [ThreadStatic] public static int Ticks;
        public Ticker() => Ticks = 0;
        protected override void OnUpdate() => Ticks++;
        /// <summary>
        /// The empty overrides give the component these moments too, so the cost of calling them is
        /// part of the measurement.
        /// </summary>
        protected override void OnPhysicsStep() { }
        protected override void OnLateUpdate() { }

        public IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void SteppingInsideAFrame_IsRefused()
    {
        var o = new SceneObject("A");
        o.AddComponent<Rec>();
        // The inner call throws inside the update callback, so it is logged like any failing
        // callback, with the object's path.
        Rec.When("A.Update", _ => World.Step(0.1f));

        Frame();

        Assert.Single(Errors);
        Assert.Contains("/A", Errors[0]);
        // The refused step is not counted, and the outer frame still ends normally.
        Assert.Equal(1, World.Clock.FrameCount);
        Assert.False(World.InFrame);
    }
}
