/*
 * Checks the hint, which swings the camera part of the way to the active group's angle and returns
 * it. The constructor puts the hint and its button in the scene, then plays a level of two groups,
 * A before B. Tests give a hint by button or by `Give`, step until the swing is over and read
 * `Offered` and `Swinging`.
 */
using System.Numerics;
using Vantage.Engine;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>The hint swings the camera towards the active group's angle and back, once per group, never solving it.</summary>
public sealed class CameraHintTests : IDisposable
{
    private static readonly Vector3 AngleA = new(20, 45, 0);
    private static readonly Vector3 AngleB = new(10, 300, 0);
    private readonly PuzzleScene _scene = new();
    private readonly CameraHint _hint;

    public CameraHintTests()
    {
        var o = SceneObject.CreateDetached("Hint");
        var button = SceneObject.CreateDetached("Button");
        button.Transform.SetParent(o.Transform, keepWorld: false);
        _hint = o.AddComponent<CameraHint>();
        _hint.Button = button.AddComponent<Button>();
        _scene.World.ActiveScene.Add(o);
        _scene.Play(_scene.LevelTemplate("Cups", [new GroupSetup("A", 0, AngleA), new GroupSetup("B", 1, AngleB)]));
    }

    public void Dispose() => _scene.Dispose();

    private float AngleTo(Vector3 euler) => Props.AngleBetween(_scene.Camera.Transform.Rotation, Rotations.FromEuler(euler));

    [Fact]
    public void AHint_SwingsPartWayAndBack_WithoutSolving_AndIsUsedUpForTheGroup()
    {
        Assert.True(_hint.Offered);
        var start = _scene.Camera.Transform.Rotation;
        float before = AngleTo(AngleA);

        _hint.Button!.Click();
        Assert.False(_hint.Offered);
        // The nearest approach happens somewhere in mid-swing, so the smallest angle over all the
        // frames is kept.
        float closest = before;
        for (int i = 0; i < 120; i++)
        {
            _scene.Step();
            closest = MathF.Min(closest, AngleTo(AngleA));
        }

        // The swing must at least halve the distance yet stop short of `ClosestDegrees`; the 0.01
        // allows for rounding.
        Assert.InRange(closest, CameraHint.ClosestDegrees - 0.01f, before * 0.5f);
        Assert.False(_scene.Group("A").IsCorrect);
        Assert.True(Props.AngleBetween(start, _scene.Camera.Transform.Rotation) < 0.01f);
        // A's hint is spent, so asking again starts no swing.
        _hint.Give();
        Assert.False(_hint.Swinging);
    }

    [Fact]
    public void TheNextGroup_GetsItsOwnHint_AndAMenuHidesTheButton()
    {
        _hint.Give();
        // The hint must finish its return before the drag, so that the two do not both turn the
        // camera.
        _scene.Step(90);
        // Solving A makes B the active group, and B's hint is still unused.
        _scene.DragToAndRelease(AngleA);
        _scene.Step(90);
        Assert.True(_hint.Offered);

        _hint.Allowed = false;
        Assert.False(_hint.Offered);
        // `Allowed` blocks the hint itself as well as its button, so a direct call does nothing
        // either.
        _hint.Give();
        Assert.False(_hint.Swinging);
    }
}
