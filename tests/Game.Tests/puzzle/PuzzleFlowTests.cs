/*
 * Plays a level of two prop groups with simulated pointer drags and checks the order of bus
 * events, the active group and the moment the level counts as won. Each test has its own
 * PuzzleScene: Play loads the level, DragToAndRelease solves the current group, and Step then runs
 * enough frames for the camera's snap to finish. The groups must be solved in priority order, A
 * before B. Most expectations compare the scene's Journal, where an entry stands before those its
 * listeners cause.
 */
using System.Numerics;
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>A two-group level played end to end with pointer drags, through the game loop.</summary>
public sealed class PuzzleFlowTests : IDisposable
{
    private static readonly Vector3 AngleA = new(20, 45, 0);
    private static readonly Vector3 AngleB = new(10, 300, 0);
    private readonly PuzzleScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private SceneObject TwoGroups(Vector3? endingAngle = null) => _scene.LevelTemplate("Cups",
        [new GroupSetup("A", 0, AngleA), new GroupSetup("B", 1, AngleB)], endingAngle);

    [Fact]
    public void DraggingToEachAngleAndLettingGo_SolvesBothGroupsInTurn_AndWinsTheLevel()
    {
        _scene.Play(TwoGroups());
        Assert.Equal(StateGameController.State.Playing, _scene.Loop.CurrentState);
        // The level announces itself twice, first by title alone and then with the start angle,
        // here the default (0, 0, 0). The count [2, 0] is two groups, none solved.
        Assert.Equal(
            ["OnLevelStarted [Cups]", "OnLevelStarted [Cups, (0, 0, 0)]", "OnLevelPropsPriorityChanged [0]", "OnLevelPropsCounted [2, 0]"],
            _scene.Journal);
        // Start-up entries go here, so the long list at the end covers both drags and nothing
        // else.
        _scene.Journal.Clear();

        _scene.DragToAndRelease(AngleA);
        Assert.True(_scene.Group("A").IsCorrect);
        // All of this falls in the release frame. The count rises before the priority moves on,
        // and the snap event is still to come.
        Assert.Equal(["OnDraggingStarted", "OnCameraReachCorrectAngle [A]", "OnLevelPropsCounted [2, 1]", "OnLevelPropsPriorityChanged [1]"], _scene.Journal);
        Assert.Equal("solve", Assert.Single(Vantage.Engine.Audio.Played).Clip);

        // Wait out the snap and the morph, then the second group.
        _scene.Step(90);
        Assert.Equal(AngleA, _scene.CameraAngle, AngleComparer.Close);
        Assert.False(_scene.Group("A").IncorrectObject!.ActiveSelf);
        Assert.True(_scene.Group("A").OriginalObject!.ActiveSelf);
        _scene.DragToAndRelease(AngleB);
        Assert.True(_scene.Group("B").IsCorrect);
        _scene.Step(90);

        // Two drags give a single OnDraggingStarted. Solving B moves no priority, as no group is
        // left, and the win waits for B's snap.
        Assert.Equal(
            ["OnDraggingStarted",
             "OnCameraReachCorrectAngle [A]", "OnLevelPropsCounted [2, 1]", "OnLevelPropsPriorityChanged [1]",
             "OnCameraSnapToCorrectAngle [A]",
             "OnCameraReachCorrectAngle [B]", "OnLevelPropsCounted [2, 2]",
             "OnCameraSnapToCorrectAngle [B]", "OnWinLevel"],
            _scene.Journal);
        Assert.Equal(CustomLevelController.State.Win, _scene.LevelController!.LevelState);
        Assert.Equal("YOU WIN", _scene.Title.text);
        Assert.Equal(StateGameController.State.GameEnded, _scene.Loop.CurrentState);
        Assert.True(_scene.Loop.CurrentSession!.LevelController!.IsVictory());
        Assert.Equal(0, _scene.Loop.playerAchievedLevel.Value);
        Assert.False(_scene.Camera.IsControllable);
    }

    [Fact]
    public void RightAfterTheFirstOfTwoSolves_TheCameraIsControllableAgain_AndTurnsOnceTheSnapIsOver()
    {
        _scene.Play(TwoGroups());
        _scene.DragToAndRelease(AngleA);

        // Control is back in the solve frame itself, while the camera is still snapping, so both
        // flags are true together.
        Assert.True(_scene.Camera.IsControllable);
        Assert.True(_scene.Camera.IsSnapping);

        _scene.Step(80);
        Assert.False(_scene.Camera.IsSnapping);
        var before = _scene.CameraAngle;
        _scene.Press();
        // Seven frames are about 0.117 s, longer than the tracker's m_touchTime of 0.05, so the
        // move that follows is a drag and not a tap.
        _scene.Step(7);
        _scene.Move(new Vector2(10, 0));
        Assert.NotEqual(before.Y, _scene.CameraAngle.Y, 1);
    }

    [Fact]
    public void ACameraThatSubscribesAfterTheLevel_EndsTheFirstSolveNotControllable()
    {
        _scene.Play(TwoGroups());
        // Re-enabling moves the camera's subscriptions behind the props controller's.
        _scene.Camera.Enabled = false;
        _scene.Camera.Enabled = true;

        _scene.DragToAndRelease(AngleA);

        // The result is the opposite of the test above, and only the listener order differs.
        // Changing when the camera subscribes changes who has control after a solve.
        Assert.False(_scene.Camera.IsControllable);
    }

    [Fact]
    public void WithAnEndingAngle_TheCameraSwingsThereAfterTheLastSnap_AndOnlyThenIsTheLevelWon()
    {
        var ending = new Vector3(30, 180, 0);
        _scene.Play(TwoGroups(ending));
        _scene.DragToAndRelease(AngleA);
        _scene.Step(90);
        _scene.DragToAndRelease(AngleB);
        // 62 frames, about a second, cover the last snap and the start of the swing but not its
        // end, so the level is still Playing.
        _scene.Step(62);

        Assert.Contains("OnCameraEndLevel [(30, 180, 0)]", _scene.Journal);
        Assert.Equal(CustomLevelController.State.Playing, _scene.LevelController!.LevelState);

        _scene.Step(62);
        Assert.Equal(ending, _scene.CameraAngle, AngleComparer.Close);
        Assert.Equal(["OnCameraEndLevel [(30, 180, 0)]", "OnCameraEndLevelFinish [camera]", "OnWinLevel"], _scene.Journal.TakeLast(3));
        Assert.Equal(CustomLevelController.State.Win, _scene.LevelController.LevelState);
    }

    [Fact]
    public void ThePuzzleProbe_NamesTheActiveGroupAndTheCamera()
    {
        _scene.Play(TwoGroups());
        Assert.Same(_scene.Camera, PuzzleProbe.Camera());
        Assert.Same(_scene.Group("A"), PuzzleProbe.ActiveProps(_scene.World));

        _scene.DragToAndRelease(PuzzleProbe.ActiveProps(_scene.World)!.CorrectCameraEuler);
        Assert.Same(_scene.Group("B"), PuzzleProbe.ActiveProps(_scene.World));

        _scene.Step(90);
        _scene.DragToAndRelease(PuzzleProbe.ActiveProps(_scene.World)!.CorrectCameraEuler);
        // Checked right after the release: a group stops being active when it is solved, not when
        // its snap ends.
        Assert.Null(PuzzleProbe.ActiveProps(_scene.World));
    }

    [Fact]
    public void ThePuzzleProbe_OverTheGroupsFoundOnce_AgreesWithASearch_AndSkipsGroupsSwitchedOff()
    {
        _scene.Play(TwoGroups());
        // The list is taken once and not refreshed, so the probe has to cope with groups that are
        // later switched off, solved or destroyed.
        var groups = _scene.World.FindAll<Props>(includeInactive: true);
        Assert.Same(_scene.Group("A"), PuzzleProbe.ActiveProps(groups));

        _scene.Group("A").SceneObject.SetActive(false);
        // B is not offered in A's place, because the level is still at priority 0.
        Assert.Null(PuzzleProbe.ActiveProps(groups));
        Assert.Equal(PuzzleProbe.ActiveProps(_scene.World), PuzzleProbe.ActiveProps(groups));
        _scene.Group("A").SceneObject.SetActive(true);

        _scene.DragToAndRelease(_scene.Group("A").CorrectCameraEuler);
        Assert.Same(_scene.Group("B"), PuzzleProbe.ActiveProps(groups));

        Objects.Destroy(_scene.Group("B").SceneObject);
        // The destroyed group stays in the list; after one frame the probe must pass over it.
        _scene.Step(1);
        Assert.Null(PuzzleProbe.ActiveProps(groups));
    }
}
