using System.Numerics;
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Analytics;
using Vostrel.Events;

namespace Vantage.Game.Tests.Characters;

/// <summary>The shipped walking level, loaded on its own: once solved the figure walks, and off the edge it falls as a ragdoll.</summary>
public sealed class WalkLevelTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();
    private readonly LogCapture _logged = new();
    private readonly CustomLevelController _level;

    public WalkLevelTests()
    {
        Log.WriteToConsole = false;
        var library = new ContentLibrary(new DirectoryContentSource(ShippedContent.Folder));
        _world.Content = library;
        var asset = library.LoadAsset<LevelAsset>("levels/Level27.asset.json");
        Assert.False(asset.HasErrors, string.Join("; ", asset.Problems));
        _level = (CustomLevelController)asset.Value!.LoadLevelImmediately()!;
        Steps(2);
    }

    public void Dispose()
    {
        _world.Shutdown();
        PhysicsWorld.Of(_world).Dispose();
        _logged.Dispose();
        Log.WriteToConsole = true;
    }

    private void Steps(int n, Vector2? pointer = null)
    {
        for (int i = 0; i < n; i++)
        {
            _world.Pointer.Feed(pointer ?? Vector2.Zero, pointer is not null);
            _world.Step(Frame);
        }
    }

    private SceneObject Find(string path) => _level.Transform.Find(path)!.SceneObject;

    [Fact]
    public void The_mesh_is_built_as_the_level_loads_and_the_figure_waits_for_the_ending_swing()
    {
        var mesh = NavMesh.Of(_world);
        Assert.NotNull(mesh);
        // Start and door are in one region, so there is a way home round the hedge.
        var start = Find("Walk/Walker").Transform.Position;
        var door = Find("Walk/HomeDoor").Transform.Position;
        Assert.NotEqual(0, mesh.RegionAt(start));
        Assert.Equal(mesh.RegionAt(start), mesh.RegionAt(door));
        Assert.False(Find("Walk/Controls").ActiveSelf);

        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevelFinish, null, [new object()]);

        Assert.True(Find("Walk/Controls").ActiveSelf);
        Assert.True(Find("Walk/Lamp").ActiveSelf);
        Assert.Equal(CustomLevelController.State.Playing, _level.LevelState);
    }

    [Fact]
    public void Walked_off_the_front_edge_the_figure_falls_as_a_ragdoll_that_holds_together_and_the_level_is_lost()
    {
        var walker = Find("Walk/Walker");
        var doll = walker.GetComponent<DragdollController>()!;
        var rest = doll.Bodies.ToDictionary(b => b, b => b.Transform.LocalPosition);
        GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevelFinish, null, [new object()]);
        var press = new Vector2(640, 300);
        Steps(1, press);

        // Screen down is world -z: straight at the front edge.
        for (int i = 0; i < 240 && !doll.Enabled; i++) Steps(1, press + new Vector2(0, -100));
        Assert.True(doll.Enabled, $"never fell; the figure is at {walker.Transform.Position}");
        Steps(180);

        Assert.All(doll.Bodies, b => Assert.False(b.isKinematic));
        // Down in the valley, at rest.
        Assert.InRange(doll.RootRb!.Transform.Position.Y, -4.2f, -3.6f);
        foreach (var b in doll.Bodies)
        {
            if (b == doll.RootRb) continue;
            float gap = Vector3.Distance(b.Transform.LocalPosition, rest[b]);
            Assert.True(gap < 0.03f, $"{b.Name} left its joint by {gap:0.000}");
            Assert.True(b.Velocity.Length() < 0.2f, $"{b.Name} still moves at {b.Velocity.Length():0.00}");
        }
        Assert.Equal(CustomLevelController.State.Lose, _level.LevelState);
    }
}
