using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pelmora;
using Vantage.App;
using Vantage.Engine;

namespace Vantage.Bench;

/// <summary>The navigation mesh of each walking level: building it from the level's colliders, and one path from the walker to the door.</summary>
[MemoryDiagnoser]
public class NavMeshBench
{
    private World _world = null!;
    private NavMeshSurface _surface = null!;
    private NavMesh _mesh = null!;
    private readonly NavMeshPath _path = new();
    private Vector3 _from, _to;

    [Params("Level27", "Level28")]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        GameServices.RegisterContent();
        Log.WriteToConsole = false;
        var content = new ContentLibrary(new EmbeddedContentSource(typeof(GameApp).Assembly, "content/"));
        _world = new World { Content = content };
        var level = content.LoadAsset<LevelAsset>($"levels/{Level}.asset.json").Value!.LoadLevelImmediately()!;
        _world.Step(1f / 60f);
        _surface = level.GetComponentInChildren<NavMeshSurface>()!;
        _mesh = _surface.Mesh!;
        _from = level.Transform.Find("Walk/Walker")!.Position;
        _to = level.Transform.Find("Walk/HomeDoor")!.Position;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    /// <summary>The build the level runs as it loads.</summary>
    [Benchmark]
    public int Build()
    {
        _surface.Rebuild();
        return _surface.Mesh!.WalkableCellCount;
    }

    /// <summary>One corner path from where the walker starts to the door, round the walls.</summary>
    [Benchmark]
    public int Path()
    {
        _mesh.CalculatePath(_from, _to, _path);
        return _path.CornerCount;
    }
}
