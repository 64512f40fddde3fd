/*
 * Checks the cue that tells the player a release would solve the group being held. The constructor
 * wires one group, a ring image and a `ReleaseCue` together while they are detached, adds them to
 * the scene and raises the level start with the camera 30 degrees of yaw off the solution. Each
 * test then presses, turns the camera directly and steps frames, reading `Warmth`, the ring and
 * the piece materials. The pointer stays down until a test releases it, because the cue depends on
 * a held touch.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;
using Vantage.Game.Tests.Puzzle;
using Vostrel.Events;

namespace Vantage.Game.Tests.Presentation;

/// <summary>The "let go now" cue over one group of the puzzle scene.</summary>
public sealed class ReleaseCueTests : IDisposable
{
    private static readonly Vector3 Correct = new(20, 45, 0);
    private readonly PuzzleScene _scene = new();
    private readonly Props _group;
    private readonly ReleaseCue _cue;
    private readonly Image _ring;

    public ReleaseCueTests()
    {
        var level = SceneObject.CreateDetached("Level");
        _group = _scene.AddGroup(level, new GroupSetup("A", 0, Correct));
        // One material shared by every piece, as content loads them.
        var shared = Material.Lit(Color.White, "Pieces");
        // With one material on all the pieces, a cue that wrote its rim values straight into it
        // would be caught by the check on `before`.
        foreach (var piece in _group.IncorrectObject!.GetComponentsInChildren<Renderer>()) piece.SharedMaterial = shared;
        _scene.World.ActiveScene.Add(level);

        var hud = SceneObject.CreateDetached("Cue");
        var ring = SceneObject.CreateDetached("Ring");
        ring.Transform.SetParent(hud.Transform);
        ring.AddComponent<RectTransform>().sizeDelta = new Vector2(22, 22);
        _ring = ring.AddComponent<Image>();
        _cue = hud.AddComponent<ReleaseCue>();
        ContentFields.Set(_cue, "m_OnLevelStarted", _scene.LevelStarted);
        ContentFields.Set(_cue, "m_Ring", _ring);
        _scene.World.ActiveScene.Add(hud);
        // The second payload item is the starting angle, here (20, 75, 0), so no test begins
        // inside the solve angle.
        GameEventHandler.Invoke(LevelEventCode.OnLevelStarted, null, ["A", Correct + new Vector3(0, 30, 0)]);
    }

    public void Dispose() => _scene.Dispose();

    private Material[] PieceMaterials() =>
        _group.IncorrectObject!.GetComponentsInChildren<Renderer>().SelectMany(r => r.sharedMaterials).ToArray();

    [Fact]
    public void HeldWhereALetGoSolves_TheRimWarmsAndTheRingPulses_AndAwayFromItAllComesBack()
    {
        var before = PieceMaterials();
        Assert.Equal(3, before.Length);
        _scene.Press(PuzzleScene.Centre);
        _scene.Step(3);
        // The touch is held, yet the ring stays hidden, since holding alone is not enough 30
        // degrees away.
        Assert.False(_ring.SceneObject.ActiveSelf);

        _scene.Camera.SetCameraToEuleAngle(Correct);
        // The ring's alpha is sampled on every frame because a single reading could not tell a
        // pulse from a steady glow.
        var alphas = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            _scene.Step();
            alphas.Add(_ring.color.A);
        }

        Assert.True(_group.WouldSolveOnRelease);
        Assert.Equal(1f, _cue.Warmth);
        Assert.True(_ring.SceneObject.ActiveSelf);
        Assert.True(alphas.Max() - alphas.Min() > 0.3f, "the ring does not pulse");
        Assert.All(PieceMaterials(), m => Assert.True(m.GetFloat("_RimMin") < 0.5f));
        // Only this level's pieces change: the shared materials stay as they were.
        Assert.All(before, m => Assert.False(m.HasFloat("_RimMin")));

        // Five degrees of yaw is already too far for the cue, and twenty frames give the warmth
        // time to fall back to zero.
        _scene.Camera.SetCameraToEuleAngle(Correct + new Vector3(0, 5, 0));
        _scene.Step(20);

        Assert.Equal(0f, _cue.Warmth);
        Assert.False(_ring.SceneObject.ActiveSelf);
        Assert.Equal(before, PieceMaterials());
    }

    [Fact]
    public void TheCueGoesWithTheSolve()
    {
        _scene.Press(PuzzleScene.Centre);
        _scene.Camera.SetCameraToEuleAngle(Correct);
        _scene.Step(5);
        // Only a value above zero is asked for after 5 frames; the other test allows 30 before it
        // expects the full 1.
        Assert.True(_cue.Warmth > 0f);

        _scene.Release();
        _scene.Step(20);

        Assert.True(_group.IsCorrect);
        Assert.Equal(0f, _cue.Warmth);
        Assert.False(_ring.SceneObject.ActiveSelf);
    }
}
