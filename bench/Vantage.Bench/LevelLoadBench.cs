using BenchmarkDotNet.Attributes;
using Pelmora;
using Vantage.App;
using Vantage.Engine;

namespace Vantage.Bench;

/// <summary>Start-up and level cost on the shipped content: reading the game scene, and loading the biggest level.</summary>
[MemoryDiagnoser]
public class LevelLoadBench
{
    private string _biggest = "";
    private World _world = null!;
    private LevelAsset _level = null!;

    [GlobalSetup]
    public void Setup() => _biggest = GameBoot.BiggestLevel();

    /// <summary>A cold start: a fresh library reads and builds the game scene and every level file.</summary>
    [Benchmark]
    public int ColdStart()
    {
        var content = GameBoot.Content();
        var world = GameBoot.NewWorld(content);
        var roots = content.LoadScene(GameApp.GameScenePath, world).Value!;
        world.Shutdown();
        return roots.Count;
    }

    // Every iteration starts from a world that has loaded nothing yet, so what one load leaves behind cannot slow the next.
    [IterationSetup(Target = nameof(LoadBiggestLevel))]
    public void FreshWorld()
    {
        var content = GameBoot.Content();
        _world = GameBoot.Game(content);
        // The game's own first level, so the frames measured below start nothing else.
        _world.Step(GameBoot.Dt);
        _level = content.LoadAsset<LevelAsset>(_biggest).Value!;
    }

    [IterationCleanup(Target = nameof(LoadBiggestLevel))]
    public void DropWorld() => _world.Shutdown();

    /// <summary>Loading the biggest shipped level and running its first frame (scatter included), then unloading it.</summary>
    [Benchmark]
    public void LoadBiggestLevel()
    {
        _world.MakeCurrent();
        var handle = _level.LoadLevelAsync();
        _world.Step(GameBoot.Dt);
        _level.UnLoadLevelAsync(handle.GetLevelController()!);
        _world.Step(GameBoot.Dt);
    }
}
