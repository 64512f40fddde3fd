using System.Numerics;
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Analytics;
using Vostrel.Events;

namespace Vantage.Game.Tests.Characters;

/// <summary>A shipped walking level loaded on its own, without the game scene, stepped at 60 frames a second.</summary>
public abstract class ShippedLevelStage : IDisposable
{
    private const float Frame = 1f / 60f;
    protected World LevelWorld { get; } = new();
    private readonly LogCapture _logged = new();
    protected CustomLevelController Level { get; }

    protected ShippedLevelStage(string file)
    {
        Log.WriteToConsole = false;
        var library = new ContentLibrary(new DirectoryContentSource(ShippedContent.Folder));
        LevelWorld.Content = library;
        var asset = library.LoadAsset<LevelAsset>(file);
        Assert.False(asset.HasErrors, string.Join("; ", asset.Problems));
        Level = (CustomLevelController)asset.Value!.LoadLevelImmediately()!;
        Steps(2);
    }

    public void Dispose()
    {
        LevelWorld.Shutdown();
        PhysicsWorld.Of(LevelWorld).Dispose();
        _logged.Dispose();
        Log.WriteToConsole = true;
    }

    protected void Steps(int n, Vector2? pointer = null)
    {
        for (int i = 0; i < n; i++)
        {
            LevelWorld.Pointer.Feed(pointer ?? Vector2.Zero, pointer is not null);
            LevelWorld.Step(Frame);
        }
    }

    protected SceneObject Find(string path) => Level.Transform.Find(path)!.SceneObject;

    /// <summary>The ending swing is over: the walk begins.</summary>
    protected void EndSwing()
    {
        // The bus is the current world's; xunit may run the test on another thread than its set-up.
        LevelWorld.MakeCurrent();
        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevelFinish, null, [new object()]);
    }

    /// <summary>Every limb still sits where its joint holds it on the limb it hangs from, and (if asked) has come to rest.</summary>
    protected static void AssertInOnePiece(DragdollController doll, Dictionary<Rigidbody, Vector3> rest, bool atRest)
    {
        foreach (var b in doll.Bodies)
        {
            if (b == doll.RootRb) continue;
            float gap = Vector3.Distance(b.Transform.LocalPosition, rest[b]);
            Assert.True(gap < 0.03f, $"{b.Name} left its joint by {gap:0.000}");
            if (atRest) Assert.True(b.Velocity.Length() < 0.2f, $"{b.Name} still moves at {b.Velocity.Length():0.00}");
        }
    }
}

/// <summary>The first walking level: once solved the figure walks, and off the edge it falls as a ragdoll.</summary>
public sealed class WalkLevelTests() : ShippedLevelStage("levels/Level27.asset.json")
{

    [Fact]
    public void The_mesh_is_built_as_the_level_loads_and_the_figure_waits_for_the_ending_swing()
    {
        var mesh = NavMesh.Of(LevelWorld);
        Assert.NotNull(mesh);
        // Start and door are in one region, so there is a way home round the hedge.
        var start = Find("Walk/Walker").Transform.Position;
        var door = Find("Walk/HomeDoor").Transform.Position;
        Assert.NotEqual(0, mesh.RegionAt(start));
        Assert.Equal(mesh.RegionAt(start), mesh.RegionAt(door));
        Assert.False(Find("Walk/Controls").ActiveSelf);

        EndSwing();

        Assert.True(Find("Walk/Controls").ActiveSelf);
        Assert.True(Find("Walk/Lamp").ActiveSelf);
        Assert.Equal(CustomLevelController.State.Playing, Level.LevelState);
    }

    [Fact]
    public void Walked_off_the_front_edge_the_figure_falls_as_a_ragdoll_that_holds_together_and_the_level_is_lost()
    {
        var walker = Find("Walk/Walker");
        var doll = walker.GetComponent<DragdollController>()!;
        var rest = doll.Bodies.ToDictionary(b => b, b => b.Transform.LocalPosition);
        EndSwing();
        var press = new Vector2(640, 300);
        Steps(1, press);

        // Screen down is world -z: straight at the front edge.
        for (int i = 0; i < 240 && !doll.Enabled; i++) Steps(1, press + new Vector2(0, -100));
        Assert.True(doll.Enabled, $"never fell; the figure is at {walker.Transform.Position}");
        Steps(180);

        Assert.All(doll.Bodies, b => Assert.False(b.isKinematic));
        // Down in the valley, at rest.
        Assert.InRange(doll.RootRb!.Transform.Position.Y, -4.2f, -3.6f);
        AssertInOnePiece(doll, rest, atRest: true);
        Assert.Equal(CustomLevelController.State.Lose, Level.LevelState);
    }
}

/// <summary>The guard level: a walker the guard catches is knocked over, away from the guard, and the level is lost.</summary>
public sealed class GuardLevelTests() : ShippedLevelStage("levels/Level28.asset.json")
{
    [Fact]
    public void Caught_the_walker_is_knocked_away_from_the_guard_as_a_ragdoll_that_holds_together()
    {
        var walker = Find("Walk/Walker");
        var doll = walker.GetComponent<DragdollController>()!;
        var rest = doll.Bodies.ToDictionary(b => b, b => b.Transform.LocalPosition);
        EndSwing();
        Steps(1);
        var guard = Find("Walk/Guard").Transform.Position;
        var body = walker.GetComponent<ForceBasedCharacterController>()!.rb!;
        // Set down just in front of the guard, on its left.
        body.Position = guard + new Vector3(-0.35f, 0, 0);
        Steps(2);
        Assert.True(doll.Enabled, "the catch did not knock the walker over");
        float before = Horizontal(doll.RootRb!.Transform.Position - guard);

        Steps(180);

        Assert.True(Horizontal(doll.RootRb.Transform.Position - guard) > before + 0.1f, "not pushed away from the guard");
        Assert.True(doll.head!.Transform.Position.Y < Find("Walk/Guard").Transform.Position.Y + 0.35f, "still standing");
        // The guard goes back to its round afterwards and may walk into the fallen figure: no rest asked for here.
        AssertInOnePiece(doll, rest, atRest: false);
        Assert.Equal(CustomLevelController.State.Lose, Level.LevelState);
    }

    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
