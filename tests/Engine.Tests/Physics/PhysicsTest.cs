using System.Numerics;

namespace Vantage.Engine.Tests.Physics;

/// <summary>A fresh world stepping one physics step per frame, and builders for bodies and colliders.</summary>
public abstract class PhysicsTest : IDisposable
{
    protected const float Step = 0.02f;
    protected readonly World World = new();
    protected readonly LogCapture Logged = new();
    protected readonly List<string> Journal = new();

    protected PhysicsTest()
    {
        Log.WriteToConsole = false;
        World.Clock.FixedDeltaTime = Step;
    }

    public virtual void Dispose()
    {
        PhysicsWorld.Of(World).Dispose();
        Logged.Dispose();
        Log.WriteToConsole = true;
    }

    protected PhysicsWorld Sim => PhysicsWorld.Of(World);

    /// <summary>Runs frames of one physics step each.</summary>
    protected void Steps(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Step(Step);
    }

    protected static SceneObject StaticBox(string name, Vector3 position, Vector3 size, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    protected static SceneObject Floor(string tag = "Untagged") => StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), tag);

    protected static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, bool gravity = true, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>Adds a probe that writes every contact and trigger call it gets into <see cref="Journal"/>.</summary>
    protected ContactProbe Probe(SceneObject o)
    {
        var p = o.AddComponent<ContactProbe>();
        p.Journal = Journal;
        return p;
    }

    protected IReadOnlyList<string> Errors => Logged.Messages(LogLevel.Exception);
}
