/*
 * Plays shipped levels repeatedly in a headless world and counts pooled particles and bees. Play
 * runs one whole cycle of load, finale and unload, and all plays in a test share one world and
 * library, so pools carry over from play to play.
 */
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Analytics;

namespace Vantage.Game.Tests.Data;

/// <summary>The shipped bee and spray finales, replayed: after the first play they borrow everything from their pools.</summary>
public sealed class PooledReplayTests : IDisposable
{
    private readonly World world = new();
    private readonly LogCapture log = new();
    private readonly ContentLibrary library = new(new DirectoryContentSource(ShippedContent.Folder));

    public void Dispose() => log.Dispose();

    private T Load<T>(string path) where T : DataAsset
    {
        // The library only reads the asset; it has to be loaded explicitly before use.
        var asset = library.LoadAsset<T>(path).Value!;
        asset.Load();
        return asset;
    }

    /// <summary>
    /// One step runs before the finale so the level has had a frame, then 100 steps of 1/60 s give
    /// it about 1.7 seconds before unloading.
    /// </summary>
    private void Play(LevelAsset level, Action<LevelController> finale)
    {
        var controller = level.LoadLevelImmediately()!;
        world.Step(1 / 60f);
        finale(controller);
        for (int i = 0; i < 100; i++) world.Step(1 / 60f);
        level.UnLoadLevelImmediately(controller);
        world.Step(1 / 60f);
    }

    [Fact]
    public void FiftyPlaysOfTheBeeAndSprayLevels_MakeNoPooledObjectsAfterTheFirst()
    {
        var particles = Load<ParticlePoolSO>("pools/Particles.asset.json");
        var bees = Load<LevelAsset>("levels/Level21.asset.json");
        var spray = Load<LevelAsset>("levels/Level23.asset.json");
        void Round()
        {
            Play(bees, c => c.GetComponentInChildren<BeeHive>(includeInactive: true)!.ExecuteBehaviour());
            Play(spray, c => c.GetComponentInChildren<SpidermanPee>(includeInactive: true)!.ExecuteBehaviour());
        }

        Round();
        // Pooled bees are inactive, so the count must include inactive objects to see the ones
        // waiting for reuse.
        var first = (particles.MadeCount, world.FindAll<BeeBehaviour>(includeInactive: true).Count);
        // Starts at 1 because the round above was the first of the fifty.
        for (int i = 1; i < 50; i++) Round();

        Assert.True(first.MadeCount > 0 && first.Item2 == 9, $"first play: {first}");
        Assert.Equal(first, (particles.MadeCount, world.FindAll<BeeBehaviour>(includeInactive: true).Count));
    }

    [Fact]
    public void BeesDestroyedWhilePooled_AreReplacedByNewOnes()
    {
        var bees = Load<LevelAsset>("levels/Level21.asset.json");
        BeeHive? hive = null;
        Play(bees, c => (hive = c.GetComponentInChildren<BeeHive>(includeInactive: true)!).ExecuteBehaviour());
        // The pool still holds these bees when they are destroyed, so the next play must notice
        // that and make new ones.
        foreach (var bee in world.FindAll<BeeBehaviour>(includeInactive: true)) World.DestroyImmediate(bee.SceneObject);

        int flying = 0;
        Play(bees, c =>
        {
            c.GetComponentInChildren<BeeHive>(includeInactive: true)!.ExecuteBehaviour();
            world.Step(1 / 60f);
            // Counted during the finale and without inactive objects, so only bees in flight are
            // included.
            flying = world.FindAll<BeeBehaviour>().Count;
        });

        Assert.Equal(9, flying);
    }
}
