using BenchmarkDotNet.Attributes;
using Pelmora;
using Vantage.App;
using Vantage.Engine;

namespace Vantage.Bench;

/// <summary>Start-up and level cost on the shipped content: reading the game scene, and loading one level.</summary>
[MemoryDiagnoser]
public class LevelLoadBench
{
    private ContentLibrary _content = null!;
    private LevelStorage _levels = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameServices.RegisterContent();
        Log.WriteToConsole = false;
        Preferences.Store = new MemoryPreferencesStore();
        _content = new ContentLibrary(new EmbeddedContentSource(typeof(GameApp).Assembly, "content/"));
        ContentLibrary.Current = _content;
        _world = new World();
        _content.LoadScene(GameApp.GameScenePath, _world);
        _levels = Objects.FindFirst<StateGameController>()!.LevelStorage!;
    }

    /// <summary>A cold start: a fresh library reads and builds the game scene and every level file.</summary>
    [Benchmark]
    public int ColdStart()
    {
        var content = new ContentLibrary(new EmbeddedContentSource(typeof(GameApp).Assembly, "content/"));
        ContentLibrary.Current = content;
        var world = new World();
        var roots = content.LoadScene(GameApp.GameScenePath, world).Value!;
        world.Shutdown();
        _world.MakeCurrent();
        return roots.Count;
    }

    /// <summary>Loading the biggest shipped level and running its first frame (scatter included), then unloading it.</summary>
    [Benchmark]
    public void LoadLastLevel()
    {
        _world.MakeCurrent();
        var asset = _levels.LevelAssets[^1];
        var handle = asset.LoadLevelAsync();
        _world.Step(1f / 60f);
        asset.UnLoadLevelAsync(handle.GetLevelController()!);
        _world.Step(1f / 60f);
    }
}
