/*
 * Checks how prefab-based levels are loaded and unloaded, and how assets that cannot give a level
 * report it. Loading finishes before the call returns, even in its async form. Unloading depends
 * on the moment: inside a running frame the level survives until the frame ends, and outside one
 * it is destroyed at once. RoutineHost supplies the way to run code inside a frame.
 */
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

public class PrefabBasedLevelAssetTests
{
    public PrefabBasedLevelAssetTests()
    {
        _ = new World();
    }

    [Fact]
    public void LoadLevelAsync_HasTheLevelLiveBeforeItReturns_AndIsFinishedAtOnce()
    {
        var asset = GameLoopFixture.LevelAsset("Level01");

        var load = asset.LoadLevelAsync();

        // The template is detached and not counted by the search, so the single hit is the loaded
        // instance.
        var level = Assert.Single(Objects.FindAll<TestLevel>());
        Assert.True(load.Finished());
        Assert.Equal(1f, load.GetProgress());
        Assert.Same(level, load.GetLevelController());
        Assert.True(level.SceneObject.IsLive);
        Assert.Equal("Level01", level.SceneObject.Name);
    }

    [Fact]
    public void Unload_WhileTheGameRuns_DestroysTheLevelAtTheEndOfTheFrame()
    {
        var asset = GameLoopFixture.LevelAsset("Level01");
        var level = asset.LoadLevelImmediately()!;
        var host = RoutineHost.Create();
        bool aliveRightAfter = false;
        LevelAsset.IAsyncLevelUnload? unload = null;
        // The callback runs during the step below, and clears itself first so that it unloads only
        // once. Whether the level is alive has to be noted here, because by the time Step returns
        // it is gone.
        host.EveryFrame = () =>
        {
            host.EveryFrame = null;
            unload = asset.UnLoadLevelAsync(level);
            aliveRightAfter = level.IsAlive;
        };

        World.Current.Step(0.1f);

        Assert.True(aliveRightAfter);
        Assert.False(level.IsAlive);
        Assert.True(unload!.Finished());
        Assert.Equal(1f, unload.GetProgress());
    }

    [Fact]
    public void Unload_OutsideAFrame_DestroysTheLevelAtOnce()
    {
        var asset = GameLoopFixture.LevelAsset("Level01");
        var first = asset.LoadLevelImmediately()!;
        var second = asset.LoadLevelImmediately()!;

        asset.UnLoadLevelImmediately(first);
        // The async form is not waited for and no frame is run, yet the level must be gone by the
        // next line.
        asset.UnLoadLevelAsync(second);

        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        // A second unload of the same level is harmless.
        asset.UnLoadLevelImmediately(first);
    }

    [Fact]
    public void WithoutATemplate_TheLoadReportsTheLevelAndYieldsNoController()
    {
        var asset = DataAsset.Create<PrefabBasedLevelAsset>("Level07");
        using var log = new LogCapture();

        var load = asset.LoadLevelAsync();

        Assert.True(load.Finished());
        Assert.Null(load.GetLevelController());
        Assert.Null(asset.LoadLevelImmediately());
        Assert.All(log.Messages(LogLevel.Error), m => Assert.Contains("Level07", m));
        // Two loads were made, one async and one immediate, and each reports one error.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void ABrokenLevel_ReportsItsProblemsOnEveryLoad_AndYieldsNoController()
    {
        var asset = BrokenLevelAsset.Create("levels/L3.level", ["first problem", "second problem"]);
        using var log = new LogCapture();

        var load = asset.LoadLevelAsync();
        Assert.Null(asset.LoadLevelImmediately());

        Assert.True(load.Finished());
        Assert.Null(load.GetLevelController());
        // Two problems over two loads give four messages, in the order of the problems and each
        // starting with the level's path.
        Assert.Equal(
            ["levels/L3.level: first problem", "levels/L3.level: second problem", "levels/L3.level: first problem", "levels/L3.level: second problem"],
            log.Messages(LogLevel.Error));
    }
}
