/*
 * Drives a `DogRing` in a small scene where a ring on a kinematic body and a dog's head sit at the
 * same world position under different parents. The scene comes to life with all fields set, and
 * ten frames prove that the ring hangs still. The test then raises the reach event and checks the
 * head's new parent, its unchanged world pose and the ring's fall.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Finales;

/// <summary>The dog ring: the head goes with the ring, keeping its pose, and the ring falls once released.</summary>
public sealed class DogRingTests : IDisposable
{
    private readonly SimpleFinaleStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void TheRing_TakesTheHeadAlongAndFalls()
    {
        var root = SimpleFinaleStage.Object("Level");
        var dog = SimpleFinaleStage.Object("Dog", root);
        dog.Transform.Position = new Vector3(1, 2, 0);
        var head = SimpleFinaleStage.Object("Head", dog);
        head.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        head.Transform.LocalEulerAngles = new Vector3(0, 40, 0);
        var ring = SimpleFinaleStage.Object("Ring", root);
        ring.Transform.Position = new Vector3(1, 2.5f, 0);
        // The scale of 2 gives the pose check its force: a head that kept its local values under
        // this parent would double in size.
        ring.Transform.LocalScale = new Vector3(2, 2, 2);
        ring.AddComponent<SphereCollider>().radius = 0.3f;
        var rb = ring.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var dogRing = ring.AddComponent<DogRing>();
        ContentFields.Set(dogRing, "m_ParamsEventChannelSO", _stage.Reach);
        ContentFields.Set(dogRing, "m_DogHead", head.Transform);
        ContentFields.Set(dogRing, "m_rigidBody", rb);
        _stage.Live(root);
        _stage.Step(0.02f, 10);
        Assert.Equal(2.5f, ring.Transform.Position.Y, 4);
        var pose = (head.Transform.Position, head.Transform.Rotation, head.Transform.LossyScale);

        SimpleFinaleStage.RaiseReach();

        Assert.Same(ring.Transform, head.Transform.Parent);
        Assert.Equal(pose, (head.Transform.Position, head.Transform.Rotation, head.Transform.LossyScale));
        Assert.False(rb.isKinematic);

        // 25 frames of 0.02 s make half a second, in which the ring has to drop from 2.5 to below
        // 2.
        _stage.Step(0.02f, 25);
        Assert.True(ring.Transform.Position.Y < 2f, $"the ring is still at {ring.Transform.Position.Y}");
        Assert.Equal(ring.Transform.Position.Y, head.Transform.Position.Y, 3);
    }
}
