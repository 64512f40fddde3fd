using System.Numerics;
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Characters;

/// <summary>A world with a floor (top at y = 0) and its navigation mesh, stepping one physics step per frame.</summary>
public abstract class CharacterStage : IDisposable
{
    protected const float Step = 0.02f;
    protected readonly World World = new();
    protected readonly LogCapture Logged = new();
    protected readonly SceneObject Level = new("Level");

    protected CharacterStage()
    {
        Log.WriteToConsole = false;
        World.Clock.FixedDeltaTime = Step;
    }

    public virtual void Dispose()
    {
        World.Shutdown();
        PhysicsWorld.Of(World).Dispose();
        Logged.Dispose();
        Log.WriteToConsole = true;
    }

    protected void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) World.Step(Step);
    }

    protected SceneObject Box(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(Level.Transform, keepWorld: false);
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    /// <summary>A 10 x 10 floor and the mesh built over it.</summary>
    protected NavMesh Floor()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        return Level.AddComponent<NavMeshSurface>().Mesh!;
    }

    /// <summary>A character with its feet at <paramref name="at"/>, driven by a controller over a capsule body.</summary>
    protected static ForceBasedCharacterController Character(string name, Vector3 at, string tag = "Untagged")
    {
        var o = SceneObject.CreateDetached(name);
        o.Transform.Position = at;
        var body = SceneObject.CreateDetached("Body");
        body.Tag = tag;
        body.Transform.SetParent(o.Transform, keepWorld: false);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.radius = 0.2f;
        capsule.height = 0.8f;
        capsule.center = new Vector3(0, 0.4f, 0);
        var rb = body.AddComponent<Rigidbody>();
        var controller = o.AddComponent<ForceBasedCharacterController>();
        controller.rb = rb;
        return controller;
    }

    protected void Live(ForceBasedCharacterController c) => World.ActiveScene.Add(c.SceneObject);
}
