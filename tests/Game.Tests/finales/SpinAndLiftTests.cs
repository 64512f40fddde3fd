using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Finales;

/// <summary>The per-frame finales: the diamond's fixed turn per frame and the balloon's push per frame.</summary>
public sealed class SpinAndLiftTests : IDisposable
{
    private readonly SimpleFinaleStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(30, 30f)]
    [InlineData(60, 60f)]
    public void TheDiamond_TurnsAFixedStepEachFrame_SoTwiceTheFrameRateTurnsTwiceAsFast(int framesPerSecond, float degreesInOneSecond)
    {
        var o = SimpleFinaleStage.Object("Diamond");
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
        var start = o.Transform.LocalRotation;
        var diamond = o.AddComponent<DiamondRotate>();
        ContentFields.Set(diamond, "m_RotateAxis", new Vector3(0, 1, 0));
        ContentFields.Set(diamond, "m_RotateSpeed", 1f);
        _stage.Live(o);

        _stage.Step(1f / framesPerSecond, framesPerSecond);

        // About its own (tilted) axis: the same turn applied on the local side.
        var expected = start * Rotations.AngleAxis(degreesInOneSecond, Vector3.UnitY);
        Assert.True(Rotations.Angle(expected, o.Transform.LocalRotation) < 0.05f, $"off by {Rotations.Angle(expected, o.Transform.LocalRotation)}°");
    }

    private Rigidbody Balloon(float force)
    {
        var o = SimpleFinaleStage.Object("Balloon");
        o.AddComponent<SphereCollider>().radius = 0.3f;
        var rb = o.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 2f;
        var balloon = o.AddComponent<BalloonObject>();
        balloon.rb = rb;
        balloon.force = force;
        _stage.Live(o);
        return rb;
    }

    [Theory]
    [InlineData(0.01f, 1.0f)] // two frames per physics step: both pushes land in that step
    [InlineData(0.02f, 0.5f)]
    [InlineData(0.04f, 0.25f)] // two steps per frame: one push for both
    public void TheBalloon_PushesOncePerFrame_NotPerPhysicsStep(float frame, float liftPerSecond)
    {
        _stage.World.Clock.FixedDeltaTime = 0.02f;
        // 1 N on 2 kg over a 0.02 s step: each push adds 0.01 unit/s.
        var rb = Balloon(force: 1f);
        int framesPerSecond = (int)MathF.Round(1f / frame);
        _stage.Step(frame, framesPerSecond);
        float before = rb.Velocity.Y;
        _stage.Step(frame, framesPerSecond);

        Assert.Equal(liftPerSecond, rb.Velocity.Y - before, 3);
        Assert.Equal(0f, rb.Velocity.X, 4);
    }

    [Fact]
    public void TheBalloon_DoesNothingBeforeItsFirstFrame()
    {
        _stage.World.Clock.FixedDeltaTime = 0.02f;
        var rb = Balloon(force: 1f);
        // The first frame's physics step runs before the balloon's first push.
        _stage.Step(0.02f);
        Assert.Equal(0f, rb.Velocity.Y);
        _stage.Step(0.02f);
        Assert.Equal(0.01f, rb.Velocity.Y, 5);
    }
}
