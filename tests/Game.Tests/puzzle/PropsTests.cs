/*
 * Places a single group in the puzzle scene, turns the camera to chosen angles and checks the
 * progress it publishes, when it counts as solved and what solving sets off. Group adds the group
 * to the active scene, Look sets the camera, and each scene step lets the group measure itself. A
 * solve needs the pointer up, running game time, the current priority, a small enough angle and
 * enough progress. Results are read from the group itself and from the scene's Progress list,
 * Journal and Logs.
 */
using System.Numerics;
using Vantage.Engine;
using Vostrel.Events;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>One group measured against the camera of the puzzle scene, without a props controller.</summary>
public sealed class PropsTests : IDisposable
{
    private static readonly Vector3 Correct = new(20, 45, 0);
    private readonly PuzzleScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Builds the group under a detached root and adds that root to the scene last, so the group
    /// enters the scene fully set up. The default has priority 0, which is current from the start.
    /// </summary>
    private Props Group(GroupSetup? setup = null)
    {
        var root = SceneObject.CreateDetached("Level");
        var props = _scene.AddGroup(root, setup ?? new GroupSetup("A", 0, Correct));
        _scene.World.ActiveScene.Add(root);
        return props;
    }

    private void Look(Vector3 euler) => _scene.Camera.SetCameraToEuleAngle(euler);

    /// <summary>
    /// Pitch and yaw differences are each capped at the span, angle threshold plus progress
    /// threshold, here 1 + 10 = 11, then averaged. A yaw 5.5 off gives (0 + 5.5) / 2 = 2.75, and 1
    /// - 2.75 / 11 = 0.75. At (40, 100) both are capped at 11 and give 0, and roll does not enter
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(20, 45, 0, 1f)]
    [InlineData(20, 50.5f, 0, 0.75f)]
    [InlineData(14.5f, 45, 0, 0.75f)]
    [InlineData(31, 56, 0, 0f)]
    [InlineData(40, 100, 0, 0f)]
    [InlineData(20, 45, 30, 1f)]
    public void Progress_CountsPitchAndYawOnly_OverTheThresholdSpan(float x, float y, float z, float expected)
    {
        Group();
        Look(new Vector3(x, y, z));
        // Holding the pointer lets the frame publish its progress while keeping the group from
        // being solved in the rows that sit at the angle.
        _scene.Press();

        Assert.Equal(expected, _scene.Progress[^1], 3);
    }

    [Fact]
    public void AFarAwayGroupsProgress_IsTheReverse()
    {
        Group(new GroupSetup("A", 0, Correct) { Type = Props.SolvedType.FarAwayFromCorrectAngle });
        Look(Correct + new Vector3(0, 5.5f, 0));
        _scene.Press();

        // The same 5.5 degrees give a near group 0.75, so a far away one gets 1 - 0.75 = 0.25.
        Assert.Equal(0.25f, _scene.Progress[^1], 3);
    }

    [Fact]
    public void EveryFramesProgress_ComesInAFreshArray_WhetherTheCameraRestsOrTurns()
    {
        Group();
        var payloads = new List<object[]>();
        _scene.WithinProp.onEventRaised += p => payloads.Add(p!);
        Look(Correct + new Vector3(0, 5.5f, 0));
        _scene.Step(3);
        Look(Correct);
        _scene.Step(2);

        // Arrays compare by reference, so a buffer reused between frames would shrink the distinct
        // count even where the numbers differ.
        Assert.Equal(payloads.Count, payloads.Distinct().Count());
        var values = payloads.Select(p => MathF.Round((float)Assert.Single(p), 3)).ToList();
        // Resting at each angle for a few frames: the same number each time, in arrays of its own.
        Assert.Equal([0.75f, 1f], values.Distinct());
        Assert.True(values.Count(v => v == 0.75f) >= 2 && values.Count(v => v == 1f) >= 2, string.Join(", ", values));
    }

    [Fact]
    public void WhileThePointerIsHeld_NothingSolves_EvenAtFullProgress_AndTheFirstFrameAfterReleaseSolves()
    {
        var props = Group();
        Look(Correct);
        _scene.Press();
        _scene.Step(5);
        Assert.False(props.IsCorrect);
        Assert.Equal(1f, _scene.Progress[^1]);

        // Release runs a frame with the pointer up, and the group is solved in that very frame.
        // The camera's snap is not in the journal yet.
        _scene.Release();

        Assert.True(props.IsCorrect);
        Assert.Equal(["OnCameraReachCorrectAngle [A]"], _scene.Journal);
        Assert.Equal("solve", Assert.Single(Vantage.Engine.Audio.Played).Clip);
    }

    [Fact]
    public void WhileGameTimeStandsStill_AFingerLiftedAtTheAngle_SolvesAndAnnouncesNothing()
    {
        var props = Group();
        Look(Correct);
        _scene.Press();
        // The pause stops game time.
        _scene.World.Clock.TimeScale = 0f;
        int progressBefore = _scene.Progress.Count;

        _scene.Release();
        _scene.Step(10);

        Assert.False(props.IsCorrect);
        Assert.Empty(_scene.Journal);
        Assert.Equal(progressBefore, _scene.Progress.Count);
        Assert.Empty(Vantage.Engine.Audio.Played);

        _scene.World.Clock.TimeScale = 1f;
        // The pointer has stayed up since the pause, so the first running frame solves the group
        // without a new press.
        _scene.Step();
        Assert.True(props.IsCorrect);
    }

    /// <summary>
    /// The rows carry no expected outcome: the test reads the cue while the pointer is held and
    /// compares it with what the release then does. They cover both sides of the rule, for example
    /// roll 0.9 inside the 1 degree angle and roll 3 outside it, or a far away group with a mean of
    /// (9 + 11) / 2 = 10 of 11, which is progress 0.91.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, Props.SolvedType.NearCorrectAngle)]
    [InlineData(0f, 0.7f, 0f, Props.SolvedType.NearCorrectAngle)]
    [InlineData(0f, 0f, 0.9f, Props.SolvedType.NearCorrectAngle)]
    [InlineData(0f, 1.5f, 0f, Props.SolvedType.NearCorrectAngle)]
    [InlineData(0f, 0f, 3f, Props.SolvedType.NearCorrectAngle)]
    [InlineData(6f, 6f, 0f, Props.SolvedType.NearCorrectAngle)]
    [InlineData(11f, 11f, 0f, Props.SolvedType.FarAwayFromCorrectAngle)]
    [InlineData(9f, 11f, 0f, Props.SolvedType.FarAwayFromCorrectAngle)]
    [InlineData(0f, 0f, 0f, Props.SolvedType.FarAwayFromCorrectAngle)]
    public void TheLetGoCue_IsOnExactlyWhenAReleaseSolves(float pitch, float yaw, float roll, Props.SolvedType type)
    {
        var props = Group(new GroupSetup("A", 0, Correct) { Type = type });
        _scene.Press();
        Look(Correct + new Vector3(pitch, yaw, roll));
        _scene.Step(2);
        bool cue = props.WouldSolveOnRelease;

        _scene.Release();

        Assert.Equal(props.IsCorrect, cue);
        // Once solved there is nothing left to let go of.
        Assert.False(props.WouldSolveOnRelease);
    }

    [Fact]
    public void TheLetGoCue_IsOffForAWaitingGroup_AndWhileGameTimeStandsStill()
    {
        var waiting = Group(new GroupSetup("B", 1, Correct));
        var active = Group();
        _scene.Press();
        Look(Correct);
        _scene.Step(2);
        Assert.True(active.WouldSolveOnRelease);
        Assert.False(waiting.WouldSolveOnRelease);

        // No step follows, so the cue has to be worked out when it is read; a value stored in the
        // last frame would still be true.
        _scene.World.Clock.TimeScale = 0f;

        Assert.False(active.WouldSolveOnRelease);
    }

    [Fact]
    public void ARollOnlyDifference_KeepsFullProgress_ButCountsInTheSolveAngle()
    {
        var props = Group();
        Look(Correct + new Vector3(0, 0, 3));
        _scene.Step(3);

        // The progress ignores the 3 degrees of roll, but the solve angle compares whole
        // rotations, and 3 is more than the allowed 1.
        Assert.Equal(1f, _scene.Progress[^1]);
        Assert.False(props.IsCorrect);
    }

    [Fact]
    public void ACameraExactlyAtTheAngleThreshold_DoesNotSolve_AndAHairInsideDoes()
    {
        // Roll only: full progress, so the solve angle alone decides.
        Look(Correct + new Vector3(0, 0, 0.6f));
        // Measures the angle from the rotation the camera really holds, because rounding can keep
        // it from being exactly 0.6, and the test needs a threshold equal to the last bit.
        float exact = Props.AngleBetween(_scene.Camera.Transform.Rotation, Rotations.FromEuler(Correct));
        var props = Group(new GroupSetup("A", 0, Correct) { AngleThreshold = exact });
        _scene.Step(3);
        Assert.False(props.IsCorrect);

        // The next larger float is the smallest possible widening. That it solves where the equal
        // value did not shows the comparison is strictly less than.
        props.AngleThreshold = MathF.BitIncrement(exact);
        _scene.Step();
        Assert.True(props.IsCorrect);
    }

    /// <summary>
    /// Doubling the 1 degree angle gives 2, still below the 2.5 degrees off, and tripling gives 3.
    /// The progress limit has to widen as well: at the designed span it would be 1 - 1.25 / 11 =
    /// 0.886, short of the 0.89 a solve must exceed.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(3f, true)]
    public void TheAlignmentAssist_WidensTheWholeSolveRule_ByItsFactor(float tolerance, bool solves)
    {
        // 2.5 degrees of yaw off: outside the designed 1-degree angle, inside three times it.
        Look(Correct + new Vector3(0, 2.5f, 0));
        PlayerControls.Of(_scene.World).AlignmentTolerance = tolerance;
        var props = Group(new GroupSetup("A", 0, Correct));
        _scene.Step(3);
        Assert.Equal(solves, props.IsCorrect);
    }

    [Fact]
    public void AProgressOfExactly089_DoesNotSolve_AndJustAboveDoes()
    {
        // Yaw only, with a wide solve angle, so the progress alone decides.
        const float angleThreshold = 8f;
        Look(Correct + new Vector3(0, 2.2f, 0));
        var pivot = _scene.Camera.Transform;
        float ProgressWith(float progressThreshold) =>
            Props.ProgressOf(pivot.Rotation, pivot.EulerAngles, Correct, angleThreshold, progressThreshold, false);
        // The smallest progress threshold that reaches 0.89.
        float below = 1.9f, above = 2.1f;
        // Bisects until the bounds are neighbouring floats, keeping below under 0.89 and above at
        // or over it. With 2.2 degrees of yaw the progress is 1 - 1.1 / (8 + threshold), so the
        // search closes in on a threshold near 2.
        while (MathF.BitIncrement(below) < above)
        {
            float mid = (below + above) / 2f;
            if (ProgressWith(mid) < 0.89f) below = mid; else above = mid;
        }
        Assert.Equal(0.89f, ProgressWith(above));

        var props = Group(new GroupSetup("A", 0, Correct) { AngleThreshold = angleThreshold, ProgressThreshold = above });
        _scene.Step(3);
        Assert.Equal(0.89f, _scene.Progress[^1]);
        Assert.False(props.IsCorrect);

        // A span of 8 + 2.1 = 10.1 lifts the progress to about 0.891, and the group is solved, so
        // the limit itself is excluded.
        props.ProgressThreshold = 2.1f;
        _scene.Step();
        Assert.True(props.IsCorrect);
    }

    [Fact]
    public void AGroupWhosePriorityIsNotCurrent_PublishesNothing_AndCannotBeSolved()
    {
        var props = Group(new GroupSetup("B", 1, Correct));
        Look(Correct);
        _scene.Step(5);

        Assert.Empty(_scene.Progress);
        Assert.False(props.IsCorrect);

        // Nothing but the current priority changes; the camera has been at the angle and the
        // pointer up the whole time, so the next frame solves the group.
        GameEventHandler.Invoke(GameplayEventCode.OnLevelPropsPriorityChanged, null, [1]);
        _scene.Step();
        Assert.True(props.IsCorrect);
    }

    [Fact]
    public void AnEmptyPriorityPayload_LeavesTheCurrentPriority()
    {
        var props = Group(new GroupSetup("B", 1, Correct));
        GameEventHandler.Invoke(GameplayEventCode.OnLevelPropsPriorityChanged, null, [1]);
        // An empty payload and none at all are both ignored, so the 1 from the first call stays.
        GameEventHandler.Invoke(GameplayEventCode.OnLevelPropsPriorityChanged, null, []);
        GameEventHandler.Invoke(GameplayEventCode.OnLevelPropsPriorityChanged);

        Assert.Equal(1, props.CurrentPropPriority);
    }

    [Fact]
    public void AFarAwayGroup_SolvesOnceTurnedAwayFarEnough_AndLogsSolved()
    {
        var props = Group(new GroupSetup("A", 0, Correct) { Type = Props.SolvedType.FarAwayFromCorrectAngle });
        // Mean clamped difference 9.5 of 11: progress 0.86, not yet.
        Look(Correct + new Vector3(8, 11, 0));
        _scene.Step(3);
        Assert.False(props.IsCorrect);

        // The mean difference is now (9 + 11) / 2 = 10 of 11, a progress of 0.91 and above the
        // 0.89 limit.
        Look(Correct + new Vector3(9, 11, 0));
        _scene.Step();

        Assert.True(props.IsCorrect);
        Assert.Contains(_scene.Logs, e => e.Level == LogLevel.Info && e.Message == "Solved");
    }

    [Fact]
    public void Solving_AnnouncesTheReach_ThenFullProgress_InTheSameFrame_AndMorphsAfterwards()
    {
        var props = Group();
        var pieces = props.IncorrectObject!;
        var intact = props.OriginalObject!;
        Look(Correct);
        int before = _scene.Progress.Count;
        _scene.Step();

        Assert.Equal(["OnCameraReachCorrectAngle [A]"], _scene.Journal);
        // The solving frame adds two entries: the ordinary measurement at index before, and the
        // full progress announced by the solve right after it.
        Assert.Equal(1f, _scene.Progress[before + 1]);
        Assert.True(pieces.ActiveSelf);

        float start = Vector3.Distance(pieces.Transform.Position, intact.Transform.Position);
        _scene.Step(30);
        // Thirty frames carry the pieces about half the way, and the 35 that follow complete the
        // move. Only then are the pieces hidden and the intact object left showing.
        Assert.InRange(Vector3.Distance(pieces.Transform.Position, intact.Transform.Position), start * 0.45f, start * 0.55f);
        Assert.True(pieces.ActiveSelf);

        _scene.Step(35);
        Assert.False(pieces.ActiveSelf);
        Assert.True(intact.ActiveSelf);
        Assert.Equal(intact.Transform.Position, pieces.Transform.Position);
        Assert.Equal(intact.Transform.LocalScale, pieces.Transform.LocalScale);
        Assert.True(Rotations.Angle(intact.Transform.Rotation, pieces.Transform.Rotation) < 0.05f);
    }

    [Fact]
    public void TheRimLight_FollowsItsCurveOnTheModelsOwnMaterial_AfterTheSwap()
    {
        var props = Group();
        var model = props.OriginalObject!.GetComponent<MeshRenderer>()!;
        var shared = model.sharedMaterials[0];
        var peak = 0f;
        Look(Correct);
        for (int i = 0; i < 140; i++)
        {
            _scene.Step();
            // The value is sampled only once the renderer holds a material other than the shared
            // one, since the shared material must never receive the property.
            if (model.sharedMaterials[0] != shared) peak = MathF.Max(peak, model.sharedMaterials[0].GetFloat("_RimMin"));
        }

        Assert.Equal(1f, peak, 2);
        // The light has to fade back to 0 within the 140 frames, which span both the transition
        // and the light that follows it.
        Assert.Equal(0f, model.sharedMaterials[0].GetFloat("_RimMin"));
        Assert.False(shared.HasFloat("_RimMin"));
    }

    [Fact]
    public void WithEmptyRenderers_TheSwapHappens_AndNoRimLightRuns()
    {
        var props = Group(new GroupSetup("A", 0, Correct) { WithRenderers = false });
        var model = props.OriginalObject!.GetComponent<MeshRenderer>()!;
        Look(Correct);
        // Runs as long as the rim light test, so a light that merely started late would still be
        // caught.
        _scene.Step(140);

        Assert.True(props.OriginalObject!.ActiveSelf);
        Assert.False(model.sharedMaterials[0].HasFloat("_RimMin"));
    }

    [Fact]
    public void WithTheInternalBehaviourSwitchedOff_SolvingRaisesOnlyTheReach()
    {
        var props = Group(new GroupSetup("A", 0, Correct) { Internal = false });
        Look(Correct);
        _scene.Step();
        int progressAfterSolve = _scene.Progress.Count;
        _scene.Step(140);

        Assert.True(props.IsCorrect);
        // The camera answers with its snap; the group itself raises the reach only.
        Assert.Equal(["OnCameraReachCorrectAngle [A]", "OnCameraSnapToCorrectAngle [A]"], _scene.Journal);
        // Only the ordinary measurement is there. With the internal behaviour on, the solving
        // frame would add a second entry for the full progress.
        Assert.Equal(1, progressAfterSolve);
        Assert.True(props.IncorrectObject!.ActiveSelf);
        Assert.False(props.OriginalObject!.ActiveSelf);
    }

    [Fact]
    public void ASolvedGroupThatStaysCurrent_KeepsPublishingItsProgress()
    {
        var props = Group();
        Look(Correct);
        _scene.Step();
        int count = _scene.Progress.Count;
        _scene.Step(100);

        Assert.True(props.IsCorrect);
        // Exactly one value per frame follows the solve, so the full progress is announced once,
        // just as the reach is.
        Assert.Equal(count + 100, _scene.Progress.Count);
        Assert.Single(_scene.Journal, e => e.StartsWith("OnCameraReachCorrectAngle", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutACameraInTheScene_AGroupMeasuresNothing()
    {
        // The camera goes before the group is created, so the group never has one to find, and it
        // must cope without logging a warning.
        Objects.DestroyImmediate(_scene.Camera.SceneObject);
        var props = Group();
        _scene.Step(3);

        Assert.Empty(_scene.Progress);
        Assert.False(props.IsCorrect);
        Assert.DoesNotContain(_scene.Logs, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Content refers to these fields by name, so a renamed field or a changed default would alter
    /// existing levels. The two thresholds also make up the span of 11 used in the progress
    /// examples.
    /// </summary>
    [Fact]
    public void TheContentFieldsOfAGroup_KeepTheirNamesAndDefaults()
    {
        var props = SceneObject.CreateDetached("G").AddComponent<Props>();

        Assert.Equal(Props.SolvedType.NearCorrectAngle, props.propsSolvedType);
        Assert.Equal(1f, props.AngleThreshold);
        Assert.Equal(10f, props.ProgressThreshold);
        Assert.Equal(1f, props.OnCorrectObjectTransitionDuration);
        Assert.Equal(1f, props.RimLightDuration);
        Assert.Equal("_RimMin", props.RimLightString);
    }
}
