/*
 * Checks the heart finale in two halves that share one stage. `BuildHeart` assembles fragments,
 * their target places and an optional trace, and the tests raise the reach event and count frames
 * until each fragment lands and reports to the trace. `Beating` builds a lone object whose scale
 * follows a curve over game time. Both helpers set the content fields before `Live`, because
 * components subscribe with whatever channel they hold when they come to life.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Finales;

/// <summary>The heart: fragments flying to their places, the trace counting arrivals, the beat.</summary>
public sealed class HeartFinaleTests : IDisposable
{
    // A power of two, so summed frame times and speeds are exact.
    private const float Frame = 1f / 64f;

    private readonly SimpleFinaleStage _stage = new();

    /// <summary>
    /// Disposing the stage also clears the static event bus, so a handler from one test can't react
    /// to a raise in the next.
    /// </summary>
    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// `Trace` is null when the heart was built without one, although its type doesn't say so.
    /// `Completions` gets one entry per firing of the event, holding the number of arrivals at that
    /// moment.
    /// </summary>
    private sealed record Heart(HeartAssembleTrace Trace, HeartSolvedBehaviour[] Fragments, Transform[] Places, List<int> Completions);

    /// <summary>A heart of fragment children on the reach channel, each with its own place outside the heart.</summary>
    private Heart BuildHeart(int fragments, float speed, bool withTrace = true, bool withEvent = true)
    {
        var root = SimpleFinaleStage.Object("Level");
        var heart = SimpleFinaleStage.Object("Heart", root);
        // The places hang under their own root, which leaves the fragments as the heart's only
        // children; the completion test compares arrivals with that child count.
        var placesRoot = SimpleFinaleStage.Object("Places", root);
        HeartAssembleTrace? trace = withTrace ? heart.AddComponent<HeartAssembleTrace>() : null;
        var completions = new List<int>();
        if (trace is not null && withEvent)
        {
            var completed = new EditorEvent();
            // Storing the count, not just a flag, lets a test see both how often the event fired
            // and at which arrival.
            completed.AddListener(() => completions.Add(trace.heartSolvedBehaviours.Count));
            ContentFields.Set(trace, "m_OnHeartAssembled", completed);
        }
        var behaviours = new HeartSolvedBehaviour[fragments];
        var places = new Transform[fragments];
        for (int i = 0; i < fragments; i++)
        {
            var place = SimpleFinaleStage.Object($"Place{i}", placesRoot);
            place.Transform.Position = new Vector3(i, 1, 0);
            places[i] = place.Transform;
            var fragment = SimpleFinaleStage.Object($"Fragment{i}", heart);
            fragment.Transform.Position = new Vector3(i, -3, 4);
            var b = fragment.AddComponent<HeartSolvedBehaviour>();
            ContentFields.Set(b, "m_ParamsEventChannelSO", _stage.Reach);
            ContentFields.Set(b, "m_CorrectHeartFragment", place.Transform);
            ContentFields.Set(b, "m_AssembleSpeed", speed);
            behaviours[i] = b;
        }
        _stage.Live(root);
        _stage.Step(Frame);
        return new Heart(trace!, behaviours, places, completions);
    }

    /// <summary>
    /// Each step covers 4/64 = 1/16 of the way, so 40 frames leave ample time for the 16 steps. In
    /// the second row the first fragment runs twice, giving four arrivals for three children: the
    /// event fires at the third and stays silent at the fourth.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    public void TheCompletionEvent_FiresOnce_WhenTheArrivalsFirstEqualTheChildCount(int extraStartsOfTheFirst, int arrivals)
    {
        var heart = BuildHeart(3, speed: 4f);
        SimpleFinaleStage.RaiseReach();
        for (int i = 0; i < extraStartsOfTheFirst; i++) heart.Fragments[0].ExecuteBehaviour(["again"]);

        _stage.Step(Frame, 40);

        Assert.Equal([3], heart.Completions);
        Assert.Equal(arrivals, heart.Trace.heartSolvedBehaviours.Count);
        // A fragment started twice is counted twice; the event went off one arrival early.
        Assert.Equal(extraStartsOfTheFirst + 1, heart.Trace.heartSolvedBehaviours.Count(f => f == heart.Fragments[0]));
    }

    /// <summary>
    /// At speed 2 a frame adds 2/64 = 1/32 of the way, so 32 steps complete the move. After the
    /// raise and 30 frames the fragment is at 31/32; the next frame lands it, and the one after
    /// that adds it to the trace.
    /// </summary>
    [Fact]
    public void SpeedTwo_MovesTheFragmentInHalfASecond_AndReportsOnTheNextFrame()
    {
        var heart = BuildHeart(1, speed: 2f);
        var fragment = heart.Fragments[0].Transform;
        var start = fragment.Position;

        // The first step runs inside the raise, with this frame's time: 31 more frames make 0.5 s.
        SimpleFinaleStage.RaiseReach();
        _stage.Step(Frame, 30);
        Assert.Equal(Vector3.Lerp(start, heart.Places[0].Position, 31f / 32f), fragment.Position);
        _stage.Step(Frame);
        Assert.Equal(heart.Places[0].Position, fragment.Position);
        Assert.Empty(heart.Trace.heartSolvedBehaviours);

        _stage.Step(Frame);
        Assert.Equal([heart.Fragments[0]], heart.Trace.heartSolvedBehaviours);
        Assert.Equal([1], heart.Completions);
    }

    /// <summary>Moves its object along x every frame, before routines run.</summary>
    private sealed class Drifter : Behaviour
    {
        protected override void OnUpdate() => Transform.Position += new Vector3(0.25f, 0, 0);
    }

    [Fact]
    public void AMovingPlace_IsFollowed_AndTheFragmentStaysWhereThePlaceWasAtTheLastStep()
    {
        var heart = BuildHeart(1, speed: 8f);
        heart.Places[0].SceneObject.AddComponent<Drifter>();

        SimpleFinaleStage.RaiseReach();
        var positions = new List<Vector3>();
        for (int i = 0; i < 7; i++)
        {
            _stage.Step(Frame);
            positions.Add(heart.Places[0].Position);
        }
        // 8 steps of 1/8: the raise's and seven frames'.
        Assert.Equal(positions[^1], heart.Fragments[0].Transform.Position);

        // The place drifts on by 3 × 0.25 = 0.75 in these frames, so a fragment still following it
        // would fail the next check.
        _stage.Step(Frame, 3);
        Assert.Equal(positions[^1], heart.Fragments[0].Transform.Position);
        Assert.Single(heart.Trace.heartSolvedBehaviours);
    }

    /// <summary>
    /// Speed 16 needs only four steps of 1/4, well within the 20 frames. The trace may be null
    /// here, so its count is read only when `withTrace` is set.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFragmentWithoutATrace_OrATraceWithoutAnEvent_FinishesItsMoveQuietly(bool withTrace)
    {
        var heart = BuildHeart(2, speed: 16f, withTrace, withEvent: false);
        SimpleFinaleStage.RaiseReach();
        _stage.Step(Frame, 20);

        Assert.Equal(heart.Places[1].Position, heart.Fragments[1].Transform.Position);
        if (withTrace) Assert.Equal(2, heart.Trace.heartSolvedBehaviours.Count);
        Assert.Empty(_stage.Errors);
    }

    /// <summary>
    /// With the identity curve the expected scale is simply 2 + phase × `scaleUp`, where the phase
    /// is the fractional part of game time × `speed`.
    /// </summary>
    private HeartBeatingAnimation Beating(float after, float speed, float scaleUp)
    {
        var o = SimpleFinaleStage.Object("Heart");
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        var beat = o.AddComponent<HeartBeatingAnimation>();
        ContentFields.Set(beat, "m_StartBeatingAfter", after);
        ContentFields.Set(beat, "m_BeatingSpeed", speed);
        ContentFields.Set(beat, "m_BeatingScaleUp", scaleUp);
        ContentFields.Set(beat, "m_BeatingCurve", Curve.Identity());
        _stage.Live(o);
        return beat;
    }

    /// <summary>
    /// The wait counts from the first frame, at 0.25 s. With no wait the start is 0.25, so frame 2
    /// (0.5 s) beats first, with phase 0.5 × 0.3 = 0.15 and scale 2.15. With a wait of 0.5, frame 4
    /// (1.0 s) gives 2.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.5f, 4)] // start at 0.75: the frame at exactly 0.75 does not beat yet
    public void TheBeat_StartsOnTheFirstFrameStrictlyLaterThanTheStartTime(float after, int firstBeatingFrame)
    {
        const float frame = 0.25f;
        var beat = Beating(after, speed: 0.3f, scaleUp: 1f);
        for (int f = 1; f < firstBeatingFrame; f++)
        {
            _stage.Step(frame);
            Assert.Equal(new Vector3(2, 2, 2), beat.Transform.LocalScale);
        }

        _stage.Step(frame);
        // The phase is game time × speed, not the time since beating began.
        float phase = firstBeatingFrame * frame * 0.3f;
        Assert.Equal(2f + phase, beat.Transform.LocalScale.X, 5);
    }

    /// <summary>
    /// At speed 1 a cycle lasts one second, so time 1.25 wraps to phase 0.25 and adds 0.25 × 0.5 =
    /// 0.125 to the captured scale of 2. Scaling from the current value instead would make the
    /// result grow from frame to frame.
    /// </summary>
    [Fact]
    public void TheBeat_RepeatsTheCurveOncePerCycle_AroundTheScaleCapturedBeforeTheFirstFrame()
    {
        var beat = Beating(0f, speed: 1f, scaleUp: 0.5f);
        _stage.Step(0.25f, 5); // game time 1.25: a quarter into the second cycle
        Assert.Equal(new Vector3(2.125f), beat.Transform.LocalScale);
        _stage.Step(0.25f, 2); // 1.75
        Assert.Equal(new Vector3(2.375f), beat.Transform.LocalScale);
    }
}
