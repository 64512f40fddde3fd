/*
 * Runs a `MonumentValleyCube` through command lists and checks where it ends, how far it has
 * turned and in which frames it moves. A path starts either by a direct `ExecuteMoveCube` call,
 * whose returned handle tells when it is finished, or by the reach channel, which runs the cube's
 * own `moveCommands`. `Volume` adds trigger boxes for the teleport tests. Frame counts are exact
 * throughout: the first step of a path happens inside the starting call, before any frame has run.
 */
using System.Numerics;
using Vantage.Engine;
using static MoveCommandStruct;

namespace Vantage.Game.Tests.Finales;

/// <summary>The rolling cube: each command's pivot, axis and turn, one step per frame, the pauses, and the teleport.</summary>
public sealed class RollingCubeTests : IDisposable
{
    private readonly FinaleStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Builds a cube whose body is kinematic and free of gravity, so physics detects triggers but
    /// doesn't move it. `speed` is in degrees per frame, `delay` in seconds. `path` is only stored,
    /// and runs once the channel is raised.
    /// </summary>
    private MonumentValleyCube Cube(float speed, float delay = 0.1f, Vector3 at = default, params command[] path)
    {
        var cube = _stage.Add<MonumentValleyCube>("Cube", o =>
            {
                o.Transform.Position = at;
                o.AddComponent<BoxCollider>().isTrigger = true;
                o.GetComponent<BoxCollider>()!.size = new Vector3(0.9f);
                var rb = o.AddComponent<Rigidbody>();
                rb.isKinematic = true;
                rb.useGravity = false;
            },
            ("m_MovementSpeed", speed), ("m_DelayEachCommand", delay),
            ("m_ParamsEventChannelSO", _stage.Reach));
        cube.moveCommands = Path(path);
        return cube;
    }

    private static List<MoveCommandStruct> Path(params command[] commands) => commands.Select(c => new MoveCommandStruct(c)).ToList();

    /// <summary>
    /// A null `teleportTo` gives a volume without a `TeleportPoint`, so tag and point can be tested
    /// separately. `after` is used only when there is a point.
    /// </summary>
    private void Volume(string tag, Vector3 at, Vector3? teleportTo, params command[] after)
    {
        var volume = SceneObject.CreateDetached("Volume");
        volume.Tag = tag;
        volume.Transform.Position = at;
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.4f);
        if (teleportTo is { } to)
        {
            var point = volume.AddComponent<TeleportPoint>();
            point.teleportPoint = to;
            point.afterTeleportCommand = Path(after);
        }
        _stage.World.ActiveScene.Add(volume);
    }

    /// <summary>
    /// Turning in many small steps gathers rounding errors, so positions are compared by distance
    /// and not for equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// Each row holds the offset from the start, the final angle from the unturned pose and the
    /// number of 10-degree steps. Take the offsets from the rows, not from the names: `Left` also
    /// rises by one, while `Right` stays level. `UpFwd`, `UpFwd90` and the unknown value 20 use up
    /// their steps without moving or turning.
    /// </summary>
    [Theory]
    [InlineData(command.Left, -1, 1, 0, 90, 9)]
    [InlineData(command.Right, 1, 0, 0, 90, 9)]
    [InlineData(command.Forward, 0, 0, 1, 90, 9)]
    [InlineData(command.Backward, 0, 1, -1, 90, 9)]
    [InlineData(command.UpLeft, 0, 2, 0, 180, 18)]
    [InlineData(command.UpRight, -1, 1, 0, 180, 18)]
    [InlineData(command.UpFwd, 0, 0, 0, 0, 18)]
    [InlineData(command.UpBwd, 0, 1, 1, 180, 18)]
    [InlineData(command.UpLeft90, -1, 1, 0, 90, 9)]
    [InlineData(command.UpRight90, 0, 1, 0, 90, 9)]
    [InlineData(command.UpFwd90, 0, 0, 0, 0, 9)]
    [InlineData(command.UpBwd90, 0, 1, 0, 90, 9)]
    [InlineData(command.DownLeft, -1, -1, 0, 180, 18)]
    [InlineData(command.DownRight, 1, -1, 0, 180, 18)]
    [InlineData(command.DownFwd, 0, -1, 1, 180, 18)]
    [InlineData(command.DownBwd, 0, -1, -1, 180, 18)]
    [InlineData(command.DownLeft90, 0, -1, 0, 90, 9)]
    [InlineData(command.DownRight90, 0, -1, 0, 90, 9)]
    [InlineData(command.DownFwd90, 0, 0, 1, 90, 9)]
    [InlineData(command.DownBwd90, 0, 0, -1, 90, 9)]
    [InlineData((command)20, 0, 0, 0, 90, 9)]
    public void EachCommand_TurnsAboutItsPivotInStepsOfOneFrame(command move, float dx, float dy, float dz, float turned, int steps)
    {
        // A start away from the origin shows that pivots are taken relative to the cube, not to
        // the world.
        var start = new Vector3(0.5f, 1f, -0.5f);
        var cube = Cube(speed: 10, delay: 0, at: start);
        var path = cube.ExecuteMoveCube(Path(move));

        // The first step is taken in the call; each later one in its own frame; the roll's end is
        // noticed in the frame after its last step's resume, and the zero pause lasts one more.
        _stage.Step(steps + 1);
        // For a roll of 9 steps, the steps fall in the call and frames 1 to 8; the path is still
        // running after frame 10 and finished after frame 11.
        Assert.False(path.IsFinished);
        _stage.Step();

        Near(start + new Vector3(dx, dy, dz), cube.Transform.Position);
        // A value the table does not know has no axis either; only a real turn shows in the orientation.
        float expectedTurn = (int)move is >= 0 and <= 19 ? turned : 0;
        Assert.Equal(expectedTurn, Rotations.Angle(Quaternion.Identity, cube.Transform.Rotation), 2);
        Assert.True(path.IsFinished);
    }

    [Fact]
    public void Right_AtTenDegreesAFrame_TurnsTenDegreesInEachOfNineFrames()
    {
        var cube = Cube(speed: 10, delay: 0);
        cube.ExecuteMoveCube(Path(command.Right));
        // This sample is taken before any frame, so it already shows the 10 degrees turned inside
        // the call.
        var angles = new List<float> { Rotations.Angle(Quaternion.Identity, cube.Transform.Rotation) };
        for (int i = 0; i < 10; i++)
        {
            _stage.Step();
            angles.Add(Rotations.Angle(Quaternion.Identity, cube.Transform.Rotation));
        }

        Assert.Equal(new float[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 90, 90 }, angles.Select(a => MathF.Round(a, 2)));
        Near(new Vector3(1, 0, 0), cube.Transform.Position);
    }

    /// <summary>
    /// 90 / 7 is not whole, so the roll needs 13 steps and stops at 91 degrees. The call and 12
    /// frames make those 13 steps; the 5 frames after them show that the angle isn't pulled back to
    /// 90.
    /// </summary>
    [Fact]
    public void ASpeedThatDoesNotDivideTheAngle_Overshoots()
    {
        var cube = Cube(speed: 7, delay: 0);
        cube.ExecuteMoveCube(Path(command.Forward));
        _stage.Step(12);
        Assert.Equal(91f, Rotations.Angle(Quaternion.Identity, cube.Transform.Rotation), 2);
        _stage.Step(5);

        // 13 steps of 7 degrees about the front lower edge: 91 degrees, a little past the exact spot.
        Assert.Equal(91f, Rotations.Angle(Quaternion.Identity, cube.Transform.Rotation), 2);
        // The pivot edge lies half a unit below and half a unit ahead of the centre. Turning the
        // centre about it by 91 degrees puts it about 0.012 from (0, 0, 1), hence the lower bound
        // of 0.005 at the end.
        var anchor = new Vector3(0, -0.5f, 0.5f);
        var expected = anchor + Vector3.Transform(-anchor, Rotations.AngleAxis(91, Vector3.UnitX));
        Near(expected, cube.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), cube.Transform.Position) > 0.005f);
    }

    [Fact]
    public void AListOfThreeCommands_PausesAfterEachOne_TheLastIncluded()
    {
        _stage.World.Clock.FixedDeltaTime = 0.02f;
        var cube = Cube(speed: 10, delay: 0.1f);
        var path = cube.ExecuteMoveCube(Path(command.Right, command.Right, command.Right));
        // Frame 0 is entered by hand, because the first step precedes the loop that records the
        // others.
        var turningFrames = new List<long> { 0 };
        var last = cube.Transform.Rotation;
        // The limit of 200 frames turns a path that doesn't end into a failed check instead of a
        // hanging test.
        while (!path.IsFinished && _stage.Frame < 200)
        {
            _stage.Step();
            if (cube.Transform.Rotation != last) turningFrames.Add(_stage.Frame);
            last = cube.Transform.Rotation;
        }

        // At 0.02 s a frame a pause is 5 frames; each roll is 9 frames, its end noticed 2 frames later.
        long[] Roll(int first) => Enumerable.Range(first, 9).Select(f => (long)f).ToArray();
        // The first roll turns in frames 0 to 8, its end is noticed in frame 10, and 5 frames of
        // pause put the next roll at 15. The third starts at 30 and is over at 40, and the pause
        // after it brings the path to 45.
        Assert.Equal(Roll(0).Concat(Roll(15)).Concat(Roll(30)), turningFrames);
        Assert.Equal(45, _stage.Frame);
        Near(new Vector3(3, 0, 0), cube.Transform.Position);
    }

    [Fact]
    public void TheParamsChannel_StartsThePath_WhateverThePayload()
    {
        // At 45 degrees a frame each roll takes two steps, so 12 frames are enough for both.
        var cube = Cube(speed: 45, delay: 0, at: Vector3.Zero, command.Right, command.Right);
        _stage.Reach.RaiseEvent(null);
        _stage.Step(12);

        Near(new Vector3(2, 0, 0), cube.Transform.Position);
    }

    [Fact]
    public void EnteringATeleportVolumeMidRoll_JumpsOnlyOnceTheRollIsOver_ThenRunsThePointsList()
    {
        var cube = Cube(speed: 5, delay: 0.1f, at: Vector3.Zero, command.Right);
        Volume("Respawn", new Vector3(1, 0, 0), teleportTo: new Vector3(-2, 1, 0), command.Right);
        var teleport = new Vector3(-2, 1, 0);
        _stage.Reach.RaiseEvent(null);

        var positions = new List<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            _stage.Step();
            positions.Add(cube.Transform.Position);
        }

        // 18 steps of 5 degrees end on (1, 0, 0); the cube's box reaches the volume several steps earlier.
        int jump = positions.FindIndex(p => Vector3.Distance(p, teleport) < 1e-4f);
        // `jump` is the first frame spent at the teleport target. The frame before it must show
        // the cube at rest on (1, 0, 0), which proves that the roll was completed first.
        Assert.True(jump > 0, "the cube never jumped");
        Near(new Vector3(1, 0, 0), positions[jump - 1]);
        Assert.All(positions.Take(jump), p => Assert.True(p.X > -0.01f, $"jumped mid-roll at {p}"));
        Near(teleport + new Vector3(1, 0, 0), positions[^1]);
        Assert.Same(cube.afterTeleportCommand, _stage.World.FindFirst<TeleportPoint>()!.afterTeleportCommand);
    }

    /// <summary>
    /// A teleport needs both the tag and the point: the first row has the tag alone, the second the
    /// point alone. The empty list at the end shows that nothing was taken over from the volume.
    /// </summary>
    [Theory]
    [InlineData("Respawn", false)]
    [InlineData("Untagged", true)]
    public void AVolumeThatIsNotATeleport_LeavesTheCubeWhereItStopped(string tag, bool hasPoint)
    {
        var cube = Cube(speed: 10, delay: 0, at: Vector3.Zero, command.Right);
        Volume(tag, new Vector3(1, 0, 0), hasPoint ? new Vector3(-2, 1, 0) : null, command.Right);
        _stage.Reach.RaiseEvent(null);
        _stage.Step(40);

        Near(new Vector3(1, 0, 0), cube.Transform.Position);
        Assert.Empty(cube.afterTeleportCommand);
    }

    /// <summary>
    /// The comparisons are exact because not even one step may be applied. The path still works
    /// through all three commands and their zero pauses, for which 12 frames suffice.
    /// </summary>
    [Fact]
    public void ANegativeSpeed_EndsEveryRollAtOnceWithoutTurning()
    {
        var cube = Cube(speed: -5, delay: 0);
        var path = cube.ExecuteMoveCube(Path(command.Right, command.UpLeft, command.DownFwd));
        _stage.Step(12);

        Assert.True(path.IsFinished);
        Assert.Equal(Vector3.Zero, cube.Transform.Position);
        Assert.Equal(Quaternion.Identity, cube.Transform.Rotation);
    }

    /// <summary>
    /// No frame is stepped here: both paths must be finished when the call returns, without waiting
    /// for the 0.1 s delay.
    /// </summary>
    [Fact]
    public void AnEmptyOrMissingList_EndsAtOnce()
    {
        var cube = Cube(speed: 10);

        Assert.True(cube.ExecuteMoveCube(new List<MoveCommandStruct>()).IsFinished);
        Assert.True(cube.ExecuteMoveCube(null).IsFinished);
        Assert.Equal(Vector3.Zero, cube.Transform.Position);
    }
}
