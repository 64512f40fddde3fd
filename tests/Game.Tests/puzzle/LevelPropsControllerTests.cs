/*
 * Follows a level from its first group to its end by raising camera events on the bus and reading
 * the journal, the level and its controller. Reach reports a group as solved, which moves the
 * count and the current priority on; Snap reports the camera at rest on it, which can end the
 * level once the groups are done. Without an ending angle the win follows a short delay, and with
 * one it waits for the camera's closing swing. The last tests run the level controllers on their
 * own, checking the order of their events and the game over panel.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;
using Vostrel.Events;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>Sequencing of a level's groups and the end of the level, driven through the bus.</summary>
public sealed class LevelPropsControllerTests : IDisposable
{
    /// <summary>
    /// A power of two fraction is exact in binary, so summed frame times do not drift and the frame
    /// counts below can be exact: 2 s is 64 frames.
    /// </summary>
    private const float Frame = 1f / 32f;
    private readonly PuzzleScene _scene = new(Frame);

    public void Dispose() => _scene.Dispose();

    // Well away from the start angle (0, 0, 0), so no group solves itself by accident.
    private static GroupSetup Setup(string name, int priority, float yaw = 0) => new(name, priority, new Vector3(30, 90 + 60 * priority + yaw, 0));

    /// <summary>
    /// Raises the event directly, so a group can be completed without turning the camera to its
    /// angle. The payload must hold the group, since an empty one is ignored.
    /// </summary>
    private void Reach(Props props) => GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, [props]);

    private void Snap(Props props) => GameEventHandler.Invoke(CameraEventCode.OnCameraSnapToCorrectAngle, null, [props]);

    /// <summary>
    /// Keeps the two kinds of announcement in the order they were raised and drops the camera
    /// events between them.
    /// </summary>
    private List<string> Announcements() =>
        _scene.Journal.Where(e => e.StartsWith("OnLevelPropsPriorityChanged", StringComparison.Ordinal) || e.StartsWith("OnLevelPropsCounted", StringComparison.Ordinal)).ToList();

    [Fact]
    public void ThreeGroups_AnnounceEachPriorityAndEachCount_AndNoPriorityAfterTheLast()
    {
        _scene.Play(_scene.LevelTemplate("Three", [Setup("A", 0), Setup("B", 1), Setup("C", 2)]));
        foreach (var name in new[] { "A", "B", "C" }) Reach(_scene.Group(name));

        // At the start the priority comes before the count, but after each solve the count comes
        // first and the next priority follows. The last solve has no next group, so only its count
        // appears.
        Assert.Equal(
            ["OnLevelPropsPriorityChanged [0]", "OnLevelPropsCounted [3, 0]",
             "OnLevelPropsCounted [3, 1]", "OnLevelPropsPriorityChanged [1]",
             "OnLevelPropsCounted [3, 2]", "OnLevelPropsPriorityChanged [2]",
             "OnLevelPropsCounted [3, 3]"],
            Announcements());
        Assert.True(_scene.Level!.IsLevelFinish());
        Assert.Equal(["A", "B", "C"], _scene.Level.CompletedProps.Select(p => p.Name));
    }

    [Fact]
    public void ARepeatedReach_ForACompletedGroup_ChangesAndAnnouncesNothing()
    {
        _scene.Play(_scene.LevelTemplate("Two", [Setup("A", 0), Setup("B", 1)]));
        Reach(_scene.Group("A"));
        int before = _scene.Journal.Count;
        Reach(_scene.Group("A"));
        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, []);

        // The journal records the two raised events themselves and nothing after them, so neither
        // the duplicate nor the empty payload led to a count or a priority.
        Assert.Equal(["OnCameraReachCorrectAngle [A]", "OnCameraReachCorrectAngle []"], _scene.Journal.Skip(before));
        Assert.Single(_scene.Level!.CompletedProps);
        Assert.Equal(1, _scene.Group("B").CurrentPropPriority);
    }

    [Fact]
    public void TwoGroupsWithTheSamePriority_SolvingOneLeavesTheOtherForEverInactive()
    {
        // Both groups have priority 0 but different angles, A at yaw 90 and B at yaw 180, so the
        // camera can face only one of them at a time.
        _scene.Play(_scene.LevelTemplate("Twins", [Setup("A", 0), Setup("B", 0, yaw: 90)]));
        var b = _scene.Group("B");
        _scene.Camera.SetCameraToEuleAngle(b.CorrectCameraEuler);
        _scene.Step();
        // B sits at its angle with the pointer up: it solves itself at once, and A never can.
        Assert.True(b.IsCorrect);
        var a = _scene.Group("A");
        _scene.Camera.SetCameraToEuleAngle(a.CorrectCameraEuler);
        // Eighty frames are 2.5 s, far beyond the short delay before a win, so a level still
        // playing here is not merely waiting.
        _scene.Step(80);

        Assert.False(a.IsCorrect);
        Assert.False(_scene.Level!.IsLevelFinish());
        Assert.Equal(CustomLevelController.State.Playing, _scene.LevelController!.LevelState);
    }

    [Fact]
    public void AManualEmptyList_Announces0Of0_ItsGroupStillSolves_AndTheLevelNeverEnds()
    {
        var template = _scene.LevelTemplate("Manual", [Setup("A", 0)]);
        // The flag is set on the template before Play and stops the groups from being collected,
        // and nothing fills the list by hand, so the total is 0.
        ContentFields.Set(template.GetComponent<LevelPropsController>()!, "m_ManualSetLevelProps", true);
        _scene.Play(template);
        _scene.Camera.SetCameraToEuleAngle(_scene.Group("A").CorrectCameraEuler);
        _scene.Step();

        // The solved group is still counted, which takes the count to 1 against a total of 0; the
        // level does not treat that as finished.
        Assert.Equal(["OnLevelPropsPriorityChanged [0]", "OnLevelPropsCounted [0, 0]", "OnLevelPropsCounted [0, 1]"], Announcements());
        Assert.True(_scene.Group("A").IsCorrect);
        _scene.Step(80);
        Assert.Equal(CustomLevelController.State.Playing, _scene.LevelController!.LevelState);
    }

    [Fact]
    public void InactiveGroups_AreNotCollected()
    {
        var template = _scene.LevelTemplate("Hidden", [Setup("A", 0), Setup("B", 1)]);
        // The group is switched off in the template before Play, so it is already inactive when
        // the level collects its groups.
        template.Transform.Find("B")!.SceneObject.SetActive(false);
        _scene.Play(template);

        Assert.Equal(["A"], _scene.Level!.LevelProps.Select(p => p.Name));
    }

    [Fact]
    public void WithoutAnEndingAngle_TheLevelIsWon01SecondAfterTheLastSnap_AfterTellingTheGameLoop()
    {
        _scene.Play(_scene.LevelTemplate("One", [Setup("A", 0)]));
        var controller = _scene.LevelController!;
        var order = new List<string>();
        // Records the state at the moment of the event, which proves that Win is set before the
        // listeners are told.
        controller.LevelEnded += _ => order.Add($"ended {controller.LevelState}");
        GameEventHandler.AddActionEvent(LevelEventCode.OnWinLevel, () => order.Add("win key"));
        Reach(_scene.Group("A"));
        _scene.Step();
        Snap(_scene.Group("A"));

        // Three frames make 0.094 s, just short of the 0.1 s delay, and the fourth makes 0.125 s
        // and passes it.
        _scene.Step(3);
        Assert.Empty(order);
        _scene.Step();
        Assert.Equal(["ended Win", "win key"], order);
        Assert.True(controller.IsVictory());
    }

    [Fact]
    public void ASecondSnapWhileTheWinIsPending_DoesNotEndTheLevelTwice()
    {
        _scene.Play(_scene.LevelTemplate("One", [Setup("A", 0)]));
        int ended = 0;
        _scene.LevelController!.LevelEnded += _ => ended++;
        Reach(_scene.Group("A"));
        // The three snaps cover three moments: the one that starts the delay, one a frame later
        // while the delay runs, and one after the level has been won.
        Snap(_scene.Group("A"));
        _scene.Step();
        Snap(_scene.Group("A"));
        _scene.Step(10);
        Snap(_scene.Group("A"));
        _scene.Step(10);

        Assert.Equal(1, ended);
        Assert.Single(_scene.Journal, "OnWinLevel");
    }

    [Fact]
    public void ASnapBeforeEveryGroupIsDone_OrWithoutPayload_EndsNothing()
    {
        _scene.Play(_scene.LevelTemplate("Two", [Setup("A", 0), Setup("B", 1)]));
        Reach(_scene.Group("A"));
        // This snap carries a payload but comes while B is open. After B is reached the groups are
        // done, and then only the missing payload holds the end back.
        Snap(_scene.Group("A"));
        Reach(_scene.Group("B"));
        GameEventHandler.Invoke(CameraEventCode.OnCameraSnapToCorrectAngle, null, []);
        _scene.Step(10);

        Assert.Equal(CustomLevelController.State.Playing, _scene.LevelController!.LevelState);
    }

    [Fact]
    public void WithAnEndingAngle_TheLastSnapAsksForTheSwing_AndTheSwingsEndWinsTheLevelOnce()
    {
        _scene.Play(_scene.LevelTemplate("One", [Setup("A", 0)], endingAngle: new Vector3(30, 180, 0)));
        Reach(_scene.Group("A"));
        Snap(_scene.Group("A"));
        Assert.Contains("OnCameraEndLevel [(30, 180, 0)]", _scene.Journal);
        // Ten frames are 0.31 s, so the 0.1 s delay of a level without an ending angle would have
        // run out; here the level waits for the swing instead.
        _scene.Step(10);
        Assert.Equal(CustomLevelController.State.Playing, _scene.LevelController!.LevelState);

        // The empty payload is ignored. The first call with the camera wins the level at once,
        // without a step, and the repeated one does nothing more.
        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevelFinish, null, []);
        Assert.Equal(CustomLevelController.State.Playing, _scene.LevelController.LevelState);
        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevelFinish, null, [_scene.Camera]);
        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevelFinish, null, [_scene.Camera]);

        Assert.Equal(CustomLevelController.State.Win, _scene.LevelController.LevelState);
        Assert.Single(_scene.Journal, "OnWinLevel");
    }

    [Fact]
    public void WithoutAnEndingAngle_TheEndOfASwingIsNotListenedTo()
    {
        _scene.Play(_scene.LevelTemplate("One", [Setup("A", 0)]));
        Reach(_scene.Group("A"));
        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevelFinish, null, [_scene.Camera]);

        Assert.Equal(CustomLevelController.State.Playing, _scene.LevelController!.LevelState);
    }

    /// <summary>
    /// Playing is neither outcome, so EndLevel then raises only LevelEnded and no bus key, which
    /// the null row stands for.
    /// </summary>
    [Theory]
    [InlineData(CustomLevelController.State.Win, "OnWinLevel")]
    [InlineData(CustomLevelController.State.Lose, "OnLoseLevel")]
    [InlineData(CustomLevelController.State.Playing, null)]
    public void CustomLevelControllerEndLevel_TellsTheGameLoopFirst_ThenAnnouncesTheOutcome(CustomLevelController.State state, string? key)
    {
        var controller = new SceneObject("Level").AddComponent<CustomLevelController>();
        var order = new List<string>();
        controller.LevelEnded += _ => order.Add("ended");
        GameEventHandler.AddActionEvent(LevelEventCode.OnWinLevel, () => order.Add("OnWinLevel"));
        GameEventHandler.AddActionEvent(LevelEventCode.OnLoseLevel, () => order.Add("OnLoseLevel"));
        controller.LevelState = state;

        controller.EndLevel();

        Assert.Equal(key is null ? ["ended"] : ["ended", key], order);
        Assert.Equal(state == CustomLevelController.State.Win, controller.IsVictory());
    }

    [Fact]
    public void CustomLevelControllerStartLevel_RaisesLevelStarted_ThenTheTitleOfItsPropsController()
    {
        // A level without groups is enough here, because the title is the name of the template
        // that carries the props controller.
        var template = _scene.LevelTemplate("Cups", []);
        var controller = template.GetComponent<CustomLevelController>()!;
        var order = new List<string>();
        controller.LevelStarted += _ => order.Add("started");
        GameEventHandler.AddActionEvent(LevelEventCode.OnLevelStarted, (object[]? p) => order.Add($"title {p![0]}"));

        controller.StartLevel();

        Assert.Equal(["started", "title Cups"], order);
    }

    [Fact]
    public void DerivedLevelControllerTriggerLose_TitlesThePanel_AndEndsTheLevel2SecondsLater()
    {
        var derived = new SceneObject("Derived").AddComponent<DerivedLevelController>();
        int ended = 0;
        derived.LevelEnded += _ => ended++;
        _scene.Step();
        derived.TriggerLoseLevel(2f);

        // At 1/32 s a frame, 63 frames make 1.97 s and the 64th completes the 2 s. The title is
        // still empty just before that, so the panel is filled together with the end of the level
        // and not when the loss is triggered.
        _scene.Step(63);
        Assert.Equal(0, ended);
        Assert.Equal("", _scene.Title.text);
        _scene.Step();
        Assert.Equal(1, ended);
        Assert.Equal("GAME OVER", _scene.Title.text);
        Assert.False(derived.IsVictory());
    }

    [Fact]
    public void DerivedLevelController_AnswersTheWinKey_AndWorksWithoutAPanel()
    {
        // The panel is looked up among inactive objects too, as a hidden one would otherwise be
        // missed and left in the scene.
        Objects.DestroyImmediate(Objects.FindFirst<Pelmora.Template.GameOverUI>(includeInactive: true)!.SceneObject);
        var derived = new SceneObject("Derived").AddComponent<DerivedLevelController>();
        int ended = 0;
        derived.LevelEnded += _ => ended++;

        // The key ends the level within the call itself, with no delay and no step.
        GameEventHandler.Invoke(LevelEventCode.OnWinLevel);

        Assert.Equal(1, ended);
        Assert.True(derived.IsVictory());
        Assert.DoesNotContain(_scene.Logs, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void ADestroyedDerivedLevelController_IsSkippedByTheBus()
    {
        var derived = new SceneObject("Derived").AddComponent<DerivedLevelController>();
        int ended = 0;
        derived.LevelEnded += _ => ended++;
        // The controller is still subscribed when it is destroyed, so this checks that the later
        // key reaches neither its event nor the panel and logs no error.
        Objects.DestroyImmediate(derived.SceneObject);

        GameEventHandler.Invoke(LevelEventCode.OnLoseLevel);

        Assert.Equal(0, ended);
        Assert.Equal("", _scene.Title.text);
        Assert.DoesNotContain(_scene.Logs, e => e.Level >= LogLevel.Error);
    }
}
