/*
 * Tests the HUD's progress display: the dots, the bar that fades in while the camera is near a
 * solution, and the touch hint. Dot and Bar build elements on the channels inherited from HudTest,
 * and tests raise level and progress events, stepping the world when a fade has to run. Progress
 * travels in two ways: without a shared variable, dots and bar each listen to the Progress
 * channel; with one, the bar writes the value into it and the dots read it from there. Listening
 * lasts from a level's start to its win.
 */
using Vantage.Engine;
using Vantage.Game.Tests.Core;
using Vantage.Game.Tests.Data;

namespace Vantage.Game.Tests.Presentation;

public class ProgressIndicatorTests : HudTest
{
    /// <summary>
    /// Builds a dot whose fill is a separate object, active at first. The fields are set while the
    /// dot is detached, so they are in place when it joins the scene. Passing a shared variable
    /// switches the dot from the Progress channel to that variable.
    /// </summary>
    private ProgressDot Dot(out SceneObject fill, float min = 0.6f, float max = 0.8f, RangeFloatVariableReference? shared = null)
    {
        fill = new SceneObject("Fill");
        var o = SceneObject.CreateDetached("Dot");
        var dot = o.AddComponent<ProgressDot>();
        ContentFields.Set(dot, "m_RemapMinValue", min);
        ContentFields.Set(dot, "m_RemapMaxValue", max);
        ContentFields.Set(dot, "m_OnCameraWithinPropsAngle", Progress);
        ContentFields.Set(dot, "m_OnLevelStarted", LevelStarted);
        ContentFields.Set(dot, "m_OnLevelEnded", LevelWin);
        ContentFields.Set(dot, "m_FillObject", fill);
        if (shared is not null) ContentFields.Set(dot, "m_Progress", shared);
        World.ActiveScene.Add(o);
        return dot;
    }

    /// <summary>
    /// The bounds are 0.6 and 0.8, and only the upper one switches the fill: 0.79 is inside the
    /// range but dark, 0.8 is lit. The last value raised decides.
    /// </summary>
    [Theory]
    [InlineData("0.8", true)]
    [InlineData("0.8,0.79", false)]
    [InlineData("0.79", false)]
    [InlineData("0.7,1", true)]
    [InlineData("0.9,0.6", false)]
    public void ADot_LightsWhenTheProgressReachesItsUpperBound_AndGoesDarkBelowIt(string progress, bool lit)
    {
        Dot(out var fill);
        LevelStarted.RaiseEvent(null);

        foreach (var p in progress.Split(',')) Progress.RaiseEvent([float.Parse(p, System.Globalization.CultureInfo.InvariantCulture)]);

        Assert.Equal(lit, fill.ActiveSelf);
    }

    [Fact]
    public void ADot_IsDarkFromTheLevelStart_LitAtTheLevelEnd_AndDeafToProgressUntilTheNextStart()
    {
        Dot(out var fill);

        var beforeStart = fill.ActiveSelf;
        // Raised before the level start, when the dot is not listening yet; a listening dot would
        // go dark at 0.
        Progress.RaiseEvent([0f]);
        var progressBeforeStart = fill.ActiveSelf;
        LevelStarted.RaiseEvent(null);
        var atStart = fill.ActiveSelf;
        LevelWin.RaiseEvent();
        // The win has ended the listening, so this 0 must not darken the dot that the win has just
        // lit.
        Progress.RaiseEvent([0f]);

        Assert.True(beforeStart);
        Assert.True(progressBeforeStart);
        Assert.False(atStart);
        Assert.True(fill.ActiveSelf);
    }

    /// <summary>
    /// Builds a hidden bar that shows for progress from 0.2 up to, but not including, 1. No fade
    /// times are set here, so the timings the tests expect are the bar's own.
    /// </summary>
    private ProgressBar Bar(out CanvasGroup group, RangeFloatVariableReference? shared = null)
    {
        var o = SceneObject.CreateDetached("Progress");
        group = o.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var bar = o.AddComponent<ProgressBar>();
        ContentFields.Set(bar, "m_canvasGroup", group);
        ContentFields.Set(bar, "m_OnLevelStarted", LevelStarted);
        ContentFields.Set(bar, "m_OnCameraWithinPropsAngle", Progress);
        ContentFields.Set(bar, "m_OnLevelWin", LevelWin);
        ContentFields.Set(bar, "m_OnLevelPropsCounted", Counted);
        ContentFields.Set(bar, "m_DisplayMinThreshold", 0.2f);
        ContentFields.Set(bar, "m_DisplayMaxThreshold", 1f);
        if (shared is not null) ContentFields.Set(bar, "m_Progress", shared);
        World.ActiveScene.Add(o);
        return bar;
    }

    // Each step: a progress value, or "wait" for a second; then the alpha expected after all of them.
    [Theory]
    [InlineData("0.1,wait", 0f)]
    [InlineData("0.3,wait", 1f)]
    [InlineData("0.3,wait,0.1,wait", 0f)]
    [InlineData("0.3,wait,0.5,wait", 1f)]
    [InlineData("0.3,wait,1,wait", 0f)]
    [InlineData("0.3,0.1,wait", 1f)]   // below the lower threshold while still fading in: nothing new
    [InlineData("1,wait", 0f)]
    public void TheIndicator_FadesInBetweenTheThresholds_AndOutBelowTheLowerOrAtTheUpper(string steps, float alpha)
    {
        Bar(out var group);
        LevelStarted.RaiseEvent(["Cup"]);

        foreach (var s in steps.Split(','))
        {
            if (s == "wait") Steps(1f);
            else Progress.RaiseEvent([float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)]);
        }

        Assert.Equal(alpha, group.alpha);
    }

    [Fact]
    public void TheIndicator_TakesHalfASecondToAppear_AndATenthToGo()
    {
        Bar(out var group);
        LevelStarted.RaiseEvent(["Cup"]);

        Progress.RaiseEvent([0.5f]);
        // Five steps are half of the 0.5 s fade in. The six after that complete it, which matters
        // because a drop below 0.2 during the fade in is ignored.
        Steps(0.25f);
        float halfway = group.alpha;
        Steps(0.3f);
        Progress.RaiseEvent([0.1f]);
        // One 0.05 s step is half of the 0.1 s fade out, so alpha is 0.5 again.
        Steps(0.05f);
        float goingOut = group.alpha;

        Assert.Equal(0.5f, halfway, 3);
        Assert.Equal(0.5f, goingOut, 3);
    }

    [Theory]
    [InlineData(true, true, 1f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0f)]
    public void AtFullProgress_TheIndicatorStaysWhileTheFingerIsDown_OnlyIfTheLevelAsksForIt(bool keep, bool held, float alpha)
    {
        // The bar is given no reference to this object, so it must find the level by itself; the
        // flag is set before the level start.
        var level = new SceneObject("Level").AddComponent<LevelPropsController>();
        level.DontHideProgressUntilRelease = keep;
        Bar(out var group);
        LevelStarted.RaiseEvent(["Cup"]);
        Progress.RaiseEvent([0.5f]);
        Steps(1f);

        // Feeds the pointer and steps once before full progress arrives, so the bar sees the
        // finger's current state when it decides whether to hide.
        Press(held);
        Progress.RaiseEvent([1f]);
        Steps(1f);

        Assert.Equal(alpha, group.alpha);
    }

    [Fact]
    public void WhenEveryGroupIsSolved_TheIndicatorIsCut_EvenWhileAFadeInIsUnderWay()
    {
        Bar(out var group);
        LevelStarted.RaiseEvent(["Cup"]);
        Progress.RaiseEvent([0.5f]);
        Steps(0.1f);

        // Total and solved are equal, so all groups are done. Alpha is read with no step in
        // between: this is a cut to 0, not a fade.
        Counted.RaiseEvent([2, 2]);
        float cut = group.alpha;
        // 0.5 would normally bring the bar in. It must stay at 0 for the whole second, which also
        // rules out the earlier fade in carrying on.
        Progress.RaiseEvent([0.5f]);
        Steps(1f);

        Assert.Equal(0f, cut);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void AWin_FadesTheIndicatorOut_AndStopsItListening()
    {
        Bar(out var group);
        LevelStarted.RaiseEvent(["Cup"]);
        Progress.RaiseEvent([0.5f]);
        Steps(1f);

        LevelWin.RaiseEvent();
        // Half of a 0.5 s fade: the win hides the bar more slowly than the 0.1 s used when
        // progress drops.
        Steps(0.25f);
        float halfway = group.alpha;
        Steps(0.5f);
        Progress.RaiseEvent([0.5f]);
        Steps(1f);

        Assert.Equal(0.5f, halfway, 3);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void TheHint_FadesIn_IgnoresATouchUntilFullyShown_ThenGoesAtTheNextTouch()
    {
        var hint = Element<CTAController>(out var group, out _, ("m_OnLevelStarted", LevelStarted), ("m_OnLevelWin", LevelWin), ("m_ShowDuration", 0.5f), ("m_HideDuration", 0.2f));
        group.alpha = 0f;
        group.blocksRaycasts = false;

        LevelStarted.RaiseEvent(["Cup"]);
        Steps(0.2f);
        // The hint is 0.2 s into its 0.5 s fade in, so this touch must be ignored. The release
        // below is needed for the later press to count as a new touch.
        Press(true);
        Press(false);
        Steps(0.5f);
        float shown = group.alpha;
        Press(true);
        Steps(0.5f);

        Assert.Equal(1f, shown);
        Assert.False(group.blocksRaycasts);
        Assert.Equal(0f, group.alpha);
        _ = hint;
    }

    // Every level is announced twice (the level controller and the props controller); a win ends it once.
    [Fact]
    public void OverThirtyLevels_TheDotsAndTheBar_HearEachProgressOnce()
    {
        var dots = new[] { Dot(out var fill, 0f, 0.2f), Dot(out _, 0.2f, 0.4f) };
        Bar(out _);
        var heard = new List<int>();

        for (int level = 0; level < 30; level++)
        {
            LevelStarted.RaiseEvent(["Cup"]);
            LevelStarted.RaiseEvent(["Cup"]);
            // Taken after the second start: two dots and the bar make 3, and a start that
            // subscribed again without letting go first would make it grow.
            heard.Add(Progress.SubscriberCount);
            Progress.RaiseEvent([0.3f]);
            Steps(Dt);
            LevelWin.RaiseEvent();
        }

        Assert.All(heard, n => Assert.Equal(dots.Length + 1, n));
        Assert.Equal(0, Progress.SubscriberCount);
        Assert.True(fill.ActiveSelf);
    }

    /// <summary>
    /// Makes a shared progress whose range is min to max; its current value is read and written
    /// through rangeProgress.value.
    /// </summary>
    private static RangeFloatVariableReference Shared(float min = 0f, float max = 1f) =>
        ReadAsset.From<RangeFloatVariableReference>(
            """{ "type": "RangeFloatVariableReference", "fields": { "m_RangeVariable": "range.asset.json" } }""",
            ("range.asset.json", $$"""{ "type": "RangeFloatVariable", "fields": { "m_MinValue": {{min}}, "m_MaxValue": {{max}} } }"""));

    /// <summary>
    /// Raises the comma-separated values in order as separate events, parsed with the invariant
    /// culture so that 0.8 means the same under any locale.
    /// </summary>
    private static void Raise(ParamsEventChannelSO channel, string values)
    {
        foreach (var p in values.Split(',')) channel.RaiseEvent([float.Parse(p, System.Globalization.CultureInfo.InvariantCulture)]);
    }

    // The dot's bounds are fractions of the shared range; over 0..2 a progress of 0.8 is only 0.4 of the way.
    [Theory]
    [InlineData(1f, "0.8", true)]
    [InlineData(1f, "0.8,0.79", false)]
    [InlineData(1f, "0.79", false)]
    [InlineData(1f, "0.7,1.5", true)]
    [InlineData(2f, "0.8", false)]
    [InlineData(2f, "1.6", true)]
    [InlineData(2f, "1.6,1.5", false)]
    public void WithASharedProgress_TheBarKeepsIt_AndADotLightsAtItsBoundAsAFractionOfTheRange(float max, string progress, bool lit)
    {
        // With a maximum of 2 the dot's bound of 0.8 is reached at 1.6 (1.6 / 2 = 0.8), while 1.5
        // gives 0.75 and leaves it dark.
        var shared = Shared(0f, max);
        Dot(out var fill, shared: shared);
        Bar(out _, shared);
        LevelStarted.RaiseEvent(["Cup"]);

        Raise(Progress, progress);

        // The bar keeps the last value as raised, without limiting it to the range: 1.5 stays 1.5
        // even when the maximum is 1.
        Assert.Equal(float.Parse(progress.Split(',')[^1], System.Globalization.CultureInfo.InvariantCulture), shared.rangeProgress.value);
        Assert.Equal(lit, fill.ActiveSelf);
    }

    [Fact]
    public void WithASharedProgress_TheDotsGoOnReadingAfterTheBarIsCut_UntilTheWin()
    {
        var shared = Shared();
        Dot(out var fill, shared: shared);
        Bar(out var group, shared);
        LevelStarted.RaiseEvent(["Cup"]);
        Raise(Progress, "0.5");

        Counted.RaiseEvent([2, 2]);
        // The cut has hidden the bar, but it must go on writing progress, or the dot would never
        // see this 0.8.
        Raise(Progress, "0.8");
        bool litAfterCut = fill.ActiveSelf;
        LevelWin.RaiseEvent();
        Raise(Progress, "0.1");
        // Written straight into the variable, past the bar. A dot still reading it would go dark
        // at 0.2; after the win it must stay lit.
        shared.rangeProgress.value = 0.2f;

        Assert.Equal(0f, group.alpha);
        Assert.True(litAfterCut);
        Assert.Equal(0.2f, shared.rangeProgress.value);
        Assert.True(fill.ActiveSelf);
    }

    // The last level ended at 0.8; the next one's first 0.8 is no change to the progress unless the start resets it.
    [Fact]
    public void WithASharedProgress_ANewLevelStartsItAtTheBottom_SoTheSameFirstValueStillLightsTheDot()
    {
        // The minimum is 0.1 rather than 0, so a reset to the bottom of the range can be told from
        // a reset to zero. The dot's bound of 0.7 lies at 0.1 + 0.7 * 0.9 = 0.73, so 0.8 lights
        // it.
        var shared = Shared(0.1f, 1f);
        Dot(out var fill, min: 0.5f, max: 0.7f, shared: shared);
        Bar(out _, shared);
        LevelStarted.RaiseEvent(["Cup"]);
        Raise(Progress, "0.8");
        LevelWin.RaiseEvent();

        LevelStarted.RaiseEvent(["Vase"]);
        float atStart = shared.rangeProgress.value;
        bool litAtStart = fill.ActiveSelf;
        Raise(Progress, "0.8");

        Assert.Equal(0.1f, atStart);
        Assert.False(litAtStart);
        Assert.True(fill.ActiveSelf);
    }

    [Fact]
    public void WithASharedProgress_OverThirtyLevels_TheBarHoldsTwoSubscriptionsAndLetsBothGo()
    {
        var shared = Shared();
        Dot(out var fill, 0f, 0.2f, shared);
        Bar(out _, shared);
        var heard = new List<int>();

        for (int level = 0; level < 30; level++)
        {
            LevelStarted.RaiseEvent(["Cup"]);
            LevelStarted.RaiseEvent(["Cup"]);
            heard.Add(Progress.SubscriberCount);
            // 0.1 is below the dot's bound of 0.2, so the fill found lit after the loop was lit by
            // the win, not by progress.
            Raise(Progress, "0.1");
            Steps(Dt);
            LevelWin.RaiseEvent();
        }

        // Both subscriptions belong to the bar; the dot reads the shared variable and adds none to
        // the channel.
        Assert.All(heard, n => Assert.Equal(2, n));
        Assert.Equal(0, Progress.SubscriberCount);
        Assert.True(fill.ActiveSelf);
    }

    [Fact]
    public void ASharedProgressWithoutARange_FailsAtTheLevelStart_NamingTheAsset()
    {
        // Empty fields leave m_RangeVariable unset. Building the bar with this reference must
        // still succeed; the failure is expected only when the level starts.
        var broken = ReadAsset.Fields<RangeFloatVariableReference>("{}");
        Bar(out _, broken);

        var error = Assert.ThrowsAny<Exception>(() => LevelStarted.RaiseEvent(["Cup"]));

        // The whole exception text is searched, inner exceptions included, so the message is found
        // even if the error arrives wrapped in another.
        Assert.Contains("m_RangeVariable", error.ToString());
        Assert.Contains(broken.Name, error.ToString());
    }
}
