/*
 * Drives the tween system through a world stepped by hand in frames of a tenth of a second, and
 * checks values, callback order and lifetime frame by frame. xUnit makes a new instance for each
 * test, so the world, the log capture and the journal start empty every time. A test builds tweens
 * through the Tweens property, advances them with Frames, then compares captured locals or the
 * journal. Nothing moves until Frames runs, and the first frame already counts in full, so a
 * linear tween stands at frames x 0.1 / duration of its way.
 */
using System.Numerics;

namespace Vantage.Engine.Tests.Tweening;

public class TweenTests : IDisposable
{
    /// <summary>
    /// Durations in these tests are multiples of this step, so 0.2 seconds is two frames and a
    /// linear tween of that length is at exactly half after one.
    /// </summary>
    private const float Dt = 0.1f;
    private readonly World _world = new();
    private readonly LogCapture _logged = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// The console switch is static, so it outlives the test instance; Dispose turns it on again.
    /// </summary>
    public TweenTests() => Log.WriteToConsole = false;

    public void Dispose()
    {
        _logged.Dispose();
        Log.WriteToConsole = true;
    }

    /// <summary>
    /// Looked up through this test's own world, so tweens and ActiveCount belong to that world
    /// alone.
    /// </summary>
    private TweenSystem Tweens => TweenSystem.Of(_world);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _world.Step(Dt);
    }

    /// <summary>
    /// The expected values come from the curve formulas: InOutQuad at 0.25 is 2 x 0.25 x 0.25 =
    /// 0.125, OutSine at a third is the sine of 30 degrees, and OutBounce first touches 1 at 1 /
    /// 2.75. The comparison is to four decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    public void Easings_HitKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void EveryEasing_StartsAtZeroEndsAtOne_AndClampsItsInput()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.Equal(0f, Easing.Evaluate(ease, -3f));
            Assert.Equal(1f, Easing.Evaluate(ease, 7f));
            // NaN needs its own case, since it fails every ordered comparison and would pass
            // through a plain clamp.
            Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        }
        // The overshooting ones really overshoot.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    [Fact]
    public void AValueTween_StartsNextFrame_FromWhereTheValueIsThen_AndEndsExactly()
    {
        float v = 2f;
        var tween = Tweens.To(() => v, x => v = x, 12f, 0.4f).SetEase(Ease.Linear);
        // Moved before its first frame: the start is taken when it starts, not when it was made.
        v = 4f;
        // The tween runs from 4 to 12, so a quarter of the way is 4 + 8 x 0.25 = 6; starting from
        // 2 would have given 4.5.
        Frames(1);
        Assert.Equal(6f, v, 4);
        Frames(2);
        Assert.Equal(10f, v, 4);
        Frames(1);
        // Compared without a tolerance: the last frame has to land on the end value itself, not on
        // a sum of steps close to it.
        Assert.Equal(12f, v);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsKilled);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Callbacks_UpdateEveryFrame_CompleteAndKillOnce_InThatOrder()
    {
        float v = 0f;
        Tweens.To(() => v, x => v = x, 1f, 0.3f)
            .OnUpdate(() => _journal.Add("update"))
            .OnComplete(() => _journal.Add("complete"))
            .OnKill(() => _journal.Add("kill"));
        // The tween is over after three frames; the other three show that no callback fires again
        // afterwards.
        Frames(6);
        Assert.Equal(["update", "update", "update", "complete", "kill"], _journal);
    }

    [Fact]
    public void ADelay_HoldsTheValueUntilItHasPassed()
    {
        float v = 0f;
        Tweens.To(() => v, x => v = x, 1f, 0.2f).SetEase(Ease.Linear).SetDelay(0.3f);
        Frames(2);
        Assert.Equal(0f, v);
        // Four frames are 0.4 seconds, 0.1 past the delay, which is half of the 0.2 second
        // duration.
        Frames(2);
        Assert.Equal(0.5f, v, 4);
        Frames(1);
        Assert.Equal(1f, v);
    }

    /// <summary>
    /// The loop count is the total number of cycles: two cycles of two frames fill the first four
    /// values, and the fifth shows that the value then stays put, at 1 for Restart and at 0 for
    /// Yoyo.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 1f, 0.5f, 1f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0f })]
    public void Loops_RestartOrRunBack_ThenStop(LoopType type, float[] values)
    {
        float v = 0f;
        int completed = 0;
        Tweens.To(() => v, x => v = x, 1f, 0.2f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completed++);
        var seen = new List<float>();
        for (int i = 0; i < values.Length; i++)
        {
            Frames(1);
            seen.Add(MathF.Round(v, 4));
        }
        Assert.Equal(values, seen);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void EndlessLoops_NeverComplete()
    {
        float v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 1f, 0.2f).SetLoops(-1, LoopType.Yoyo);
        // Five seconds, or 25 cycles of 0.2 seconds.
        Frames(50);
        Assert.True(tween.IsActive);
        tween.Kill();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void TimeScale_StopsGameTimeTweens_ButNotRealTimeOnes()
    {
        float game = 0f, real = 0f;
        Tweens.To(() => game, x => game = x, 1f, 0.4f).SetEase(Ease.Linear);
        Tweens.To(() => real, x => real = x, 1f, 0.4f).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale: true);
        _world.Clock.TimeScale = 0f;
        Frames(2);
        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real, 4);
        _world.Clock.TimeScale = 2f;
        // At double speed one frame adds 0.2 seconds of game time, half of the 0.4 second tween.
        // The two frozen frames added nothing.
        Frames(1);
        Assert.Equal(0.5f, game, 4);
    }

    [Fact]
    public void ASequence_RunsAppendedPartsInTurn_JoinedOnesAlongside_AndCallbacksWhenPassed()
    {
        float a = 0f, b = 0f, c = 0f;
        // On the sequence's time line a and c run from 0 to 0.2, the callback sits at 0.2 and b
        // runs from 0.2 to 0.4. The joined part adds no length, hence a duration of 0.4.
        var s = Tweens.Sequence()
            .Append(Tweens.To(() => a, x => a = x, 1f, 0.2f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => c, x => c = x, 2f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => _journal.Add($"after a: a={a} b={b} c={c}"))
            .Append(Tweens.To(() => b, x => b = x, 1f, 0.2f).SetEase(Ease.Linear));
        s.OnComplete(() => _journal.Add("done"));
        Assert.Equal(0.4f, s.Duration, 4);

        Frames(1);
        Assert.Equal((0.5f, 0f, 1f), (MathF.Round(a, 4), b, MathF.Round(c, 4)));
        // Now at 0.3 seconds: a and c have finished, the callback has been passed and b is
        // halfway.
        Frames(2);
        Assert.Equal((1f, 0.5f, 2f), (a, MathF.Round(b, 4), c));
        Frames(2);
        Assert.Equal((1f, 1f, 2f), (a, b, c));
        Assert.Equal(["after a: a=1 b=0 c=2", "done"], _journal);
        // Its parts are the sequence's, not the system's.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void ARestartingSequence_TakesItsPartsBackToTheirStart_EachCycle()
    {
        var o = new SceneObject("Box");
        var s = Tweens.Sequence().Append(o.Transform.TweenLocalPosition(new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear));
        s.AppendCallback(() => _journal.Add("end of cycle"));
        s.SetLoops(2);
        // One frame into the second cycle. The 0.5 shows that the box went back to 0; a part that
        // took a new start from 1 would stay at 1.
        Frames(3);
        Assert.Equal(0.5f, o.Transform.LocalPosition.X, 4);
        Frames(2);
        Assert.Equal(1f, o.Transform.LocalPosition.X, 4);
        Assert.Equal(["end of cycle", "end of cycle"], _journal);
    }

    [Fact]
    public void ATweenLinkedToAnObject_DiesWithIt_WithoutAnotherValueOrCallback()
    {
        var o = new SceneObject("Panel");
        // The tween is tied to the object by being made from its transform; no separate link call
        // is made.
        var tween = o.Transform.TweenLocalScale(Vector3.Zero, 1f)
            .OnUpdate(() => _journal.Add("update"))
            .OnComplete(() => _journal.Add("complete"))
            .OnKill(() => _journal.Add("kill"));
        Frames(2);
        // Destroyed at the end of the frame it was marked in; that frame still moves it.
        _world.Destroy(o);
        Frames(1);
        var scale = o.Transform.LocalScale;
        // Long enough to outlast the 0.7 seconds the tween had left, so a surviving tween would
        // show up in the scale or the journal.
        Frames(20);
        // The kill callback stays silent too when the owner dies, although IsKilled becomes true.
        Assert.Equal(["update", "update", "update"], _journal);
        Assert.Equal(scale, o.Transform.LocalScale);
        Assert.True(tween.IsKilled);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void ACallbackIntoADestroyedComponent_IsSkipped_WhileTheTweenGoesOn()
    {
        var listener = new SceneObject("Listener").AddComponent<CallbackHost>();
        listener.Journal = _journal;
        float v = 0f;
        // Done is passed as a method group, so the delegate's target is the component itself and
        // its destruction can be noticed. The lambda has no such target and still runs.
        Tweens.To(() => v, x => v = x, 1f, 0.3f).OnComplete(listener.Done).OnComplete(() => _journal.Add("other"));
        Frames(1);
        _world.Destroy(listener.SceneObject);
        Frames(5);
        Assert.Equal(["other"], _journal);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void KillWithComplete_JumpsToTheEnd_AndAFailingCallbackIsLoggedNotThrown()
    {
        float v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 5f, 1f)
            .OnComplete(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => _journal.Add("complete"));
        Frames(1);
        // Only a tenth of the way in, so the 5 comes from the jump. The first callback throws, yet
        // the second still runs.
        tween.Kill(complete: true);
        Assert.Equal(5f, v);
        Assert.Equal(["complete"], _journal);
        Assert.Contains(_logged.Messages(LogLevel.Exception), m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void APausedTween_HoldsUntilPlayed()
    {
        float v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 1f, 0.2f).SetEase(Ease.Linear);
        Frames(1);
        tween.Pause();
        Frames(3);
        Assert.Equal(0.5f, v, 4);
        tween.Play();
        // Paused frames are not caught up: the tween resumes at half and needs just its one
        // remaining frame.
        Frames(1);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void APartCannotSitInTwoSequences_NorLoopForEverInOne()
    {
        float v = 0f;
        var part = Tweens.To(() => v, x => v = x, 1f, 0.2f);
        Tweens.Sequence().Append(part);
        // The part already belongs to the first sequence, so a second one refuses it.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(part));
        // An endless part is refused as it is appended, before any frame runs.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(Tweens.To(() => v, x => v = x, 1f, 0.2f).SetLoops(-1)));
    }

    private sealed class CallbackHost : Component
    {
        /// <summary>
        /// The test replaces this list with its own journal, so a call that should have been
        /// skipped would appear there.
        /// </summary>
        public List<string> Journal = new();

        public void Done() => Journal.Add("destroyed listener called");
    }
}
