/*
 * Checks the title backdrop: while the menus are up, the group shows its intact object and the
 * camera turns, yet the group does not count as solved. Skipping the title must bring back the
 * broken object and the starting camera rotation. The level has to be playing before the menus
 * join the scene, since they are handed its game loop.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>Behind the title the level shows finished and turning, and nothing of it is solved or changed for good.</summary>
public sealed class TitleBackdropTests : IDisposable
{
    private static readonly Vector3 AngleA = new(20, 45, 0);
    private readonly PuzzleScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheTitle_ShowsTheGroupsIntact_TurnsTheCamera_AndLeavesTheLevelAsItWas()
    {
        _scene.Play(_scene.LevelTemplate("Cups", [new GroupSetup("A", 0, AngleA)], startAngle: new Vector3(5, 10, 0)));
        var o = SceneObject.CreateDetached("Menus");
        var menus = o.AddComponent<GameMenus>();
        ContentFields.Set(menus, "m_GameController", _scene.Loop);
        _scene.World.ActiveScene.Add(o);
        var start = _scene.Camera.Transform.Rotation;
        var group = _scene.Group("A");

        var yaws = new List<float>();
        // The 2700 steps are sampled at every 300th, giving nine yaws, of which at least six must
        // differ.
        for (int i = 0; i < 60 * 45; i++)
        {
            _scene.Step();
            if (i % 300 == 0) yaws.Add(_scene.CameraAngle.Y);
        }
        Assert.True(group.OriginalObject!.ActiveSelf);
        Assert.False(group.IncorrectObject!.ActiveSelf);
        Assert.False(group.IsCorrect);
        Assert.True(yaws.Distinct().Count() > 5, "the camera did not turn");

        menus.SkipTitle();
        Assert.False(group.OriginalObject.ActiveSelf);
        Assert.True(group.IncorrectObject.ActiveSelf);
        Assert.True(Props.AngleBetween(start, _scene.Camera.Transform.Rotation) < 0.01f);
    }
}
