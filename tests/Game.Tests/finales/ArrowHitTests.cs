/*
 * Drives an arrow through a win on a stage stepped in frames of 0.25 s, reading back its position
 * and the pitch of its shaft. The constructor writes the arrow's fields by name, hands the object
 * to the stage and only then steps one frame. Each test raises the win and steps on. The raise
 * itself performs the first share of the flight, so a full flight is the raise plus three frames.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Finales;

/// <summary>The arrow: started by the win channel while enabled, a flight, then a quiver begun in the frame the flight ends.</summary>
public sealed class ArrowHitTests : IDisposable
{
    private const float Frame = 0.25f;
    private static readonly Vector3 BullsEye = new(4, 2, 0);

    private readonly SimpleFinaleStage _stage = new();
    private readonly ArrowHit _arrow;
    private readonly Transform _shaft;

    public ArrowHitTests()
    {
        var arrow = SimpleFinaleStage.Object("Arrow");
        arrow.Transform.Position = new Vector3(-4, 0, 0);
        var shaft = SimpleFinaleStage.Object("Shaft", arrow);
        shaft.Transform.LocalEulerAngles = new Vector3(5, 30, 0);
        _shaft = shaft.Transform;
        _arrow = arrow.AddComponent<ArrowHit>();
        ContentFields.Set(_arrow, "m_OnLevelWin", _stage.Win);
        ContentFields.Set(_arrow, "m_BulleyesPoint", BullsEye);
        ContentFields.Set(_arrow, "m_ArrowBody", shaft.Transform);
        ContentFields.Set(_arrow, "m_ArrowFlySpeed", 1f);
        ContentFields.Set(_arrow, "m_ArrowVibratingSpeed", 2f);
        // A quiver frame moves 2 × 0.25 = 0.5 along this curve and so lands on the keys 10 and 4.
        // Added to the shaft's resting pitch of 5, they give 15 and 9.
        ContentFields.Set(_arrow, "m_VibratingCurve", new Curve { linear = true, keys = { new() { time = 0, value = 0 }, new() { time = 0.5f, value = 10 }, new() { time = 1, value = 4 } } });
        _stage.Live(arrow);
        _stage.Step(Frame);
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void TheArrow_FliesToTheBullsEye_ThenQuiversFromTheNextFrame_AndRestsAtTheCurvesEnd()
    {
        var start = _arrow.Transform.Position;
        SimpleFinaleStage.RaiseWin();
        Assert.Equal(Vector3.Lerp(start, BullsEye, 0.25f), _arrow.Transform.Position);

        var pitches = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            _stage.Step(Frame);
            pitches.Add(MathF.Round(_shaft.LocalEulerAngles.X, 3));
        }

        Assert.Equal(BullsEye, _arrow.Transform.Position);
        // Frames 1-3 finish the flight; frame 4 begins the quiver at t = 0.5; frame 5 ends it at t = 1.
        Assert.Equal([5f, 5f, 5f, 15f, 9f], pitches);
        Assert.Equal(30f, _shaft.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void AWinRaisedWhileDisabled_IsNotReplayedOnEnabling()
    {
        var start = _arrow.Transform.Position;
        _arrow.Enabled = false;
        SimpleFinaleStage.RaiseWin();
        _arrow.Enabled = true;
        // Six frames are more than a flight needs, so a replayed win would show as a changed
        // position.
        _stage.Step(Frame, 6);

        Assert.Equal(start, _arrow.Transform.Position);

        SimpleFinaleStage.RaiseWin();
        _stage.Step(Frame, 6);
        Assert.Equal(BullsEye, _arrow.Transform.Position);
    }

    [Fact]
    public void DeactivatingTheArrow_StopsTheFlight()
    {
        SimpleFinaleStage.RaiseWin();
        _stage.Step(Frame);
        // The arrow is half way by now, with 0.25 of the path covered in the raise and 0.25 in the
        // frame. The six frames below would finish the flight if it still ran.
        var stoppedAt = _arrow.Transform.Position;
        _arrow.SceneObject.SetActive(false);
        _stage.Step(Frame, 6);

        Assert.Equal(stoppedAt, _arrow.Transform.Position);
    }
}
