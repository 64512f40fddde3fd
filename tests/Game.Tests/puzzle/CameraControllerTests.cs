/*
 * Checks how the orbit camera gains and loses control, how drags and keys turn it, and how its
 * timed swings run. Most tests raise channel events through `GameEventHandler` and step the shared
 * `PuzzleScene`, whose frame is 1/32 of a second. Tests that need another frame length or speed
 * build their own `World` and pivot, and make the scene's world current again at the end. A drag
 * turns the pivot only when the camera is controllable, no snap is running and the touch has
 * outlasted the 0.1 second threshold.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;
using Vostrel.Events;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>The orbit camera driven through its channels and the pointer.</summary>
public sealed class CameraControllerTests : IDisposable
{
    // Binary-exact frames, so the 1-second swing and the 0.1-second pause land on known frames.
    private const float Frame = 1f / 32f;
    private readonly PuzzleScene _scene = new(Frame);

    public void Dispose() => _scene.Dispose();

    private CameraController Camera => _scene.Camera;

    /// <summary>
    /// The payload is a title and an optional start angle. Called with no arguments it sends an
    /// empty array, which the camera treats differently from a title alone.
    /// </summary>
    private void StartLevel(params object[] payload) => GameEventHandler.Invoke(LevelEventCode.OnLevelStarted, null, payload);

    /// <summary>
    /// The solved type decides whether a reach swings the camera to `angle` or leaves it where it
    /// is.
    /// </summary>
    private Props Group(Vector3 angle, Props.SolvedType type = Props.SolvedType.NearCorrectAngle)
    {
        var root = SceneObject.CreateDetached("Level");
        // Priority 7 never becomes current here: the group only serves as a snap target.
        var props = _scene.AddGroup(root, new GroupSetup("A", 7, angle) { Type = type });
        _scene.World.ActiveScene.Add(root);
        return props;
    }

    [Fact]
    public void OnCreation_TheRigHangsUnderThePivot_AtItsWorldPlace()
    {
        var rig = _scene.World.Find("CameraPivot/CameraRig");

        Assert.NotNull(rig);
        Assert.Equal(new Vector3(0, 0, -10), rig!.Transform.Position);
        // The original distance is the rig's own z, so it matches the position checked above.
        Assert.Equal(-10f, Camera.OriginalZDistance);
        Assert.False(Camera.IsControllable);
    }

    [Fact]
    public void ALevelStartWithAnAngle_MakesTheCameraControllableThere()
    {
        StartLevel("Cups", new Vector3(20, 45, 0));

        Assert.True(Camera.IsControllable);
        Assert.Equal(new Vector3(20, 45, 0), _scene.CameraAngle, AngleComparer.Close);
    }

    [Fact]
    public void ALevelStartWithTitleOnly_MakesItControllable_AndLeavesTheAngle()
    {
        // An angle other than zero is set first, so a start that reset the camera would show.
        Camera.SetCameraToEuleAngle(new Vector3(5, 6, 0));
        StartLevel("Cups");

        Assert.True(Camera.IsControllable);
        Assert.Equal(new Vector3(5, 6, 0), _scene.CameraAngle, AngleComparer.Close);
    }

    [Fact]
    public void ALevelStartWithoutPayload_LeavesTheCameraNotControllable()
    {
        // This first start gives control, so the false below has to come from the empty one that
        // follows.
        StartLevel("Cups");
        StartLevel();

        Assert.False(Camera.IsControllable);
    }

    [Fact]
    public void WhileGameTimeStandsStill_NothingTurns_AndAFingerHeldThroughIt_MustBeLiftedFirst()
    {
        StartLevel("Title", new Vector3(0, 0, 0));
        _scene.Press(PuzzleScene.Centre);
        // Ten frames carry the touch past the threshold, so only the stopped clock can hold the
        // camera still in the next loop.
        _scene.Step(10);
        _scene.World.Clock.TimeScale = 0f;

        for (int i = 0; i < 10; i++) _scene.Move(new Vector2(20, 0));
        Assert.Equal(0f, _scene.CameraAngle.Y, 3);

        _scene.World.Clock.TimeScale = 1f;
        // Time runs again but the finger never left the screen. Turning now would make the view
        // jump on leaving a pause, so the old touch stays dead.
        for (int i = 0; i < 10; i++) _scene.Move(new Vector2(20, 0));
        Assert.Equal(0f, _scene.CameraAngle.Y, 3);

        // A new touch, held past the threshold again, is what brings the orbit back.
        _scene.Release();
        _scene.Press();
        _scene.Step(10);
        _scene.Move(new Vector2(20, 0));
        Assert.NotEqual(0f, _scene.CameraAngle.Y, 3);
    }

    [Fact]
    public void ATouchInsideTheTouchThreshold_NeverTurns_AndMovementThereIsNotCarriedOver()
    {
        StartLevel("Cups", Vector3.Zero);
        _scene.Press();
        // 0.09375 s after the press: still inside the 0.1 s threshold.
        _scene.Move(new Vector2(30, 0));
        _scene.Move(new Vector2(30, 0));
        _scene.Move(new Vector2(30, 0));
        Assert.Equal(0f, _scene.CameraAngle.Y);

        // This move lands 0.125 s after the press, so it counts. Only its own 2 pixels may turn
        // the camera; carrying over the three earlier moves would turn it by 92 pixels' worth.
        _scene.Move(new Vector2(2, 0));
        Assert.Equal(2f * PuzzleScene.RotateSpeed * Frame, _scene.CameraAngle.Y, 3);
    }

    [Fact]
    public void ATouchHeldStill_TurnsNothing()
    {
        StartLevel("Cups", Vector3.Zero);
        _scene.Press();
        _scene.Step(20);

        Assert.Equal(Vector3.Zero, _scene.CameraAngle);
    }

    /// <summary>
    /// The turn is pixels times speed times frame time: 5 * 10 * 0.02 = 1 degree.
    /// </summary>
    [Fact]
    public void AFivePixelMoveAtSpeed10OverA50thOfASecond_YawsOneDegree()
    {
        var world = new World();
        var pivot = SceneObject.CreateDetached("Pivot");
        var camera = pivot.AddComponent<CameraController>();
        ContentFields.Set(camera, "m_RotateSpeed", 10f);
        world.ActiveScene.Add(pivot);
        // No level start is raised in this separate world, so control is given by hand.
        camera.IsControllable = true;
        world.Pointer.Feed(new Vector2(100, 100), true);
        world.Step(0.02f);
        // One long step takes the touch past the threshold while the pointer rests, so the move
        // fed later is the only one that turns.
        world.Step(0.1f);
        world.Step(0.02f);
        world.Pointer.Feed(new Vector2(105, 100), true);
        world.Step(0.02f);

        Assert.Equal(1f, pivot.Transform.EulerAngles.Y, 4);
        Assert.Equal(0f, pivot.Transform.EulerAngles.X, 4);
        // Building a second `World` takes over as the current one, so the scene's world is put
        // back before `Dispose` runs.
        _scene.World.MakeCurrent();
    }

    /// <summary>
    /// `RotationAfterDrag` has to agree with a real drag under each mix of sensitivity and
    /// inversion, so code that asks where a drag would lead gets the true answer.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false, 7f, -4f)]
    [InlineData(2.5f, true, false, -3f, 9f)]
    [InlineData(0.5f, false, true, 12f, 6f)]
    [InlineData(1f, true, true, 0f, -10f)]
    public void WhereADragWouldTurnThePivot_IsWhereItTurnsIt(float sensitivity, bool invertX, bool invertY, float dx, float dy)
    {
        var world = new World();
        var pivot = SceneObject.CreateDetached("Pivot");
        var camera = pivot.AddComponent<CameraController>();
        ContentFields.Set(camera, "m_RotateSpeed", 10f);
        world.ActiveScene.Add(pivot);
        camera.IsControllable = true;
        var controls = PlayerControls.Of(world);
        controls.DragSensitivity = sensitivity;
        controls.InvertHorizontal = invertX;
        controls.InvertVertical = invertY;
        // Tilted and turned, so the pitch axis is not the world's.
        camera.SetCameraToEuleAngle(new Vector3(25, 40, 0));
        world.Pointer.Feed(new Vector2(100, 100), true);
        world.Step(0.02f);
        world.Step(0.1f);
        world.Step(0.02f);
        // The prediction is taken before the pointer moves, because it starts from the pivot's
        // present rotation, and it uses the same 0.02 s as the step that follows.
        var predicted = camera.RotationAfterDrag(new Vector2(dx, dy), 0.02f);
        world.Pointer.Feed(new Vector2(100 + dx, 100 + dy), true);
        world.Step(0.02f);

        Assert.True(Props.AngleBetween(predicted, pivot.Transform.Rotation) < 1e-3f, $"predicted {Rotations.ToEuler(predicted)}, turned to {pivot.Transform.EulerAngles}");
        // Without this check the test would pass if neither the prediction nor the drag turned
        // anything.
        Assert.True(Props.AngleBetween(Rotations.FromEuler(25, 40, 0), pivot.Transform.Rotation) > 0.5f);
        _scene.World.MakeCurrent();
    }

    /// <summary>
    /// The plain drag of 5 pixels gives 1 degree, so the expected yaw is the sensitivity itself,
    /// negated when inverted. Pitch stays 0 because the drag is purely horizontal.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false, 1f, 0f)]
    [InlineData(2f, false, false, 2f, 0f)]
    [InlineData(0.5f, true, false, -0.5f, 0f)]
    public void TheDrag_FollowsThePlayersSensitivityAndInversion(float sensitivity, bool invertX, bool invertY, float yaw, float pitch)
    {
        var world = new World();
        var pivot = SceneObject.CreateDetached("Pivot");
        var camera = pivot.AddComponent<CameraController>();
        ContentFields.Set(camera, "m_RotateSpeed", 10f);
        world.ActiveScene.Add(pivot);
        camera.IsControllable = true;
        var controls = PlayerControls.Of(world);
        controls.DragSensitivity = sensitivity;
        controls.InvertHorizontal = invertX;
        controls.InvertVertical = invertY;
        world.Pointer.Feed(new Vector2(100, 100), true);
        world.Step(0.02f);
        world.Step(0.1f);
        world.Step(0.02f);
        world.Pointer.Feed(new Vector2(105, 100), true);
        world.Step(0.02f);

        // Euler angles read back from 0 to 360, so an expected yaw of -0.5 is compared as 359.5.
        Assert.Equal(Rotations.Wrap360(yaw), pivot.Transform.EulerAngles.Y, 4);
        Assert.Equal(pitch, pivot.Transform.EulerAngles.X, 4);
        _scene.World.MakeCurrent();
    }

    /// <summary>
    /// Keys turn the camera with no touch at all, and "A" turns it the opposite way from "Right":
    /// -6 degrees, read back as 354.
    /// </summary>
    [Theory]
    [InlineData("Right", true, 6f)]
    [InlineData("A", true, -6f)]
    [InlineData("Right", false, 0f)]
    public void ArrowKeysAndWasd_TurnTheCamera_UnlessSwitchedOff(string key, bool keyboardOrbit, float yaw)
    {
        var world = new World();
        var pivot = SceneObject.CreateDetached("Pivot");
        var camera = pivot.AddComponent<CameraController>();
        world.ActiveScene.Add(pivot);
        camera.IsControllable = true;
        PlayerControls.Of(world).KeyboardOrbit = keyboardOrbit;
        world.Keyboard.Feed(key, true);
        // 60 degrees a second for a tenth of a second.
        world.Step(0.1f);
        Assert.Equal(Rotations.Wrap360(yaw), pivot.Transform.EulerAngles.Y, 3);
        _scene.World.MakeCurrent();
    }

    /// <summary>
    /// A positive `dy` lowers the pitch: 4 pixels give -3.75 degrees, read back as 356.25. By the
    /// drag formula that is 4 * 30 / 32, a rotate speed of 30 over one frame.
    /// </summary>
    [Theory]
    [InlineData(4f, -3.75f)]
    [InlineData(-4f, 3.75f)]
    public void AVerticalDrag_PitchesThePivotAboutItsOwnRight_AgainstThePointer(float dy, float pitch)
    {
        // At a yaw of 90 the pivot's right axis is no longer the world's, so a pitch about the
        // wrong axis would show up in the angles below.
        StartLevel("Cups", new Vector3(0, 90, 0));
        _scene.Press();
        // Four frames are 0.125 s, the fewest that pass the 0.1 s threshold at this frame length.
        _scene.Step(4);
        _scene.Move(new Vector2(0, dy));

        Assert.Equal(Rotations.Wrap360(pitch), _scene.CameraAngle.X, 3);
        Assert.Equal(90f, _scene.CameraAngle.Y, 3);
    }

    [Fact]
    public void TheSnap_SwingsToTheGroupsAngleInOneSecond_AnnouncesOneFrameLater_AndFreesTheOrbit01SecondAfter()
    {
        var props = Group(new Vector3(20, 45, 0));
        StartLevel("Cups", Vector3.Zero);
        _scene.Step();
        long reach = _scene.Frame;
        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, [props]);
        Assert.False(Camera.IsControllable);
        // The first swing step runs inside the reach.
        Assert.NotEqual(Vector3.Zero, _scene.CameraAngle);

        // The swing takes 32 steps of 1/32 s. The reach itself ran the first, so 31 more complete
        // it at frame reach + 31.
        _scene.Step(31);
        Assert.Equal(new Vector3(20, 45, 0), _scene.CameraAngle, AngleComparer.Close);
        _scene.Step();
        // At reach + 32 the camera is in place but the snap is not yet announced; that comes at
        // reach + 33.
        Assert.DoesNotContain("OnCameraSnapToCorrectAngle [A]", _scene.Journal);
        _scene.Step();
        Assert.Equal(reach + 33, _scene.FrameOf("OnCameraSnapToCorrectAngle [A]"));

        // Three frames after the announcement are 0.09375 s, still inside the 0.1 s pause. The
        // fourth makes 0.125 s and ends the snap.
        _scene.Step(3);
        Assert.True(Camera.IsSnapping);
        _scene.Step();
        Assert.False(Camera.IsSnapping);
    }

    [Fact]
    public void AFarAwayGroup_DoesNotSwing_AndItsSnapFollowsTheReachByOneFrame()
    {
        var props = Group(new Vector3(20, 45, 0), Props.SolvedType.FarAwayFromCorrectAngle);
        _scene.Step();
        long reach = _scene.Frame;
        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, [props]);
        _scene.Step();

        // With no swing to wait for, the announcement comes on the next frame, against 33 frames
        // for a group that swings.
        Assert.Equal(reach + 1, _scene.FrameOf("OnCameraSnapToCorrectAngle [A]"));
        Assert.Equal(Vector3.Zero, _scene.CameraAngle);
    }

    [Fact]
    public void AFingerHeldThroughTheSnap_TurnsNothingUntilLiftedAndPutDownAgain()
    {
        var props = Group(new Vector3(20, 45, 0));
        StartLevel("Cups", Vector3.Zero);
        _scene.Press();
        _scene.Step(5);
        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, [props]);
        // The reach takes control away. With the priority change raised too, the camera is
        // controllable again after the wait, so the held finger is all that can stop the moves
        // below.
        GameEventHandler.Invoke(GameplayEventCode.OnLevelPropsPriorityChanged, null, [1]);
        // Forty frames outlast the whole snap, which frees the orbit 37 frames after the reach.
        _scene.Step(40);
        Assert.True(Camera.IsControllable);
        Assert.False(Camera.IsSnapping);

        var snapped = _scene.CameraAngle;
        for (int i = 0; i < 10; i++) _scene.Move(new Vector2(5, 0));
        Assert.Equal(snapped, _scene.CameraAngle);

        _scene.Release();
        _scene.Press();
        _scene.Step(4);
        _scene.Move(new Vector2(5, 0));
        Assert.NotEqual(snapped.Y, _scene.CameraAngle.Y, 1);
    }

    [Fact]
    public void AReachWithoutAGroup_AnnouncesNoSnap_AndDoesNotBlockTheOrbitForGood()
    {
        StartLevel("Cups", Vector3.Zero);
        // A payload that is not a group gives no angle to swing to and nothing to announce, but
        // the snapping state must still end or the player could never turn the camera again.
        GameEventHandler.Invoke(CameraEventCode.OnCameraReachCorrectAngle, null, ["not a group"]);
        GameEventHandler.Invoke(GameplayEventCode.OnLevelPropsPriorityChanged, null, [1]);
        _scene.Step(40);

        Assert.DoesNotContain(_scene.Journal, e => e.StartsWith("OnCameraSnapToCorrectAngle", StringComparison.Ordinal));
        Assert.False(Camera.IsSnapping);
        _scene.Press();
        _scene.Step(4);
        _scene.Move(new Vector2(5, 0));
        Assert.NotEqual(0f, _scene.CameraAngle.Y);
    }

    [Fact]
    public void TheEndingSwing_ReachesItsAngleInOneSecond_AndAnnouncesTheCamera()
    {
        Camera.IsControllable = true;
        _scene.Step();
        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevel, null, [new Vector3(30, 180, 0)]);
        // As with the snap, the raise runs the first of 32 steps, so 31 more arrive at the angle.
        // Here the announcement follows on the very next frame.
        _scene.Step(31);
        Assert.Equal(new Vector3(30, 180, 0), _scene.CameraAngle, AngleComparer.Close);
        Assert.DoesNotContain("OnCameraEndLevelFinish [camera]", _scene.Journal);

        _scene.Step();
        Assert.Contains("OnCameraEndLevelFinish [camera]", _scene.Journal);
        // Unlike the reach, the ending swing leaves the camera controllable.
        Assert.True(Camera.IsControllable);
    }

    [Fact]
    public void LevelSolved_TakesTheCameraAway_AndTheFinishLevelAction_GivesItBack()
    {
        StartLevel("Cups", Vector3.Zero);
        GameEventHandler.Invoke(LevelEventCode.OnWinLevel);
        Assert.False(Camera.IsControllable);

        GameEventHandler.Invoke(GameplayEventCode.OnLevelFinishAction);
        Assert.True(Camera.IsControllable);
    }

    [Fact]
    public void ADisabledCamera_ListensToNothing()
    {
        // A listening camera would have taken both control and the angle from this start, so the
        // two checks show that it heard neither.
        Camera.Enabled = false;
        StartLevel("Cups", new Vector3(20, 45, 0));

        Assert.False(Camera.IsControllable);
        Assert.Equal(Vector3.Zero, _scene.CameraAngle);
    }
}
